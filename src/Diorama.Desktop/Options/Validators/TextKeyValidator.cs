using Diorama.Engine;
using Diorama.Game.Config;
using Diorama.Game.Player;
using Framework;

namespace Diorama.Desktop.Validators;

/// <summary>
/// Checks every localised text element in the templates: its key must be in the texts table (a missing key is shown
/// to the player as the key itself) and its object must hold the text element it fills.
/// </summary>
public sealed class TextKeyValidator : IAssetValidator
{
    private static readonly string[] DataFiles = [SysDefine.SYS_PATH_UIFORMS_CONFFIG_INFO.Replace('\\', '/'), LanguageConfig.ResourcePath];

    public string Name => "text keys";

    public IEnumerable<string> Validate(string assetsDir)
    {
        var texts = ContentValidators.ReadTexts(assetsDir);
        if (texts.Count == 0)
        {
            // Without a readable table there is nothing to hold the keys against; the configuration check reports it.
            return [];
        }

        return ContentValidators.WithAssets(assetsDir, store =>
        {
            var problems = new List<string>();
            if (!Directory.Exists(store.ResourcesRoot))
            {
                return problems;
            }

            foreach (var file in Directory.EnumerateFiles(store.ResourcesRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var path = Path.ChangeExtension(Path.GetRelativePath(store.ResourcesRoot, file), null).Replace('\\', '/');
                if (DataFiles.Contains(path, StringComparer.OrdinalIgnoreCase))
                {
                    continue;
                }

                GameObject? prefab;
                try
                {
                    prefab = store.Load<GameObject>(path);
                }
                catch (AssetLoadException)
                {
                    continue; // the template check names it
                }

                foreach (var element in prefab?.GetComponentsInChildren<LangText>(true) ?? [])
                {
                    var where = $"Resources/{path}.json: {element.gameObject.name}";
                    if (!texts.ContainsKey(element.Key))
                    {
                        problems.Add($"{where}: the text key \"{element.Key}\" is not in the texts table (LanguageCfg)");
                    }

                    if (element.GetComponent<Text>() == null)
                    {
                        problems.Add($"{where}: a {nameof(LangText)} without a {nameof(Text)} on its object");
                    }
                }
            }

            return problems;
        });
    }
}
