using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// The constraint sets the pieces switch between, by name. The numbers are the stored flag values (position
/// X 2, Y 4, Z 8; rotation X 16, Y 32, Z 64), so templates may use either.
/// </summary>
public static class ConstraintSets
{
    public const RigidbodyConstraints None = 0;

    public const RigidbodyConstraints ZPositionOnly = (RigidbodyConstraints)8;

    public const RigidbodyConstraints AllPositions = (RigidbodyConstraints)14;

    public const RigidbodyConstraints All = (RigidbodyConstraints)126;

    public const RigidbodyConstraints XYPosition = (RigidbodyConstraints)6;

    /// <summary>Slides in the screen plane and turns about Z.</summary>
    public const RigidbodyConstraints PlaneSlideTurnZ = (RigidbodyConstraints)56;

    /// <summary>Slides in the screen plane and turns about Y.</summary>
    public const RigidbodyConstraints PlaneSlideTurnY = (RigidbodyConstraints)88;

    public const RigidbodyConstraints PlaneSlideNoTurn = (RigidbodyConstraints)120;

    public const RigidbodyConstraints VerticalSlideOnly = (RigidbodyConstraints)122;

    public const RigidbodyConstraints TurnAboutZOnly = (RigidbodyConstraints)62;

    public const RigidbodyConstraints TurnAboutYOnly = (RigidbodyConstraints)94;
}
