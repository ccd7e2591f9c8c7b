using System.Numerics;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// Reads the window's mouse and keyboard into the frame's snapshot: the pointer in logical pixels through the
/// letterbox (bottom-left origin, y up; over the bars it lies outside the screen), the left button as the
/// primary pointer, wheel and keys. Main thread.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (KeyCode Key, int Native)[] Keys = BuildKeys();
    private static readonly Dictionary<int, int> KeyIndex = Keys.Select((k, i) => (k.Native, i)).ToDictionary(p => p.Native, p => p.i);

    private readonly Func<Letterbox> letterbox;
    private readonly PressEdges[] buttons = new PressEdges[InputSnapshot.MouseButtons];
    private readonly PressEdges[] keys = new PressEdges[Keys.Length];
    private readonly int[] keyPresses = new int[Keys.Length];
    private readonly int[] clicks = new int[InputSnapshot.MouseButtons];
    private readonly X11ButtonPresses? x11 = X11ButtonPresses.TryOpen();
    private bool updated;

    public RaylibInput(Func<Letterbox> letterbox) => this.letterbox = letterbox;

    /// <summary>
    /// Reads this frame's presses once (the key queue empties as it is read); the window keys and the snapshot
    /// both see the result. Called at the start of a frame, before anything asks about keys.
    /// </summary>
    public void Update()
    {
        updated = true;
        // Presses read now are used next frame: by then the window library has polled the same events, so the
        // pointer position and the button state they go with are known (a click often comes with a move).
        var onWindow = RL.Raylib.IsCursorOnScreen();
        for (var b = 0; b < buttons.Length; b++)
        {
            buttons[b].Frame(RL.Raylib.IsMouseButtonDown((RL.MouseButton)b), onWindow ? clicks[b] : 0);
        }

        Array.Clear(clicks);
        x11?.Drain(clicks);

        Array.Clear(keyPresses);
        for (var native = RL.Raylib.GetKeyPressed(); native != 0; native = RL.Raylib.GetKeyPressed())
        {
            if (KeyIndex.TryGetValue(native, out var i))
            {
                keyPresses[i]++;
            }
        }

        for (var i = 0; i < Keys.Length; i++)
        {
            keys[i].Frame(RL.Raylib.IsKeyDown((RL.KeyboardKey)Keys[i].Native), keyPresses[i]);
        }
    }

    /// <summary>True in the frame a key went down (after <see cref="Update"/>).</summary>
    public bool WasPressed(KeyCode key)
    {
        // A plain loop: a lambda here would capture the key and allocate on every call, every frame.
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Keys[i].Key == key)
            {
                return keys[i].Down;
            }
        }

        return false;
    }

    public void Poll(InputSnapshot snapshot)
    {
        if (!updated)
        {
            Update();
        }

        updated = false;
        snapshot.BeginFrame();
        var box = letterbox();
        snapshot.pointerPosition = box.ToLogical(RL.Raylib.GetMousePosition());
        snapshot.pointerPresent = RL.Raylib.IsCursorOnScreen();
        snapshot.isTouch = false;
        snapshot.scrollDelta = RL.Raylib.GetMouseWheelMoveV();
        for (var b = 0; b < buttons.Length; b++)
        {
            snapshot.SetButton(b, buttons[b].Held, buttons[b].Down, buttons[b].Up);
        }

        for (var i = 0; i < Keys.Length; i++)
        {
            snapshot.SetKey(Keys[i].Key, keys[i].Held, keys[i].Down, keys[i].Up);
        }
    }

    public void Dispose() => x11?.Dispose();

    /// <summary>Engine key codes and the window library's key numbers.</summary>
    private static (KeyCode, int)[] BuildKeys()
    {
        var keys = new List<(KeyCode, int)>
        {
            (KeyCode.Backspace, 259), (KeyCode.Tab, 258), (KeyCode.Return, 257), (KeyCode.Pause, 284),
            (KeyCode.Escape, 256), (KeyCode.Space, 32), (KeyCode.Quote, 39), (KeyCode.Comma, 44),
            (KeyCode.Minus, 45), (KeyCode.Period, 46), (KeyCode.Slash, 47), (KeyCode.Semicolon, 59),
            (KeyCode.Equals, 61), (KeyCode.LeftBracket, 91), (KeyCode.Backslash, 92), (KeyCode.RightBracket, 93),
            (KeyCode.BackQuote, 96), (KeyCode.Delete, 261), (KeyCode.KeypadPeriod, 330), (KeyCode.KeypadDivide, 331),
            (KeyCode.KeypadMultiply, 332), (KeyCode.KeypadMinus, 333), (KeyCode.KeypadPlus, 334), (KeyCode.KeypadEnter, 335),
            (KeyCode.UpArrow, 265), (KeyCode.DownArrow, 264), (KeyCode.RightArrow, 262), (KeyCode.LeftArrow, 263),
            (KeyCode.Insert, 260), (KeyCode.Home, 268), (KeyCode.End, 269), (KeyCode.PageUp, 266), (KeyCode.PageDown, 267),
            (KeyCode.RightShift, 344), (KeyCode.LeftShift, 340), (KeyCode.RightControl, 345), (KeyCode.LeftControl, 341),
            (KeyCode.RightAlt, 346), (KeyCode.LeftAlt, 342),
        };
        for (var i = 0; i < 10; i++)
        {
            keys.Add((KeyCode.Alpha0 + i, 48 + i));
            keys.Add((KeyCode.Keypad0 + i, 320 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            keys.Add((KeyCode.A + i, 65 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            keys.Add((KeyCode.F1 + i, 290 + i));
        }

        return [.. keys];
    }
}
