using Diorama.Engine;
using Diorama.Game.Config;
using Diorama.Game.Player;
using Framework;

namespace Diorama.Desktop.Validators;

/// <summary>
/// Compiles and builds every JSON template under Resources/ through the engine's loader, as strictly as the
/// game does, so an unknown component, field or enumeration name, a wrong value or a reference that finds
/// nothing is reported with its file and JSON path. Scenes also get the scene loader's own check of their root.
/// </summary>
public sealed class TemplateValidator : IAssetValidator
{
    // JSON under Resources/ that the game reads as data, not as a template.
    private static readonly string[] DataFiles = [SysDefine.SYS_PATH_UIFORMS_CONFFIG_INFO, LanguageConfig.ResourcePath];

    public string Name => "templates";

    public IEnumerable<string> Validate(string assetsDir) => ContentValidators.WithAssets(assetsDir, store =>
    {
        var problems = new List<string>();
        if (!Directory.Exists(store.ResourcesRoot))
        {
            return [$"{ContentValidators.Shown(assetsDir, store.ResourcesRoot)}: the folder does not exist"];
        }

        foreach (var file in Directory.EnumerateFiles(store.ResourcesRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = Path.ChangeExtension(Path.GetRelativePath(store.ResourcesRoot, file), null).Replace('\\', '/');
            if (DataFiles.Any(d => string.Equals(d.Replace('\\', '/'), path, StringComparison.OrdinalIgnoreCase)))
            {
                continue;
            }

            var problem = Check(store, path);
            if (problem != null && !problems.Contains(problem))
            {
                problems.Add(problem);
            }
        }

        return problems;
    });

    private static string? Check(ResourceStore store, string path)
    {
        var shown = "Resources/" + path + ".json";
        try
        {
            _ = store.Load<GameObject>(path);
        }
        catch (AssetLoadException e)
        {
            // The loader's messages start with the file at fault (the template itself or one it nests).
            return e is TemplateException { File.Length: > 0 } || e.Message.StartsWith(path, StringComparison.Ordinal)
                ? "Resources/" + e.Message
                : $"{shown}: {e.Message}";
        }

        var scenes = TemplateSceneLoader.Folder + "/";
        if (!path.StartsWith(scenes, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        using var log = Debug.Capture();
        return new TemplateSceneLoader(EngineContext.Current).Exists(path[scenes.Length..])
            ? null
            : $"{shown}: {string.Join("; ", log.Messages(LogLevel.Error).DefaultIfEmpty("the scene loader refuses it"))}";
    }
}
