using System.Numerics;

namespace Diorama.Engine;

/// <summary>A backend without window or devices, for tests and tools: draws nothing, plays nothing, and takes
/// input scripted through <see cref="ScriptedInput"/>.</summary>
public sealed class NullBackend : IBackend, IRenderer, IAudioDevice
{
    public IRenderer Renderer => this;

    public IAudioDevice Audio => this;

    public IInputSource Input => ScriptedInput;

    public ScriptedInput ScriptedInput { get; } = new();

    /// <summary>Set by a test to simulate closing the window.</summary>
    public bool ShouldQuit { get; set; }

    /// <summary>Set by a test to simulate focus changes.</summary>
    public bool IsFocused { get; set; } = true;

    /// <summary>Frames rendered so far.</summary>
    public int RenderCount { get; private set; }

    bool IAudioDevice.IsAvailable => false;

    int IAudioDevice.SampleRate => 44100;

    int IAudioDevice.Channels => 2;

    public IAudioSampleSource? AudioSource { get; private set; }

    public void BeginFrame()
    {
    }

    public void EndFrame()
    {
    }

    public void Render(EngineContext ctx) => RenderCount++;

    void IAudioDevice.SetSource(IAudioSampleSource? source) => AudioSource = source;

    public void Dispose()
    {
    }
}

/// <summary>
/// Input set by code: the state given before a frame is what that frame sees. Press/release edges are derived
/// from the held state, and a <see cref="Tap"/> gives both edges in one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] buttons = new bool[InputSnapshot.MouseButtons];
    private readonly HashSet<KeyCode> keys = [];
    private readonly HashSet<KeyCode> tappedKeys = [];
    private bool tapped;
    private Vector2 scroll;

    public Vector2 pointerPosition { get; set; }

    public bool pointerPresent { get; set; } = true;

    public void MoveTo(Vector2 position) => pointerPosition = position;

    public void Press(Vector2 position)
    {
        pointerPosition = position;
        buttons[0] = true;
    }

    public void Release() => buttons[0] = false;

    public void Release(Vector2 position)
    {
        pointerPosition = position;
        buttons[0] = false;
    }

    /// <summary>Press and release within the next frame.</summary>
    public void Tap(Vector2 position)
    {
        pointerPosition = position;
        tapped = true;
    }

    public void SetButton(int button, bool held) => buttons[button] = held;

    public void SetKey(KeyCode key, bool held)
    {
        if (held)
        {
            keys.Add(key);
        }
        else
        {
            keys.Remove(key);
        }
    }

    public void TapKey(KeyCode key) => tappedKeys.Add(key);

    public void Scroll(Vector2 delta) => scroll += delta;

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.BeginFrame();
        snapshot.pointerPosition = pointerPosition;
        snapshot.pointerPresent = pointerPresent;
        snapshot.scrollDelta = scroll;
        scroll = Vector2.Zero;
        for (var i = 0; i < buttons.Length; i++)
        {
            var tap = i == 0 && tapped && !buttons[0];
            snapshot.SetButton(i, buttons[i], tap, tap);
        }

        tapped = false;
        for (var k = 0; k < (int)KeyCode.Count; k++)
        {
            var key = (KeyCode)k;
            var held = keys.Contains(key);
            if (held || snapshot.GetKey(key) || tappedKeys.Contains(key))
            {
                var tap = !held && tappedKeys.Contains(key);
                snapshot.SetKey(key, held, tap, tap);
            }
        }

        tappedKeys.Clear();
    }
}
