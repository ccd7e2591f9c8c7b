namespace Diorama.Tools.Levels;

/// <summary>The constraint sets pieces use, by name (frozen axes of a rigid body, in the engine's flag values).</summary>
public static class Constraints
{
    public const int None = 0;
    public const int ZPositionOnly = 8;
    public const int AllPositions = 14;
    public const int All = 126;
    public const int XYPosition = 6;
    public const int PlaneSlideTurnZ = 56;
    public const int PlaneSlideTurnY = 88;
    public const int PlaneSlideNoTurn = 120;
    public const int VerticalSlideOnly = 122;
    public const int TurnZOnly = 62;
    public const int TurnYOnly = 94;

    /// <summary>Slides in the view plane along X only (a drawer or a sliding plank).</summary>
    public const int SlideXOnly = 124;
}
