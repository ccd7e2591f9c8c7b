using System.CommandLine;
using System.Runtime.CompilerServices;
using Diorama.Engine;
using Diorama.Engine.Raylib;
using Diorama.Game.App;
using Diorama.Game.Config;

namespace Diorama.Desktop;

/// <summary>Adds the template check to <c>diorama validate</c>; it has no options of its own.</summary>
public sealed class TemplateChecks : IOptionRegistrar
{
    public void Register(RootCommand root) => AssetValidators.Register(new TemplateValidator());

    public void Apply(ParseResult parse, DesktopStartup startup)
    {
    }
}

/// <summary>
/// Builds every template under Resources/ (levels, forms, scenes, effects) the way the game loads them, so an
/// unknown component, field or reference is found before a player reaches the screen that uses it. Each
/// problem reads "file: JSON path: reason".
/// </summary>
public sealed class TemplateValidator : IAssetValidator
{
    // JSON files under Resources/ that are read as data, not built as templates.
    private static readonly string[] DataFiles = ["ConfigInfos/UIFormConfigInfo", "LanguageConfig", TagList.ResourcePath];

    public string Name => "templates";

    public IEnumerable<string> Validate(string assetsDir)
    {
        var resources = Path.Combine(assetsDir, "Resources");
        if (!Directory.Exists(resources))
        {
            return [$"{resources}: the folder does not exist"];
        }

        // The templates name the game's components and the showcase's builder, as in a game run.
        RuntimeHelpers.RunModuleConstructor(typeof(GameController).Module.ModuleHandle);
        ComponentTypes.Register<ShowcaseBuilder>();

        // A context of its own on a flow of its own: the caller's current context and its caches stay untouched.
        return Task.Run(() => BuildAll(assetsDir, resources)).GetAwaiter().GetResult();
    }

    private static List<string> BuildAll(string assetsDir, string resources)
    {
        var problems = new List<string>();
        using var ctx = new EngineContext(new NullBackend());
        ctx.MakeCurrent();
        var store = Resources.UseAssetsRoot(assetsDir);
        foreach (var file in Directory.EnumerateFiles(resources, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = Path.ChangeExtension(Path.GetRelativePath(resources, file), null).Replace('\\', '/');
            if (DataFiles.Contains(path, StringComparer.OrdinalIgnoreCase))
            {
                continue;
            }

            try
            {
                if (store.Load<GameObject>(path) == null)
                {
                    problems.Add($"{path}.json: not loaded as a template");
                }
                else if (SceneProblem(ctx, path) is { } scene)
                {
                    problems.Add(scene);
                }
            }
            catch (AssetLoadException e)
            {
                // A template nesting a broken one fails with the inner file's message: name it once.
                if (!problems.Contains(e.Message))
                {
                    problems.Add(e.Message);
                }
            }
        }

        // A broken template nested in several others is named once.
        return [.. problems.Distinct()];
    }

    // A scene is also held to the scene loader's own rules for its root.
    private static string? SceneProblem(EngineContext ctx, string path)
    {
        var folder = TemplateSceneLoader.Folder + "/";
        if (!path.StartsWith(folder, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        var name = path[folder.Length..];
        var prefix = $"Scene '{name}': ";
        using var log = Debug.Capture();
        return new TemplateSceneLoader(ctx).Exists(name)
            ? null
            : string.Join("; ", log.Messages(LogLevel.Error).Select(m => m.StartsWith(prefix, StringComparison.Ordinal) ? m[prefix.Length..] : m)
                .DefaultIfEmpty($"{path}.json: the scene loader refuses it"));
    }
}
