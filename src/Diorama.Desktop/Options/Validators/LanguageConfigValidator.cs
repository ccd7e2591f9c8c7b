/*
 * Loads the language settings as a text asset, parses them and lists the unusable items by their
 * position in the file. A missing or unparsable file ends the check with a single line, while item
 * problems are collected so that one run shows them together.
 */
using Diorama.Engine;
using Diorama.Game.Config;
using Diorama.Game.Player;

namespace Diorama.Desktop.Validators;

/// <summary>
/// Reads the language settings through their own parser. The game starts without them (system language, no
/// alternative texts), which is why a shipped file that is missing or damaged is worth a line here.
/// </summary>
public sealed class LanguageConfigValidator : IAssetValidator
{
    private const string Shown = "Resources/" + LanguageConfig.ResourcePath + ".json";

    public string Name => "language settings";

    public IEnumerable<string> Validate(string assetsDir) => ContentValidators.WithAssets(assetsDir, store =>
    {
        LanguageConfig config;
        try
        {
            var asset = store.Load<TextAsset>(LanguageConfig.ResourcePath);
            if (asset == null)
            {
                return [$"{Shown}: the file does not exist"];
            }

            config = LanguageConfig.Parse(asset.text, Shown);
        }
        catch (Exception e) when (e is InvalidDataException or AssetLoadException)
        {
            // Parse is handed the shown name and may already start its message with it, so the
            // name is added only when absent.
            return [e.Message.StartsWith(Shown, StringComparison.Ordinal) ? e.Message : $"{Shown}: {e.Message}"];
        }

        var languages = Enum.GetValues<LanguageType>().Length;
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < config.Items.Count; i++)
        {
            var item = config.Items[i];
            // The tests run as a chain, so an item gets one line at most: a repeated key is not
            // also checked for its texts. A null item counts as having no key.
            if (string.IsNullOrEmpty(item?.Key))
            {
                problems.Add($"{Shown}: $.Items[{i}]: the item has no Key");
            }
            else if (!seen.Add(item.Key))
            {
                // Keys are compared ordinally, so "Tip" and "tip" are different keys.
                problems.Add($"{Shown}: $.Items[{i}]: the key \"{item.Key}\" appears again (only the first is used)");
            }
            else if (item.LangStr == null || item.LangStr.Count < languages)
            {
                // A missing list counts as 0 texts; extra texts pass. With two languages, one text
                // is reported and three are not.
                problems.Add($"{Shown}: $.Items[{i}]: \"{item.Key}\" has {item.LangStr?.Count ?? 0} texts, one per language needs {languages}");
            }
        }

        return problems;
    });
}
