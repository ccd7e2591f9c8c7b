using System.Numerics;

namespace Diorama.Engine;

/// <summary>The primary pointer (left mouse button or first touch) as seen in one frame, in logical screen pixels.</summary>
public readonly record struct PointerState(Vector2 Position, bool PressedThisFrame, bool Held, bool ReleasedThisFrame)
{
    /// <summary>The pointer resting (or hovering) at a position.</summary>
    public static PointerState At(Vector2 position) => new(position, false, false, false);
}

/// <summary>What a UI handler learns about a pointer event.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's position now, in screen pixels.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object whose handler received the press.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The topmost raycast target under the pointer at this event.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
}

/// <summary>Receives the press of the pointer over it (or over a graphic below it in the hierarchy).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Receives the release of a press it received, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Receives a click: a press and a release over the same handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
