using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Config;
using Diorama.Game.Framework;
using Diorama.Game.Tests.Config;
using Diorama.Game.Tests.Player;
using Timer = Diorama.Game.Framework.Timer;

namespace Diorama.Game.Tests.Mechanisms;

/// <summary>
/// A headless world for piece tests: a data folder of its own, a floor at y = 0, bodies and trigger volumes made
/// in code, the log captured, the bus, timers and parameter sheet forgotten afterwards.
/// </summary>
public class PieceWorld : PlayerFixture
{
    public PieceWorld()
    {
        Timer.timerspool.Clear();
        Log = Debug.Capture();
        Floor = new GameObject("Floor");
        Floor.transform.position = new Vector3(0, -0.5f, 0);
        Floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 10);
    }

    public CaptureSink Log { get; }

    public GameObject Floor { get; }

    public EngineContext Context => Host.Context;

    /// <summary>A dynamic ball with a collider (its object carries the tag).</summary>
    public GameObject Ball(string name, Vector3 at, string tag = "Untagged", float radius = 0.3f, bool gravity = true)
    {
        var ball = new GameObject(name) { tag = tag };
        ball.transform.position = at;
        ball.AddComponent<SphereCollider>().radius = radius;
        var body = ball.AddComponent<Rigidbody>();
        body.useGravity = gravity;
        return ball;
    }

    /// <summary>A static trigger volume with a behaviour of type <typeparamref name="T"/> set up before it wakes.</summary>
    public T Volume<T>(string name, Vector3 at, Vector3 size, Action<T>? setUp = null)
        where T : Behaviour, new()
    {
        using (Context.DeferAwake())
        {
            var volume = new GameObject(name);
            volume.transform.position = at;
            var box = volume.AddComponent<BoxCollider>();
            box.size = size;
            box.isTrigger = true;
            var piece = volume.AddComponent<T>();
            setUp?.Invoke(piece);
            return piece;
        }
    }

    /// <summary>Game parameters as the chest reads them.</summary>
    public static void Parameters(params (string Id, string Value)[] rows)
    {
        // Straight into the sheet: the file loader would refuse a sheet without the level parameters.
        using var write = new DynamicPacket();
        write.PackWrite(rows.Length);
        foreach (var (id, value) in rows)
        {
            write.WritePacketString(id);
            write.WritePacketString(value);
        }

        var bytes = write.ToArray();
        using var read = new DynamicPacket(bytes, 0, bytes.Length);
        GameDataCfgMgr.Instance.Clear();
        GameDataCfgMgr.Instance.Deserialize(read);
    }

    public void Run(float seconds, Action? eachFrame = null)
    {
        var end = Context.Time.unscaledTimeAsDouble + seconds - 1e-6;
        while (Context.Time.unscaledTimeAsDouble < end)
        {
            Host.Step();
            eachFrame?.Invoke();
        }
    }

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    public override void Dispose()
    {
        Log.Dispose();
        ConfigManager.ClearAll();
        EventUtil.Clear();
        Timer.timerspool.Clear();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Records the calls an action list makes, in order.</summary>
public sealed class CallRecorder : Behaviour
{
    public List<string> calls = [];

    public void First() => calls.Add("First");

    public void Second() => calls.Add("Second");

    public void Third() => calls.Add("Third");

    /// <summary>An action list calling First, Second, Third on this recorder.</summary>
    public ActionList List(params string[] names)
    {
        var list = new ActionList();
        foreach (var n in names)
        {
            list.Add(this, typeof(CallRecorder).GetMethod(n)!);
        }

        return list;
    }
}
