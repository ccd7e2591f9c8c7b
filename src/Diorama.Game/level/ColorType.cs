namespace Diorama.Game.Level;

/// <summary>A chapter colour; the value's name is matched against the colour names of the chapter table.</summary>
public enum ColorType
{
    Blue = 0,
    Green = 1,
    Purple = 2,
    Red = 3,
}
