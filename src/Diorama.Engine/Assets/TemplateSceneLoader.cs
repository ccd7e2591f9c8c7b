namespace Diorama.Engine;

/// <summary>
/// Scenes as templates: scene "Game" is the template "Scenes/Game". The root of the file is the scene itself;
/// its children become the scene's root objects, in order. A scene whose file is missing or damaged is refused
/// when the load is asked for (the error names the file and the JSON path), so the current scene stays.
/// Main thread.
/// </summary>
public sealed class TemplateSceneLoader : ISceneLoader
{
    /// <summary>The folder under Resources/ holding the scene templates.</summary>
    public const string Folder = "Scenes";

    private readonly EngineContext ctx;

    public TemplateSceneLoader(EngineContext ctx)
    {
        this.ctx = ctx;
    }

    /// <summary>Makes scene loads of <paramref name="ctx"/> read templates; keeps a loader already installed.</summary>
    public static void Install(EngineContext ctx) => ctx.Scenes.loader ??= new TemplateSceneLoader(ctx);

    /// <summary>Whether the scene's template is there and usable; a damaged one is logged with its problem.</summary>
    public bool Exists(string sceneName)
    {
        if (CanLoad(sceneName, out var problem))
        {
            return true;
        }

        if (problem != null)
        {
            Debug.LogError($"Scene '{sceneName}': {problem}");
        }

        return false;
    }

    public bool CanLoad(string sceneName, out string? problem)
    {
        problem = null;
        try
        {
            var root = Prefab(sceneName);
            if (root != null)
            {
                CheckRoot(root, sceneName);
            }

            return root != null;
        }
        catch (AssetLoadException e)
        {
            problem = e.Message;
            return false;
        }
    }

    public void Build(string sceneName, Scene scene)
    {
        var root = Prefab(sceneName) ?? throw new AssetLoadException($"scene '{sceneName}' has no template {Folder}/{sceneName}");

        // One copy of the whole file, so references between the scene's root objects point at their copies;
        // then the root's children become the scene's roots and the root goes (it has nothing else).
        var copy = Object.Instantiate(root);
        foreach (var child in copy.transform.children.ToArray())
        {
            child.SetParent(null, true);
        }

        Object.DestroyImmediate(copy);
    }

    private static void CheckRoot(GameObject root, string sceneName)
    {
        if (root.GetComponents<Component>().Length > 1)
        {
            throw new AssetLoadException($"{Folder}/{sceneName}.json: $.components: a scene's root stands for the scene and holds only children");
        }
    }

    private GameObject? Prefab(string sceneName) => Resources.StoreOf(ctx).Load<GameObject>(Folder + "/" + sceneName);
}
