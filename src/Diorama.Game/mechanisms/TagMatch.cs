using Diorama.Engine;
using Diorama.Game.Level;

namespace Diorama.Game.Mechanisms;

/// <summary>Tag tests of the pieces: a collider matches a <see cref="TagType"/> when its object's tag is the value's name.</summary>
internal static class TagMatch
{
    // Names once, so a contact test in a physics step allocates nothing.
    private static readonly string[] Names = Enum.GetNames<TagType>();
    private static readonly TagType[] Values = Enum.GetValues<TagType>();

    public static string Name(TagType tag)
    {
        var i = Array.IndexOf(Values, tag);
        return i >= 0 ? Names[i] : tag.ToString();
    }

    public static bool Is(Collider? other, TagType tag) => other != null && other.gameObject.tag == Name(tag);

    public static bool Is(Collider? other, string tag) => other != null && other.gameObject.tag == tag;
}
