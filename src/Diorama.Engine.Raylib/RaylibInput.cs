using System.Numerics;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// Reads the window's mouse and keyboard into the frame's snapshot: the pointer in logical pixels through the
/// letterbox (bottom-left origin, y up; over the bars it lies outside the screen), the left button as the
/// primary pointer, wheel and keys. Main thread.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyCode Key, int Native)[] Keys = BuildKeys();

    private readonly Func<Letterbox> letterbox;

    public RaylibInput(Func<Letterbox> letterbox) => this.letterbox = letterbox;

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.BeginFrame();
        var box = letterbox();
        snapshot.pointerPosition = box.ToLogical(RL.Raylib.GetMousePosition());
        snapshot.pointerPresent = RL.Raylib.IsCursorOnScreen();
        snapshot.isTouch = false;
        snapshot.scrollDelta = RL.Raylib.GetMouseWheelMoveV();
        for (var b = 0; b < InputSnapshot.MouseButtons; b++)
        {
            var button = (RL.MouseButton)b;
            snapshot.SetButton(b, RL.Raylib.IsMouseButtonDown(button), RL.Raylib.IsMouseButtonPressed(button), RL.Raylib.IsMouseButtonReleased(button));
        }

        foreach (var (key, native) in Keys)
        {
            var k = (RL.KeyboardKey)native;
            snapshot.SetKey(key, RL.Raylib.IsKeyDown(k), RL.Raylib.IsKeyPressed(k), RL.Raylib.IsKeyReleased(k));
        }
    }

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
