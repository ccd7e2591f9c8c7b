using System.Runtime.CompilerServices;

namespace Diorama.Engine;

/// <summary>Registers the template loaders (a .json file as a compiled template and as a prefab) and scenes as templates.</summary>
internal static class TemplateAssets
{
    // Below the text loader, so an untyped load of a .json file still gives its text.
    private const int Priority = -10;

    [ModuleInitializer]
    internal static void Register()
    {
        AssetLoaders.Register<CompiledTemplate>(".json", Compile, Priority);
        AssetLoaders.Register<GameObject>(".json", BuildPrefab, Priority);
        SceneService.DefaultLoader = ctx => new TemplateSceneLoader(ctx);
    }

    private static CompiledTemplate Compile(AssetSource source)
    {
        var text = source.Store.Load<TextAsset>(source.Path)
            ?? throw new AssetLoadException($"{source.DisplayName}: cannot be read");
        var doc = TemplateParser.Parse(source.DisplayName, text.text);
        return TemplateCompiler.Compile(source.Store, source.DisplayName, source.Path, doc);
    }

    private static GameObject BuildPrefab(AssetSource source)
    {
        var template = source.Store.Load<CompiledTemplate>(source.Path)
            ?? throw new AssetLoadException($"{source.DisplayName}: cannot be read");
        return TemplateBuilder.BuildPrefab(template);
    }
}
