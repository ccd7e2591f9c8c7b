using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// Sends the pointer to the UI. Each frame's pointer phase hands it the primary pointer: a press goes to the
/// nearest press handler above the topmost raycast target under the pointer, the release to the same handler,
/// and a click when press and release find the same click handler. Graphics hit in reverse draw order: root
/// canvases (and nested ones that sort on their own and carry a <see cref="GraphicRaycaster"/>) by descending
/// sorting order, inside a canvas the last drawn first. Main thread only.
/// </summary>
public sealed class EventSystem
{
    private readonly UISystem ui;
    private readonly List<Graphic> scratch = [];
    private PointerEventData? press;
    private Component? pressDown;
    private Component? pressClick;

    internal EventSystem(UISystem ui) => this.ui = ui;

    /// <summary>The event system of the current engine context.</summary>
    public static EventSystem current => UISystem.Of(EngineContext.Current).EventSystem;

    /// <summary>The pointer's position at the last processed frame.</summary>
    public Vector2 PointerPosition { get; private set; } = new(-1f, -1f);

    /// <summary>Whether the last processed frame had a pointer on the screen (pressed, held, or a mouse present).</summary>
    public bool HasPointer { get; private set; }

    /// <summary>Whether the primary pointer is over a raycast target of an enabled canvas.</summary>
    public bool IsPointerOverGameObject() => HasPointer && Raycast(PointerPosition) != null;

    /// <summary>The same for a touch id; there is only the primary pointer, so every id asks about it.</summary>
    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    /// <summary>The topmost raycast target at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => Cast(screenPoint, null);

    /// <summary>Every raycast target at a screen point, topmost first.</summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var hits = new List<Graphic>();
        Cast(screenPoint, hits);
        return hits;
    }

    // Walks graphics in hit order (reverse draw order); stops at the first hit unless all are wanted.
    private Graphic? Cast(Vector2 screenPoint, List<Graphic>? all)
    {
        var point = new Vector3(screenPoint, 0f);
        var canvases = ui.DrawOrder();
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            if (!UISystem.ReceivesPointer(canvases[c]))
            {
                continue;
            }

            scratch.Clear();
            canvases[c].CollectGraphics(scratch);
            for (var i = scratch.Count - 1; i >= 0; i--)
            {
                var g = scratch[i];
                if (g.raycastTarget && g.transform is RectTransform rt && CanvasGroup.Allows(g.transform, forInteraction: false) &&
                    rt.ContainsWorldPoint(point))
                {
                    if (all == null)
                    {
                        return g;
                    }

                    all.Add(g);
                }
            }
        }

        return all is { Count: > 0 } ? all[0] : null;
    }

    /// <summary>Handles one frame of the primary pointer (the frame loop's pointer phase calls this).</summary>
    public void Process(in PointerState pointer, bool pointerPresent = true)
    {
        PointerPosition = pointer.Position;
        HasPointer = pointerPresent || pointer.Held || pointer.PressedThisFrame || pointer.ReleasedThisFrame;
        if (pointer.PressedThisFrame)
        {
            Press(pointer.Position);
        }

        if (pointer.ReleasedThisFrame)
        {
            Release(pointer.Position);
        }
    }

    /// <summary>A press and a release at one screen point, as a tap would give (for scripts and tests).</summary>
    public void Click(Vector2 screenPoint)
    {
        Process(new PointerState(screenPoint, true, true, false));
        Process(new PointerState(screenPoint, false, false, true));
    }

    private void Press(Vector2 at)
    {
        var hit = Raycast(at)?.gameObject;
        press = new PointerEventData { position = at, pressPosition = at, pointerCurrentRaycast = hit };
        pressDown = Find<IPointerDownHandler>(hit);
        pressClick = Find<IPointerClickHandler>(hit);
        press.pointerPress = (pressDown ?? pressClick)?.gameObject;
        if (pressDown is IPointerDownHandler down)
        {
            Safely(pressDown, () => down.OnPointerDown(press));
        }
    }

    private void Release(Vector2 at)
    {
        if (press == null)
        {
            return;
        }

        var data = press;
        var down = pressDown;
        var click = pressClick;
        press = null;
        pressDown = null;
        pressClick = null;
        data.position = at;
        var hit = Raycast(at)?.gameObject;
        data.pointerCurrentRaycast = hit;
        if (down is IPointerUpHandler up && down)
        {
            Safely(down, () => up.OnPointerUp(data));
        }

        if (click is IPointerClickHandler handler && click && ReferenceEquals(Find<IPointerClickHandler>(hit), click))
        {
            Safely(click, () => handler.OnPointerClick(data));
        }
    }

    /// <summary>The first enabled component implementing <typeparamref name="T"/> on the object or above it.</summary>
    private static Component? Find<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            foreach (var component in t.gameObject.ComponentList)
            {
                if (component is T && component is not Behaviour { enabled: false })
                {
                    return component;
                }
            }
        }

        return null;
    }

    private static void Safely(Component target, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            // A failing handler must not leave the pointer stuck in a pressed state.
            Debug.LogError($"UI handler on '{target.name}' failed: {ex}");
        }
    }
}
