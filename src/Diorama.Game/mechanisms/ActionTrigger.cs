using Diorama.Engine;
using Diorama.Game.Level;
using Diorama.Game.Util;

namespace Diorama.Game.Mechanisms;

/// <summary>What an <see cref="ActionTrigger"/> waits for and what it then runs (authored).</summary>
[Serializable]
public sealed class ActionTriggerConfig
{
    public TagType targetTag;

    /// <summary>Enter or Exit; a Stay configuration never fires.</summary>
    public TriggerType triggerType;

    public ActionList onTriggerAction = new();
}

/// <summary>
/// A trigger volume that runs its authored action list once, when its tagged object enters (or leaves, as
/// configured). Armed on creation; disarmed for good by <see cref="Trigger"/>. Main thread.
/// </summary>
public class ActionTrigger : Behaviour
{
    public ActionTriggerConfig triggerConfig = new();

    /// <summary>Armed: the next matching contact fires.</summary>
    public bool isTrigger = true;

    public ParticleSystem? particle;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTrigger && triggerConfig.triggerType == TriggerType.Enter && TagMatch.Is(other, triggerConfig.targetTag))
        {
            Debug.LogError(other.name);
            Trigger();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isTrigger && triggerConfig.triggerType == TriggerType.Exit && TagMatch.Is(other, triggerConfig.targetTag))
        {
            Trigger();
        }
    }

    /// <summary>Disarms, plays the particle effect if any and runs the action list in order.</summary>
    public void Trigger()
    {
        isTrigger = false;
        if (particle != null)
        {
            Utilities.PlayParticle(particle);
        }

        triggerConfig.onTriggerAction.Invoke();
    }
}
