using Diorama.Engine;

namespace Diorama.Game.Level;

/// <summary>The tag and the contact that fire a trigger (authored per trigger).</summary>
[Serializable]
public sealed class TriggerConfig
{
    // Enum names are looked up per contact; a table keeps the contact path free of allocations.
    private static readonly string[] TagNames = Enum.GetNames<TagType>();

    public TagType targetTag;

    public TriggerType triggerType;

    /// <summary>The exact tag text a collider must carry for <paramref name="tag"/>.</summary>
    public static string TagName(TagType tag) =>
        (uint)tag < (uint)TagNames.Length ? TagNames[(int)tag] : tag.ToString();

    /// <summary>
    /// True when a contact of kind <paramref name="contact"/> with <paramref name="other"/> fires this
    /// configuration: the kinds agree, the kind is enter or exit (a stay trigger never fires), and the other's
    /// tag equals the tag's name exactly.
    /// </summary>
    public bool Fires(TriggerType contact, Component? other) =>
        contact == triggerType
        && contact != TriggerType.Stay
        && other != null
        && other.CompareTag(TagName(targetTag));
}
