using System.Numerics;

namespace Diorama.Engine.Tests.Simulation;

/// <summary>A headless context whose frames are one physics step each, and quick ways to build bodies in it.</summary>
internal sealed class SceneFixture : IDisposable
{
    public SceneFixture() => Host = new HeadlessHost(frameTime: 0.02f);

    public HeadlessHost Host { get; }

    public EngineContext Context => Host.Context;

    internal PhysicsScene Physics => PhysicsScene.Of(Context)!;

    public long Steps => Physics.World.StepCount;

    public static GameObject Box(string name, Vector3 position, Vector3? size = null, bool body = true, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size ?? Vector3.One;
        box.isTrigger = trigger;
        if (body)
        {
            go.AddComponent<Rigidbody>();
        }

        return go;
    }

    public static GameObject Ball(string name, Vector3 position, float radius = 0.5f, bool body = true)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        if (body)
        {
            go.AddComponent<Rigidbody>();
        }

        return go;
    }

    public static GameObject Floor(float y = 0) => Box("Floor", new Vector3(0, y - 0.5f, 0), new Vector3(40, 1, 40), body: false);

    /// <summary>Runs whole physics steps (one per frame).</summary>
    public void Advance(float seconds)
    {
        var target = Steps + (long)MathF.Round(seconds / 0.02f);
        var guard = 0;
        while (Steps < target && guard++ < 100_000)
        {
            Host.Step();
        }
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes down every contact and pointer call it hears, as "Kind:other".</summary>
internal sealed class Recorder : Behaviour
{
    public readonly List<string> Calls = [];

    public int Count(string call) => Calls.Count(c => c == call);

    protected override void OnTriggerEnter(Collider other) => Calls.Add("TriggerEnter:" + other.name);

    protected override void OnTriggerStay(Collider other) => Calls.Add("TriggerStay:" + other.name);

    protected override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit:" + other.name);

    protected override void OnCollisionEnter(Collision collision) => Calls.Add("CollisionEnter:" + collision.gameObject.name);

    protected override void OnCollisionExit(Collision collision) => Calls.Add("CollisionExit:" + collision.gameObject.name);

    protected override void OnMouseDown() => Calls.Add("MouseDown");

    protected override void OnMouseDrag() => Calls.Add("MouseDrag");

    protected override void OnMouseUp() => Calls.Add("MouseUp");
}
