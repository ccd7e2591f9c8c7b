using Diorama.Engine;
using Diorama.Game.Config;

namespace Diorama.Game.Level;

/// <summary>
/// For <c>diorama validate</c>: the tag list must be there and readable, and hold every <see cref="TagType"/>
/// name. Without the file the template loader takes any tag, so a lost list would silently switch the check off.
/// </summary>
public sealed class TagListValidator : IAssetValidator
{
    public string Name => "tag list";

    public IEnumerable<string> Validate(string assetsDir)
    {
        if (!Directory.Exists(Path.Combine(assetsDir, "Resources")))
        {
            return []; // no content to tag; the templates' check names the missing folder
        }

        var file = Path.Combine(assetsDir, "Resources", TagList.ResourcePath + ".json");
        var shown = $"Resources/{TagList.ResourcePath}.json";
        if (!File.Exists(file))
        {
            return [$"{shown}: the file does not exist; the templates' tags go unchecked without it"];
        }

        TagList list;
        try
        {
            list = TagList.Parse(shown, File.ReadAllText(file));
        }
        catch (AssetLoadException e)
        {
            return [e.Message];
        }
        catch (IOException e)
        {
            return [$"{shown}: cannot be read: {e.Message}"];
        }

        return Enum.GetNames<TagType>().Where(n => !list.Contains(n)).Select(n => $"{shown}: the trigger tag \"{n}\" is missing").ToList();
    }
}
