namespace Diorama.Game.Framework;

/// <summary>
/// A timer callback. A slot of this type holds several: <c>slot += cb</c> appends, invoking calls them in the
/// order they were added.
/// </summary>
public delegate void TimerCallBack();
