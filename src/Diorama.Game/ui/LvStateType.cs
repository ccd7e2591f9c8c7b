namespace Diorama.Game.UI;

/// <summary>How a point of the level strip is drawn: a level before, at or after the current one.</summary>
public enum LvStateType
{
    Finished = 0,
    Underway = 1,
    Unfinished = 2,
}
