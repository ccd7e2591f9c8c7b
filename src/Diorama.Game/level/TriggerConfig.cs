namespace Diorama.Game.Level;

/// <summary>The tag and the contact that fire a trigger (authored per trigger).</summary>
[Serializable]
public sealed class TriggerConfig
{
    public TagType targetTag;

    public TriggerType triggerType;
}
