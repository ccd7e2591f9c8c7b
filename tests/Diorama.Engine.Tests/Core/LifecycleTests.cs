/*
 * Pins which lifecycle calls a behaviour receives, and in what order, as objects are created,
 * toggled, moved and destroyed. Probe writes its calls into the static Journal, which the
 * LifecycleTests constructor points at a fresh list and Dispose clears again. Tests act on
 * objects, step the headless host and compare the whole journal, so an extra call fails as surely
 * as a missing one. At 1/60 s a frame against a 0.02 s fixed step, the first frame has no fixed
 * step, which explains where FixedUpdate entries appear.
 */
using Diorama.Engine;

namespace Diorama.Engine.Tests.Core;

/// <summary>Records every lifecycle call into a journal as "name.Call".</summary>
public class Probe : MonoBehaviour
{
    /// <summary>
    /// Per thread, so tests running on other threads do not write into each other's lists. While it
    /// is null, Note records nothing.
    /// </summary>
    [ThreadStatic]
    public static List<string>? Journal;

    /// <summary>
    /// Runs inside Awake, after the entry is logged and before OnEnable. On an active object
    /// AddComponent wakes the behaviour before returning, so this must be set under DeferAwake or
    /// while the object is inactive.
    /// </summary>
    public Action<Probe>? onAwake;
    public Action<Probe>? onUpdate;

    protected override void Awake()
    {
        Note("Awake");
        onAwake?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Note("Update");
        onUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    private void Note(string call) => Journal?.Add($"{name}.{call}");
}

/// <summary>Overrides nothing per frame.</summary>
public class Quiet : MonoBehaviour
{
}

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public LifecycleTests() => Probe.Journal = journal;

    public void Dispose()
    {
        host.Dispose();
        Probe.Journal = null;
    }

    [Fact]
    public void A_new_behaviour_wakes_at_once_starts_before_its_first_update_and_ends_with_disable_then_destroy()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        host.Step();
        host.Step();
        // Destruction is deferred, so the third step still gives the object a full frame of calls,
        // and OnDisable and OnDestroy come at its end.
        Object.Destroy(go);
        Assert.True(go, "a destroyed object stays alive until the end of the frame");
        host.Step();

