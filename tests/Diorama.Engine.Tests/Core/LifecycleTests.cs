using System.Numerics;
using Diorama.Engine;

namespace Diorama.Engine.Tests.Core;

/// <summary>Records every lifecycle call into a shared journal as "name.Call".</summary>
public class Probe : MonoBehaviour
{
    public static List<string>? Journal;

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    private void Note(string call) => Journal?.Add($"{name}.{call}");
}

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public LifecycleTests() => Probe.Journal = journal;

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_new_behaviour_wakes_at_once_starts_before_its_first_update_and_ends_with_disable_then_destroy()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        host.Step();
        host.Step();
        Object.Destroy(go);
        Assert.True(go, "a destroyed object stays alive until the end of the frame");
        host.Step();

        Assert.False(go);
        Assert.True(go == null);
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate",
             "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"],
            journal);
    }
}
