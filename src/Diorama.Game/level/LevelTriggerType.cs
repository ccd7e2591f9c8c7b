namespace Diorama.Game.Level;

/// <summary>Whether a level trigger reports a win contact or a fail contact.</summary>
public enum LevelTriggerType
{
    Win = 0,
    Fail = 1,
}
