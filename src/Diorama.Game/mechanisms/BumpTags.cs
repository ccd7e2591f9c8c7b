namespace Diorama.Game.Mechanisms;

/// <summary>The tags of the wheel-and-peg puzzle.</summary>
public static class BumpTags
{
    public const string Bump = "Bump";

    /// <summary>The driving peg: a ring touching it is powered.</summary>
    public const string RotatingBump = "RotatingBump";

    public const string Ring = "Ring";

    public const string Wheel = "Wheel";
}
