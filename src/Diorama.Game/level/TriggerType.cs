namespace Diorama.Game.Level;

/// <summary>Which contact fires a trigger. Level and fail triggers react to <see cref="Enter"/> and <see cref="Exit"/> only.</summary>
public enum TriggerType
{
    Enter = 0,
    Stay = 1,
    Exit = 2,
}
