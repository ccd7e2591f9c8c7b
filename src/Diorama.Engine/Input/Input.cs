using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// The current frame's input of the current context, read from the backend's snapshot: the primary pointer
/// (left mouse button or first touch) in logical pixels with the origin at the bottom left and y up, mouse
/// buttons, keys and the pointer's movement. Main thread.
/// </summary>
public static class Input
{
    private static InputSnapshot Snapshot => EngineContext.Current.Input;

    private static InputState State => InputState.Of(EngineContext.Current);

    /// <summary>Pointer position in logical pixels (z is 0).</summary>
    public static Vector3 mousePosition => new(Snapshot.pointerPosition, 0);

    public static bool mousePresent => Snapshot.pointerPresent;

    public static Vector2 mouseScrollDelta => Snapshot.scrollDelta;

    /// <summary>True only in the frame the button went down (0 = left/primary, 1 = right, 2 = middle).</summary>
    public static bool GetMouseButtonDown(int button) => Snapshot.GetButtonDown(button);

    public static bool GetMouseButton(int button) => Snapshot.GetButton(button);

    public static bool GetMouseButtonUp(int button) => Snapshot.GetButtonUp(button);

    public static bool GetKey(KeyCode key) => Snapshot.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => Snapshot.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => Snapshot.GetKeyUp(key);

    public static bool anyKey => Snapshot.anyKeyHeld || Snapshot.GetButton(0) || Snapshot.GetButton(1) || Snapshot.GetButton(2);

    /// <summary>Touches: the primary pointer counts as one while a touch screen holds it (or lifts it this frame).</summary>
    public static int touchCount => State.TouchCount(Snapshot);

    public static bool touchSupported => Snapshot.isTouch;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "no touch with that index");
        }

        return State.PrimaryTouch(Snapshot);
    }

    /// <summary>
    /// "Mouse X"/"Mouse Y": pointer movement this frame in pixels × 0.1 (the usual mouse sensitivity);
    /// "Horizontal"/"Vertical": arrows or WASD, −1 to 1; "Mouse ScrollWheel": the wheel. Unknown names are an error.
    /// </summary>
    public static float GetAxis(string axisName) => GetAxisRaw(axisName);

    public static float GetAxisRaw(string axisName)
    {
        var s = Snapshot;
        return axisName switch
        {
            "Mouse X" => State.Delta(s).X * 0.1f,
            "Mouse Y" => State.Delta(s).Y * 0.1f,
            "Mouse ScrollWheel" => s.scrollDelta.Y * 0.1f,
            "Horizontal" => Pair(s, KeyCode.RightArrow, KeyCode.D) - Pair(s, KeyCode.LeftArrow, KeyCode.A),
            "Vertical" => Pair(s, KeyCode.UpArrow, KeyCode.W) - Pair(s, KeyCode.DownArrow, KeyCode.S),
            _ => throw new ArgumentException($"no input axis is named \"{axisName}\"", nameof(axisName)),
        };
    }

    /// <summary>
    /// What a press at <paramref name="screen"/> would pick now (the pointer's own pick; null over nothing, UI not
    /// counted), and whether a behaviour on it hears pointer calls. For tools that check scripted presses.
    /// </summary>
    public static GameObject? PickAt(Vector2 screen, out bool listens)
    {
        var target = PointerEvents.Pick(EngineContext.Current, screen, out _);
        listens = target != null && PointerEvents.ListensToPointer(target);
        return target;
    }

    private static float Pair(InputSnapshot s, KeyCode a, KeyCode b) => s.GetKey(a) || s.GetKey(b) ? 1 : 0;
}

public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

/// <summary>One finger on a touch screen, as seen this frame.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase, int tapCount = 1);
