using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// Per-collider pointer calls, once per frame in the pointer phase (after the fixed steps, before Update).
/// A press picks the nearest collider under the pointer (a ray from the main camera within its far plane, on the
/// layers it shows, "Ignore Raycast" excluded; a trigger volume counts only when a behaviour on its target listens
/// to these calls, so a large volume never swallows the press of the piece behind it) unless
/// the press is over a UI element; the target is the collider's rigid body's object, or the collider's own
/// object without a body. When nothing under the pointer hears these calls, the nearest <see cref="PickArea"/>
/// the ray passes through takes the press. The target then hears <c>OnMouseDown</c>, <c>OnMouseDrag</c> in every later frame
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

    /// <summary>
    /// The object a press at <paramref name="screen"/> would pick, or null: the collider under the pointer when
    /// something on it hears the pointer, else the nearest <see cref="PickArea"/> the ray passes through, else the
    /// collider's object (which hears nothing). <paramref name="hit"/> is the collider's hit (empty for a pick area).
    /// </summary>
    public static GameObject? Pick(EngineContext ctx, Vector2 screen, out RaycastHit hit)
    {
        hit = default;
        var camera = Camera.main;
        if (camera == null)
        {
            return null;
        }

        // What the camera shows is what can be picked, up to its far plane.
        var ray = camera.ScreenPointToRay(screen);
        var reach = MathF.Max(0, camera.farClipPlane - camera.nearClipPlane);
        var mask = camera.cullingMask & Physics.DefaultRaycastLayers;
        var target = PhysicsScene.Of(ctx) is { } scene ? PickCollider(scene, ray, reach, mask, out hit) : null;
        if (target != null && ListensToPointer(target))
        {
            return target;
        }

        // Nothing that hears the pointer is under it: a small piece's larger press area may take the press. Scenery
        // does not hide an area (a press on scenery does nothing anyway).
        if (ctx.TryGet<PickAreas>()?.Nearest(ray.origin, ray.direction, reach, mask) is { } area)
        {
            hit = default;
            return area.target;
        }

        return target;
    }

    private static GameObject? PickCollider(PhysicsScene scene, Ray ray, float reach, int mask, out RaycastHit hit)
    {
        if (!scene.Raycast(ray.origin, ray.direction, reach, mask, out hit) || hit.collider is not { } c)
        {
            return null;
        }

        var target = Target(c);
        if (!c.isTrigger || ListensToPointer(target))
        {
            return target;
        }

        // A trigger volume nobody on it listens to (a level's win zone, a piece's contact volume) must not
        // swallow the press of the piece behind it: look past such volumes.
        foreach (var h in scene.RaycastAll(ray.origin, ray.direction, reach, mask))
        {
            var t = Target(h.collider!);
            if (!h.collider!.isTrigger || ListensToPointer(t))
            {
                hit = h;
                return t;
            }
        }

        hit = default;
        return null;
    }

    private static GameObject Target(Collider c) => (c.attachedRigidbody?.gameObject) ?? c.gameObject;

    internal static bool ListensToPointer(GameObject target)
    {
        foreach (var component in target.components)
        {
            if (component is Behaviour { isDestroyed: false, isActiveAndEnabled: true } b && BehaviourTypeInfo.Get(b.GetType()).HasPointerCalls)
            {
                return true;
            }
        }

        return false;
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
