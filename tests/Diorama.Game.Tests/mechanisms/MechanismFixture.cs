using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Mechanisms;
using Diorama.Game.Player;
using Timer = Diorama.Game.Framework.Timer;

namespace Diorama.Game.Tests.Mechanisms;

/// <summary>
/// A headless scene with a main camera looking down +Z at the origin, a recorder of the drag events on the bus and
/// of the vibrations asked for, and quick ways to build bodies and to press, drag and release the pointer on them.
/// </summary>
public class MechanismFixture : IDisposable
{
    private readonly IDisposable nativeTool;

    public MechanismFixture()
    {
        Host = new HeadlessHost();
        EventUtil.Clear();
        DragObject.OnDargStart = null;
        DragObject.OnDargEnd = null;
        Timer.timerspool.Clear();
        RecordingNativeTool.Calls.Clear();
        nativeTool = JavaRegistry.Register(NativeTool.JavaClassName, typeof(RecordingNativeTool));
        NativeTool.javaObj = new JavaClass(NativeTool.JavaClassName);
        NativeTool.mInstance = null;
        SettingUtilty.SetShake(true);

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().fieldOfView = 45;

        EventUtil.AddListener(GameEventID.START_DRAG, _ => Events.Add("START_DRAG"));
        EventUtil.AddListener(GameEventID.END_DRAG, _ => Events.Add("END_DRAG"));
        EventUtil.AddListener(GameEventID.StopTrigger, _ => Events.Add("StopTrigger"));
    }

    public HeadlessHost Host { get; }

    /// <summary>The drag events sent on the bus, in order.</summary>
    public List<string> Events { get; } = [];

    /// <summary>Vibration lengths asked of the native helper (40 ms = medium).</summary>
    public IEnumerable<string> Shakes => RecordingNativeTool.Calls;

    public static GameObject Box(string name, Vector3 position, Vector3? size = null, bool body = true, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size ?? Vector3.One;
        box.isTrigger = trigger;
        if (body)
        {
            go.AddComponent<Rigidbody>().useGravity = false;
        }

        return go;
    }

    /// <summary>Where a world point is on the logical screen.</summary>
    public static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Play(InputScript script) => script.Play(Host.Context);

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Presses at a screen point and runs the press frame.</summary>
    public void Press(Vector2 at)
    {
        Host.Input.Press(at);
        Host.Step();
    }

    /// <summary>Moves the held pointer by <paramref name="by"/> pixels in one frame.</summary>
    public void MoveBy(Vector2 by)
    {
        Host.Input.MoveTo(Host.Input.pointerPosition + by);
        Host.Step();
    }

    public void Release()
    {
        Host.Input.Release();
        Host.Step();
    }

    public virtual void Dispose()
    {
        EventUtil.Clear();
        DragObject.OnDargStart = null;
        DragObject.OnDargEnd = null;
        nativeTool.Dispose();

        // Leave the desktop helper in place for whatever runs next, as start-up would.
        if (!JavaRegistry.IsRegistered(NativeTool.JavaClassName))
        {
            JavaRegistry.Register(NativeTool.JavaClassName, typeof(DesktopNativeTool));
        }

        NativeTool.javaObj = null;
        NativeTool.mInstance = null;
        UserData.Unload();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Stands in for the native vibration helper and writes down what it was asked.</summary>
    public sealed class RecordingNativeTool
    {
        public static readonly List<string> Calls = [];

        public static RecordingNativeTool GetInstance() => new();

        public void Shake(long milliseconds) => Calls.Add($"Shake {milliseconds}");
    }
}
