using System.Numerics;

namespace Diorama.Tools.Levels;

/// <summary>Builders for the spring pieces of the Green chapter: the spring arm, the paw and the claw.</summary>
public static class LevelKitSprings
{
    /// <summary>The safe pad's colour in this chapter: paler than the usual pad, which melts into the green scenery.</summary>
    public const string SafePadColor = "#E4FFD8";

    /// <summary>
    /// A spring arm whose kinematic base sits at (x, y) and whose head rests <paramref name="length"/> away from
    /// it, in the direction <paramref name="turnZ"/> degrees from straight up (-90 points it right).
    /// </summary>
    public static LevelNode SpringArm(this LevelKit level, string name, float x, float y, float turnZ = 0, float length = 1.9f)
    {
        var arm = level.Piece(name, "Pieces/SpringArm", x, y);
        if (turnZ != 0)
        {
            arm.TurnedZ(turnZ);
        }

        return length != 1.9f ? arm.Inner("Head", position: new Vector3(0, length, 0)) : arm;
    }

    /// <summary>Where a spring arm's head rests, for the scripts.</summary>
    public static Vector3 SpringHead(float x, float y, float turnZ = 0, float length = 1.9f)
    {
        var a = turnZ * MathF.PI / 180;
        return new Vector3(x - (MathF.Sin(a) * length), y + (MathF.Cos(a) * length), 0);
    }

    /// <summary>A paw hanging from its mount at (x, y); its head rests <paramref name="length"/> below.</summary>
    public static LevelNode Paw(this LevelKit level, string name, float x, float y, float length = 1.8f)
    {
        var paw = level.Piece(name, "Pieces/Paw", x, y);
        return length != 1.8f ? paw.Inner("Head", position: new Vector3(0, -length, 0)) : paw;
    }

    /// <summary>A claw hanging from its mount at (x, y); its head rests <paramref name="length"/> below.</summary>
    public static LevelNode Claw(this LevelKit level, string name, float x, float y, float length = 1.8f)
    {
        var claw = level.Piece(name, "Pieces/Claw", x, y);
        return length != 1.8f ? claw.Inner("Head", position: new Vector3(0, -length, 0)) : claw;
    }
}
