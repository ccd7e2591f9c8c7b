namespace Diorama.Game.Framework;

/// <summary>The game's events on <see cref="EventUtil"/>.</summary>
public enum GameEventID
{
    /// <summary>The player started a level. No argument.</summary>
    GameStart = 0,

    /// <summary>A drag handle was pressed. No argument.</summary>
    START_DRAG = 1,

    /// <summary>A drag handle was released (or a rope head dropped into a gap). No argument.</summary>
    END_DRAG = 2,

    /// <summary>The skin changed. No argument.</summary>
    ChangeSkin = 3,

    /// <summary>The level is won. No argument.</summary>
    GameWin = 4,

    /// <summary>The level is lost. No argument.</summary>
    GameFail = 5,

    /// <summary>A stop trigger's target arrived. No argument.</summary>
    StopTrigger = 6,

    /// <summary>A win trigger fired; the argument is its tag text or none.</summary>
    WinTrigger = 7,

    /// <summary>A fail trigger fired; the argument is its tag text or the empty text.</summary>
    FailTrigger = 8,
}

/// <summary>Events for the UI on <see cref="EventUtil"/>.</summary>
public enum UIEventID
{
    /// <summary>The coin count changed. No argument.</summary>
    Coin = 0,
}
