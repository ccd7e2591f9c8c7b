using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Util;

namespace Diorama.Game.Level;

/// <summary>
/// A trigger volume that reports a win or a fail contact once, when an object with its tag enters or leaves it:
/// it sends <see cref="GameEventID.WinTrigger"/> or <see cref="GameEventID.FailTrigger"/> with
/// <see cref="triggerStringTag"/>. Armed from creation until it fires or the referee stops it. Contacts come from
/// the physics step, main thread.
/// </summary>
public class LevelTrigger : Behaviour
{
    public TriggerConfig TriggerConfig = new();

    public LevelTriggerType LvTriggerType;

    public string triggerStringTag = string.Empty;

    /// <summary>Played when the trigger fires (optional).</summary>
    public ParticleSystem? particle;

    /// <summary>Armed: true until it fires or is stopped.</summary>
    [NonSerialized]
    public bool isTrigger = true;

    protected override void OnTriggerEnter(Collider other) => Contact(TriggerType.Enter, other);

    protected override void OnTriggerExit(Collider other) => Contact(TriggerType.Exit, other);

    /// <summary>Disarms the trigger without firing it.</summary>
    public void Stop() => isTrigger = false;

    private void Contact(TriggerType kind, Collider other)
    {
        if (!isTrigger || TriggerConfig == null || !TriggerConfig.Fires(kind, other))
        {
            return;
        }

        var win = LvTriggerType == LevelTriggerType.Win;
        Debug.Log(win ? "WinTrigger" : "FailTrigger");
        isTrigger = false;
        EventUtil.SendMessage(win ? GameEventID.WinTrigger : GameEventID.FailTrigger, triggerStringTag);
        TriggerEffects.Play(particle);
    }
}

/// <summary>What the triggers share when they fire.</summary>
internal static class TriggerEffects
{
    /// <summary>Rewinds the effect, shows its object and plays it; a trigger without one skips it.</summary>
    public static void Play(ParticleSystem? particle)
    {
        if (particle != null)
        {
            Utilities.PlayParticle(particle);
        }
    }
}
