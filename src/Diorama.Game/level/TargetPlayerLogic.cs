using Diorama.Engine;

namespace Diorama.Game.Level;

/// <summary>
/// A target character whose own trigger volume wins the level when the tagged object touches it. The level
/// manager calls <see cref="Clear"/> at the end of the level. Main thread.
/// </summary>
public class TargetPlayerLogic : Behaviour
{
    /// <summary>Removes this character's event subscriptions.</summary>
    public void Clear()
    {
    }
}
