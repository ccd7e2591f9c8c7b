using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// One frame of raw input, as plain data: the primary pointer (left mouse button or first touch) in logical screen
/// pixels with the origin at the bottom left and y up, up to three mouse buttons, the scroll wheel and keys.
/// "Down"/"Up" are true only in the frame the change happened. Filled by the backend; read by the input layer.
/// </summary>
public sealed class InputSnapshot
{
    public const int MouseButtons = 3;

    private readonly bool[] keyHeld = new bool[(int)KeyCode.Count];
    private readonly bool[] keyDown = new bool[(int)KeyCode.Count];
    private readonly bool[] keyUp = new bool[(int)KeyCode.Count];
    private readonly bool[] buttonHeld = new bool[MouseButtons];
    private readonly bool[] buttonDown = new bool[MouseButtons];
    private readonly bool[] buttonUp = new bool[MouseButtons];

    /// <summary>Pointer position in logical pixels (bottom-left origin, y up).</summary>
    public Vector2 pointerPosition { get; set; }

    /// <summary>False when no pointer is known (no mouse over the window, no touch).</summary>
    public bool pointerPresent { get; set; }

    /// <summary>True when the pointer comes from a touch screen rather than a mouse.</summary>
    public bool isTouch { get; set; }

    /// <summary>Wheel movement this frame (y: positive away from the user).</summary>
    public Vector2 scrollDelta { get; set; }

    public bool primaryHeld => buttonHeld[0];

    public bool primaryDown => buttonDown[0];

    public bool primaryUp => buttonUp[0];

    private int keysHeld;

    public bool anyKeyHeld => keysHeld > 0;

    public bool GetButton(int button) => (uint)button < MouseButtons && buttonHeld[button];

    public bool GetButtonDown(int button) => (uint)button < MouseButtons && buttonDown[button];

    public bool GetButtonUp(int button) => (uint)button < MouseButtons && buttonUp[button];

    public bool GetKey(KeyCode key) => (uint)key < (uint)KeyCode.Count && keyHeld[(int)key];

    public bool GetKeyDown(KeyCode key) => (uint)key < (uint)KeyCode.Count && keyDown[(int)key];

    public bool GetKeyUp(KeyCode key) => (uint)key < (uint)KeyCode.Count && keyUp[(int)key];

    /// <summary>Clears the per-frame edges and the scroll; held states stay. Call at the start of a poll.</summary>
    public void BeginFrame()
    {
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        Array.Clear(buttonDown);
        Array.Clear(buttonUp);
        scrollDelta = Vector2.Zero;
    }

    /// <summary>Records a button's state this frame; a press and release within one frame give both edges.</summary>
    public void SetButton(int button, bool held, bool pressedThisFrame = false, bool releasedThisFrame = false)
    {
        if ((uint)button >= MouseButtons)
        {
            return;
        }

        buttonDown[button] = pressedThisFrame || (held && !buttonHeld[button]);
        buttonUp[button] = releasedThisFrame || (!held && buttonHeld[button]);
        buttonHeld[button] = held;
    }

    public void SetKey(KeyCode key, bool held, bool pressedThisFrame = false, bool releasedThisFrame = false)
    {
        if ((uint)key >= (uint)KeyCode.Count)
        {
            return;
        }

        var i = (int)key;
        keyDown[i] = pressedThisFrame || (held && !keyHeld[i]);
        keyUp[i] = releasedThisFrame || (!held && keyHeld[i]);
        if (held != keyHeld[i])
        {
            keysHeld += held ? 1 : -1;
        }

        keyHeld[i] = held;
    }
}

/// <summary>Keyboard keys (values are stable; mouse buttons are separate, see <see cref="InputSnapshot"/>).</summary>
public enum KeyCode
{
    None = 0,
    Backspace = 8,
    Tab = 9,
    Return = 13,
    Pause = 19,
    Escape = 27,
    Space = 32,
    Quote = 39,
    Comma = 44,
    Minus = 45,
    Period = 46,
    Slash = 47,
    Alpha0 = 48,
    Alpha1 = 49,
    Alpha2 = 50,
    Alpha3 = 51,
    Alpha4 = 52,
    Alpha5 = 53,
    Alpha6 = 54,
    Alpha7 = 55,
    Alpha8 = 56,
    Alpha9 = 57,
    Semicolon = 59,
    Equals = 61,
    LeftBracket = 91,
    Backslash = 92,
    RightBracket = 93,
    BackQuote = 96,
    A = 97,
    B = 98,
    C = 99,
    D = 100,
    E = 101,
    F = 102,
    G = 103,
    H = 104,
    I = 105,
    J = 106,
    K = 107,
    L = 108,
    M = 109,
    N = 110,
    O = 111,
    P = 112,
    Q = 113,
    R = 114,
    S = 115,
    T = 116,
    U = 117,
    V = 118,
    W = 119,
    X = 120,
    Y = 121,
    Z = 122,
    Delete = 127,
    Keypad0 = 256,
    Keypad1 = 257,
    Keypad2 = 258,
    Keypad3 = 259,
    Keypad4 = 260,
    Keypad5 = 261,
    Keypad6 = 262,
    Keypad7 = 263,
    Keypad8 = 264,
    Keypad9 = 265,
    KeypadPeriod = 266,
    KeypadDivide = 267,
    KeypadMultiply = 268,
    KeypadMinus = 269,
    KeypadPlus = 270,
    KeypadEnter = 271,
    UpArrow = 273,
    DownArrow = 274,
    RightArrow = 275,
    LeftArrow = 276,
    Insert = 277,
    Home = 278,
    End = 279,
    PageUp = 280,
    PageDown = 281,
    F1 = 282,
    F2 = 283,
    F3 = 284,
    F4 = 285,
    F5 = 286,
    F6 = 287,
    F7 = 288,
    F8 = 289,
    F9 = 290,
    F10 = 291,
    F11 = 292,
    F12 = 293,
    RightShift = 303,
    LeftShift = 304,
    RightControl = 305,
    LeftControl = 306,
    RightAlt = 307,
    LeftAlt = 308,
    Count = 320,
}
