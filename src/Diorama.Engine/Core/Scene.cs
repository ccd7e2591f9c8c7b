namespace Diorama.Engine;

/// <summary>A loaded scene: a name and its root objects in order. Main thread only.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = [];

    internal Scene(string name, int handle)
    {
        this.name = name;
        this.handle = handle;
    }

    public string name { get; }

    /// <summary>Distinguishes two loads of the same scene name.</summary>
    public int handle { get; }

    public bool isLoaded { get; internal set; } = true;

    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => [.. roots];

    /// <summary>Fills <paramref name="rootGameObjects"/> (cleared first) without allocating an array.</summary>
    public void GetRootGameObjects(List<GameObject> rootGameObjects)
    {
        rootGameObjects.Clear();
        rootGameObjects.AddRange(roots);
    }

    public override string ToString() => name;
}

/// <summary>How a scene was loaded.</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}

/// <summary>
/// Builds a scene by name; the assets layer installs one (scenes are templates). <see cref="Exists"/> is asked
/// when a load is requested, <see cref="Build"/> at the end of that frame with the new scene already active, so
/// every object it creates lands in it; it runs inside a construction scope, so Awake calls come after the build.
/// </summary>
public interface ISceneLoader
{
    bool Exists(string sceneName);

    void Build(string sceneName, Scene scene);

    /// <summary>
    /// Whether the scene can be loaded. When not, <paramref name="problem"/> is null if there is no such scene and
    /// says what is wrong if the scene is there but unusable (a damaged file).
    /// </summary>
    bool CanLoad(string sceneName, out string? problem)
    {
        problem = null;
        return Exists(sceneName);
    }
}

/// <summary>The scenes of one context: the active scene, the persistent scene and pending loads.</summary>
public sealed class SceneService
{
    private readonly EngineContext ctx;
    private int nextHandle = 1;
    private string? pendingLoad;

    internal SceneService(EngineContext ctx)
    {
        this.ctx = ctx;
        activeScene = new Scene("Untitled", nextHandle++);
        dontDestroyScene = new Scene("DontDestroyOnLoad", nextHandle++);
    }

    public ISceneLoader? loader { get; set; }

    /// <summary>Makes the loader of a context that has none when a load is asked for (the assets layer sets it).</summary>
    internal static Func<EngineContext, ISceneLoader>? DefaultLoader { get; set; }

    public Scene activeScene { get; private set; }

    /// <summary>Holds the roots marked with <see cref="Object.DontDestroyOnLoad"/>.</summary>
    public Scene dontDestroyScene { get; }

    public int sceneCount => 1;

    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    public event Action<Scene>? sceneUnloaded;

    public bool isLoadPending => pendingLoad is not null;

    /// <summary>
    /// Requests a single-mode load: at the end of this frame every object except the persistent ones is destroyed
    /// and the named scene is built. An unknown name is logged and changes nothing. A later request in the same
    /// frame wins.
    /// </summary>
    public void LoadScene(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            Debug.LogError("LoadScene needs a scene name.");
            return;
        }

        loader ??= DefaultLoader?.Invoke(ctx);
        string? problem = null;
        if (loader is null || !loader.CanLoad(sceneName, out problem))
        {
            // A damaged scene is still one of the game's: say what is wrong with it, not that it is unknown.
            Debug.LogError(problem is null
                ? $"Scene '{sceneName}' couldn't be loaded because it is not among the game's scenes."
                : $"Scene '{sceneName}' couldn't be loaded: {problem}");
            return;
        }

        pendingLoad = sceneName;
    }

    internal IEnumerable<Scene> LoadedScenes()
    {
        yield return activeScene;
        yield return dontDestroyScene;
    }

    /// <summary>Runs a requested load; called by the frame loop after the deferred destroys.</summary>
    internal void RunPendingLoad()
    {
        if (pendingLoad is not { } sceneName)
        {
            return;
        }

        pendingLoad = null;
        var old = activeScene;
        for (var i = old.roots.Count - 1; i >= 0; i--)
        {
            ctx.DestroyNow(old.roots[i]);
        }

        ctx.FlushDestroys();
        old.isLoaded = false;
        var scene = new Scene(sceneName, nextHandle++);
        activeScene = scene;
        Invoke(sceneUnloaded, old);
        using (ctx.DeferAwake())
        {
            try
            {
                loader!.Build(sceneName, scene);
            }
            catch (Exception e)
            {
                Debug.LogError($"Scene '{sceneName}' failed to build: {e.Message}");
                Debug.LogException(e);
            }
        }

        if (sceneLoaded is { } handler)
        {
            try
            {
                handler(scene, LoadSceneMode.Single);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private static void Invoke(Action<Scene>? handler, Scene scene)
    {
        try
        {
            handler?.Invoke(scene);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}

/// <summary>Static access to the current context's scenes.</summary>
public static class SceneManager
{
    private static SceneService S => EngineContext.Current.Scenes;

    public static int sceneCount => S.sceneCount;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => S.sceneLoaded += value;
        remove => S.sceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => S.sceneUnloaded += value;
        remove => S.sceneUnloaded -= value;
    }

    public static void LoadScene(string sceneName) => S.LoadScene(sceneName);

    public static Scene GetActiveScene() => S.activeScene;
}
