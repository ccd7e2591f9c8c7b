namespace Diorama.Game.Util;

/// <summary>Where a target lies as seen from an object.</summary>
public enum DirectionType
{
    Left = 0,
    Right = 1,
    Forward = 2,
    Back = 3,
}
