using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.Level;

/// <summary>
/// A trigger volume that loses the level at once: the first matching contact sends
/// <see cref="GameEventID.GameFail"/>. Unlike a level trigger its <see cref="isTrigger"/> means "has fired",
/// and the referee never disarms it. Main thread.
/// </summary>
public class FailTrigger : Behaviour
{
    public TriggerConfig failTriggerConfig = new();

    /// <summary>True once it has fired.</summary>
    [NonSerialized]
    public bool isTrigger;

    /// <summary>Played when the trigger fires (optional).</summary>
    public ParticleSystem? particle;

    protected override void OnTriggerEnter(Collider other) => Contact(TriggerType.Enter, other);

    protected override void OnTriggerExit(Collider other) => Contact(TriggerType.Exit, other);

    private void Contact(TriggerType kind, Collider other)
    {
        if (isTrigger || failTriggerConfig == null || !failTriggerConfig.Fires(kind, other))
        {
            return;
        }

        Debug.LogError("Fail");
        isTrigger = true;
        EventUtil.SendMessage(GameEventID.GameFail);
        TriggerEffects.Play(particle);
    }
}
