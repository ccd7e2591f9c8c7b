using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// Per-collider pointer calls, once per frame in the pointer phase (after the fixed steps, before Update).
/// A press picks the nearest collider under the pointer (a ray from the main camera within its far plane, on the
/// layers it shows, triggers included, "Ignore Raycast" excluded) unless
/// the press is over a UI element; the target is the collider's rigid body's object, or the collider's own
/// object without a body. The target then hears <c>OnMouseDown</c>, <c>OnMouseDrag</c> in every later frame
/// the pointer stays down, and <c>OnMouseUp</c> on release wherever the pointer is (plus
/// <c>OnMouseUpAsButton</c> when released over the same target). Only enabled behaviours hear them. Main thread.
/// </summary>
internal sealed class PointerEvents
{
    private readonly List<Behaviour> receivers = [];
    private GameObject? pressed;

    /// <summary>The object pressed and still held, if any.</summary>
    public GameObject? Pressed => pressed;

    public static PointerEvents Of(EngineContext context) => context.GetOrAdd(static ctx =>
    {
        var events = new PointerEvents();
        ctx.AddSystem(FramePhase.Pointer, new FrameSystem(c => events.Run(c)));
        return events;
    });

    /// <summary>The object a press at <paramref name="screen"/> would pick, or null.</summary>
    public static GameObject? Pick(EngineContext ctx, Vector2 screen, out RaycastHit hit)
    {
        hit = default;
        var camera = Camera.main;
        var scene = PhysicsScene.Of(ctx);
        if (camera == null || scene == null)
        {
            return null;
        }

        // What the camera shows is what can be picked, up to its far plane.
        var ray = camera.ScreenPointToRay(screen);
        var reach = MathF.Max(0, camera.farClipPlane - camera.nearClipPlane);
        if (!scene.Raycast(ray.origin, ray.direction, reach, camera.cullingMask & Physics.DefaultRaycastLayers, out hit) || hit.collider is not { } c)
        {
            return null;
        }

        return (c.attachedRigidbody?.gameObject) ?? c.gameObject;
    }

    /// <summary>
    /// Whether a press at <paramref name="screen"/> lands on the UI: a registered <see cref="IPointerOverUI"/>
    /// answers, else the context's UI event system (a raycast target under the point), else nothing is UI.
    /// </summary>
    public static bool OverUI(EngineContext ctx, Vector2 screen)
    {
        if (ctx.TryGet<IPointerOverUI>() is { } custom)
        {
            return custom.IsPointerOverUI(screen);
        }

        return ctx.TryGet<UISystem>()?.EventSystem.Raycast(screen) != null;
    }

    private void Run(EngineContext ctx)
    {
        var input = ctx.Input;
        var position = input.pointerPosition;
        var down = input.primaryDown;
        if (down)
        {
            pressed = null;
            if (input.pointerPresent && !OverUI(ctx, position))
            {
                pressed = Pick(ctx, position, out _);
                if (pressed != null)
                {
                    Send(pressed, PointerCall.Down);
                }
            }
        }
        else if (input.primaryHeld && pressed != null)
        {
            Send(pressed, PointerCall.Drag);
        }

        if (input.primaryUp && pressed != null)
        {
            var target = pressed;
            pressed = null;
            Send(target, PointerCall.Up);
            if (Pick(ctx, position, out _) == target)
            {
                Send(target, PointerCall.UpAsButton);
            }
        }
    }

    private void Send(GameObject target, PointerCall call)
    {
        if (target.isDestroyed || !target.activeInHierarchy)
        {
            return;
        }

        receivers.Clear();
        target.GetComponents(receivers);
        foreach (var b in receivers)
        {
            if (b.isDestroyed || !b.isActiveAndEnabled)
            {
                continue;
            }

            switch (call)
            {
                case PointerCall.Down:
                    b.SendMouseDown();
                    break;
                case PointerCall.Drag:
                    b.SendMouseDrag();
                    break;
                case PointerCall.Up:
                    b.SendMouseUp();
                    break;
                default:
                    b.SendMouseUpAsButton();
                    break;
            }
        }
    }

    private enum PointerCall
    {
        Down,
        Drag,
        Up,
        UpAsButton,
    }
}