        Assert.False(go);
        // The variable still holds a reference; the engine's own equality operator makes a
        // destroyed object compare equal to null.
        Assert.True(go == null);
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate",
             "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"],
            journal);
    }

    [Fact]
    public void Inactive_objects_get_no_calls_until_first_activated_and_wake_only_once()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        // The child's own flag is on, but its parent is inactive, so adding the component triggers
        // neither Awake nor OnEnable.
        child.AddComponent<Probe>();
        host.RunFrames(3);
        Assert.Empty(journal);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], journal);
        host.Step();
        // Toggling after the first frame adds one OnDisable and one OnEnable; Awake and Start must
        // not come again.
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();

        Assert.Equal(
            ["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnEnable", "c.FixedUpdate", "c.Update", "c.LateUpdate"],
            journal);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_an_inactive_child_stays_quiet_when_its_parent_toggles()
    {
        var off = new GameObject("off");
        off.SetActive(false);
        var mover = new GameObject("m");
        mover.AddComponent<Probe>();
        var parent = new GameObject("p");
        var sleeper = new GameObject("s");
        sleeper.transform.SetParent(parent.transform);
        sleeper.SetActive(false);
        sleeper.AddComponent<Probe>();
        // Drops the mover's waking calls, so the comparison below covers just the moves and
        // toggles.
        journal.Clear();

        mover.transform.SetParent(off.transform);
        // The sleeper's own flag is off, so toggling its parent leaves its effective state
        // unchanged and causes no calls.
        parent.SetActive(false);
        parent.SetActive(true);
        mover.transform.SetParent(null);

        Assert.Equal(["m.OnDisable", "m.OnEnable"], journal);
        Assert.True(mover.activeInHierarchy);
        Assert.False(sleeper.activeInHierarchy);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_waits_for_Start_until_enabled()
    {
        var go = new GameObject("a");
        var probe = go.AddComponent<Probe>();
        // Awake and OnEnable have already run inside AddComponent; Start is still pending and must
        // not run while the behaviour is disabled.
        probe.enabled = false;
        host.RunFrames(2);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable"], journal);
        Assert.False(probe.isActiveAndEnabled);

        journal.Clear();
        probe.enabled = true;
        host.Step();
        Assert.Equal(["a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void Construction_scope_defers_Awake_until_the_tree_is_built_and_fields_are_set()
    {
        Probe? child;
        // Waking is held back until this block is left. That gives time to attach the child and
        // set its callback, and then root gets both its calls before the child gets any.
        using (host.Context.DeferAwake())
        {
            var root = new GameObject("root");
            root.AddComponent<Probe>();
            var c = new GameObject("child");
            c.transform.SetParent(root.transform, false);
            child = c.AddComponent<Probe>();
            child.onAwake = p => journal.Add($"saw parent {p.transform.parent?.name}");
            Assert.Empty(journal);
        }

        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "saw parent root", "child.OnEnable"], journal);
    }

    [Fact]
    public void An_object_created_during_Update_starts_on_the_next_frame_and_never_updates_in_its_creation_frame()
    {
        var spawner = new GameObject("spawner").AddComponent<Probe>();
        spawner.onUpdate = p =>
        {
            // Restricts the spawn to a single frame. Created during frame 2, the object wakes at
            // once but starts in frame 3, so three frames give it exactly one Update. The fixed
            // step of frame 3 comes before its Start and is not recorded.
            if (Time.frameCount == 2)
            {
                new GameObject("spawned").AddComponent<Probe>();
            }
        };
        host.RunFrames(3);
        var spawned = journal.Where(j => j.StartsWith("spawned", StringComparison.Ordinal)).ToList();
        Assert.Equal(["spawned.Awake", "spawned.OnEnable", "spawned.Start", "spawned.Update", "spawned.LateUpdate"], spawned);
    }

    [Fact]
    public void An_exception_in_one_Update_is_logged_and_the_others_still_run()
    {
        using var log = Debug.Capture();
        var bad = new GameObject("bad").AddComponent<Probe>();
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the failing probe and so updated after it; its entry shows that the update
        // loop went on past the exception.
        new GameObject("good").AddComponent<Probe>();
        host.Step();
        Assert.Contains("good.Update", journal);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Behaviours_without_per_frame_overrides_are_not_in_the_update_lists()
    {
        for (var i = 0; i < 10; i++)
        {
            new GameObject("q" + i).AddComponent<Quiet>();
        }

        new GameObject("p").AddComponent<Probe>();
        host.Step();
        // Eleven behaviours exist, but the ten Quiet ones override no per-frame method and must
        // not be counted.
        Assert.Equal(1, host.Context.UpdateCount);
    }

    [Fact]
    public void Destroying_a_parent_disables_and_destroys_its_whole_subtree()
    {
        var parent = new GameObject("p");
        parent.AddComponent<Probe>();
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Probe>();
        host.Step();
        journal.Clear();

        Object.Destroy(parent);
        host.Step();
        // Both objects are disabled before either is destroyed, parent first each time.
        // FixedUpdate entries are filtered out because the second frame also contains a fixed
        // step, which does not matter here.
        Assert.Equal(["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"],
            journal.Where(j => !j.EndsWith("FixedUpdate", StringComparison.Ordinal)));
        Assert.False(child);
        Assert.Empty(host.Context.Scenes.activeScene.GetRootGameObjects());
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_and_a_delayed_destroy_waits_for_scaled_time()
    {
        var go = new GameObject("a");
        var probe = go.AddComponent<Probe>();
        // Given a component, Destroy removes that component and leaves its object alive.
        Object.Destroy(probe);
        host.Step();
        Assert.Null(go.GetComponent<Probe>());
        Assert.True(probe == null);
        Assert.True(go);

        Object.Destroy(go, 0.5f);
        // The object must outlive 0.4 s and be gone by 0.6 s, on either side of the 0.5 s delay.
        host.RunSeconds(0.4f);
        Assert.True(go);
        host.RunSeconds(0.2f);
        Assert.False(go);
    }

    [Fact]
    public void Disabled_behaviours_never_awoken_do_not_get_OnDestroy()
    {
        var go = new GameObject("a");
        // Deactivating before the component is added means that Awake never runs, and a behaviour
        // that never woke gets no OnDisable or OnDestroy either.
        go.SetActive(false);
        go.AddComponent<Probe>();
        Object.DestroyImmediate(go);
        Assert.Empty(journal);
        Assert.True(go == null);
    }
}
