using System.CommandLine;
using System.Reflection;
using System.Runtime.CompilerServices;
using Diorama.Engine;
using Diorama.Game.App;
using Diorama.Game.Config;

namespace Diorama.Desktop.Validators;

/// <summary>Adds the executable's content checks to <c>diorama validate</c>, after the templates' own check.</summary>
public sealed class ContentChecks : IOptionRegistrar
{
    public void Register(RootCommand root)
    {
        foreach (var validator in ContentValidators.All)
        {
            AssetValidators.Register(validator);
        }
    }

    public void Apply(ParseResult parse, DesktopStartup startup)
    {
    }
}

/// <summary>
/// The executable's content checks, and an engine of its own for each over the assets folder being checked, so
/// templates compile exactly as the game would compile them.
/// </summary>
public static class ContentValidators
{
    /// <summary>The checks this executable adds, in the order they report (the templates' own is <see cref="TemplateChecks"/>).</summary>
    public static IReadOnlyList<IAssetValidator> All { get; } =
    [
        new SceneValidator(),
        new FormTableValidator(),
        new CanvasValidator(),
        new LanguageConfigValidator(),
        new SdkConfigValidator(),
        new SoundValidator(),
        new FontValidator(),
        new TextKeyValidator(),
    ];

    /// <summary>
    /// Runs <paramref name="check"/> with a fresh engine context made current, its resources read from
    /// <paramref name="assetsDir"/>. The caller's own current context is back once it returns.
    /// </summary>
    public static T WithAssets<T>(string assetsDir, Func<ResourceStore, T> check)
    {
        LoadComponentAssemblies();
        var result = default(T)!;
        var flow = ExecutionContext.Capture() ?? throw new InvalidOperationException("the execution context flow is suppressed");
        ExecutionContext.Run(
            flow,
            _ =>
            {
                using var ctx = new EngineContext(new NullBackend());
                ctx.MakeCurrent();
                result = check(Resources.UseAssetsRoot(assetsDir));
            },
            null);
        return result;
    }

    /// <summary>A file under the assets folder as problems name it: "Resources/Canvas.json".</summary>
    public static string Shown(string assetsDir, string file) => Path.GetRelativePath(assetsDir, file).Replace('\\', '/');

    // Templates name components of every assembly of the game; the scan only sees loaded ones, and the game's
    // module initializers register its loaders and names.
    private static void LoadComponentAssemblies()
    {
        RuntimeHelpers.RunModuleConstructor(typeof(GameController).Module.ModuleHandle);
        foreach (var name in typeof(ContentValidators).Assembly.GetReferencedAssemblies())
        {
            if (name.Name?.StartsWith("Diorama.", StringComparison.Ordinal) == true)
            {
                RuntimeHelpers.RunModuleConstructor(Assembly.Load(name).ManifestModule.ModuleHandle);
            }
        }
    }

    /// <summary>
    /// The texts table of the configuration in <paramref name="assetsDir"/>, read into managers of its own so the
    /// game's loaded tables stay as they are; empty when the file is damaged (the configuration check says so).
    /// </summary>
    public static IReadOnlyDictionary<string, LanguageCfg> ReadTexts(string assetsDir)
    {
        var file = Path.Combine(assetsDir, "StreamingAssets", ConfigManager.DefaultConfigPath);
        try
        {
            var bytes = File.ReadAllBytes(file);
            using var packet = new DynamicPacket(bytes, ConfigManager.HeaderSize, bytes.Length - ConfigManager.HeaderSize);
            new GameDataCfgMgr().Deserialize(packet);
            var texts = new LanguageCfgMgr();
            texts.Deserialize(packet);
            return texts.Dict;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return new Dictionary<string, LanguageCfg>();
        }
    }
}
