/*
 * Checks scene loading and object lookup with a small test loader. The constructor installs Loader
 * in the host and shares one journal between it and Probe, so build steps and component callbacks
 * land in a single ordered list. LoadScene just requests the change; host.Step runs the frame
 * whose end carries it out.
 */
using Diorama.Engine;

namespace Diorama.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public SceneTests()
    {
        Probe.Journal = journal;
        host.Context.Scenes.loader = new Loader(journal);
    }

    public void Dispose()
    {
        // The host goes down while Probe.Journal is still set, so callbacks raised by the teardown
        // have a journal to write to.
        host.Dispose();
        Probe.Journal = null;
    }

    private sealed class Loader(List<string> journal) : ISceneLoader
    {
        public bool Exists(string sceneName) => sceneName is "Start" or "Game";

        public void Build(string sceneName, Scene scene)
        {
            journal.Add("build " + sceneName);
            var root = new GameObject(sceneName + "Root");
            root.AddComponent<Probe>();
            // The expected journal puts "built" before StartRoot.Awake: components added during
            // Build wake after it has finished, not inside AddComponent.
            journal.Add("built");
        }
    }

    [Fact]
    public void Loading_a_scene_at_the_end_of_the_frame_keeps_only_persistent_objects()
    {
        var ctx = host.Context;
        var loaded = new List<string>();
        ctx.Scenes.sceneLoaded += (s, _) => loaded.Add(s.name);
        SceneManager.LoadScene("Start");
        host.Step();
        var keeper = new GameObject("keeper");
        var keeperChild = new GameObject("keeperChild");
        keeperChild.transform.SetParent(keeper.transform);
        // Passing the child keeps its whole tree: keeper survives too, and the path
        // keeper/keeperChild still resolves after the load.
        Object.DontDestroyOnLoad(keeperChild);
        var doomed = new GameObject("doomed");

        SceneManager.LoadScene("Game");
        Assert.True(doomed, "nothing is unloaded before the end of the frame");
        host.Step();

        Assert.False(doomed);
        Assert.True(keeper);
        Assert.Same(ctx.Scenes.dontDestroyScene, keeperChild.scene);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Equal(["GameRoot"], SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name));
        Assert.Equal(["Start", "Game"], loaded);
        // The first four entries belong to the Start load; later ones come from its unloading and
        // from Game, and are not compared in order.
        Assert.Equal(["build Start", "built", "StartRoot.Awake", "StartRoot.OnEnable"], journal.Take(4));
        Assert.Contains("StartRoot.OnDestroy", journal);
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.Same(keeperChild, GameObject.Find("keeper/keeperChild"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_is_unloaded()
    {
        using var log = Debug.Capture();
        var survivor = new GameObject("survivor");
        SceneManager.LoadScene("Nowhere");
        host.Step();
        Assert.True(survivor);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void Find_functions_search_active_objects_in_tree_order()
    {
        var a = new GameObject("a") { tag = "Ring" };
        var b = new GameObject("b") { tag = "Ring" };
        b.transform.SetParent(a.transform);
        var hidden = new GameObject("hidden") { tag = "Ring" };
        hidden.SetActive(false);
        // Added before the one on b, so FindObjectOfType returning b's shows that the inactive
        // object is passed over.
        hidden.AddComponent<Quiet>();
        b.AddComponent<Quiet>();

        Assert.Same(b, GameObject.Find("b"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(a, GameObject.FindWithTag("Ring"));
        Assert.Equal([a, b], GameObject.FindGameObjectsWithTag("Ring"));
        Assert.Same(b.GetComponent<Quiet>(), Object.FindObjectOfType<Quiet>());
        Assert.Equal(2, Object.FindObjectsOfType<Quiet>(includeInactive: true).Length);
    }
}
