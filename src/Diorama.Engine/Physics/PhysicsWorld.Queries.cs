using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Diorama.Engine;

/// <summary>The nearest shape a ray met, in world terms.</summary>
internal readonly record struct ShapeHit(ShapeBinding Shape, Vector3 Point, Vector3 Normal, float Distance);

internal sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre? rayPre;
    private int rayMask;
    private bool rayHitsTriggers;
    private SphereShape? probeSphere;

    /// <summary>Shapes the next ray casts pass through (a multi-hit cast fills it as it goes).</summary>
    public List<ShapeBinding>? RayIgnored { get; set; }

    /// <summary>
    /// Nearest hit of a ray within <paramref name="maxDistance"/> against shapes on the layers of
    /// <paramref name="layerMask"/>; trigger volumes count unless <paramref name="hitTriggers"/> is false.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out ShapeHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0))
        {
            return false;
        }

        rayPre ??= AcceptForRay;
        rayMask = layerMask;
        rayHitsTriggers = hitTriggers;
        var dir = direction / length;
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!World.DynamicTree.RayCast(origin, dir, limit, rayPre, null, out var proxy, out JVector normal, out float lambda))
        {
            return false;
        }

        var shape = ((IOwnedShape)proxy!).Binding;
        hit = new ShapeHit(shape, origin + (dir * lambda), normal, lambda);
        return true;
    }

    /// <summary>Shapes on the masked layers that touch a sphere; triggers included.</summary>
    public List<ShapeBinding> OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        var result = new List<ShapeBinding>();
        probeSphere ??= new SphereShape(1);
        probeSphere.Radius = radius;
        overlapSink.Found.Clear();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        var sink = overlapSink;
        World.DynamicTree.Query(ref sink, in box);
        foreach (var proxy in overlapSink.Found)
        {
            if (proxy is not IOwnedShape { Binding: { InWorld: true } b } || (layerMask & (1 << LayerOf(b))) == 0)
            {
                continue;
            }

            var body = b.Body!.Body;
            var orientation = body.Orientation;
            var position = body.Position;
            var identity = JQuaternion.Identity;
            JVector c = center;
            if (NarrowPhase.Overlap(b.Shape!, probeSphere, orientation, identity, position, c))
            {
                result.Add(b);
            }
        }

        overlapSink.Found.Clear();
        return result;
    }

    /// <summary>
    /// Pushes a small sphere at <paramref name="point"/> out of every solid shape it sinks into, except
    /// those <paramref name="skip"/> names (a rope's own ends). Returns whether it moved.
    /// </summary>
    public bool PushOut(ref Vector3 point, float radius, Func<ShapeBinding, bool>? skip)
    {
        probeSphere ??= new SphereShape(1);
        probeSphere.Radius = radius;
        overlapSink.Found.Clear();
        var box = new JBoundingBox(point - new Vector3(radius), point + new Vector3(radius));
        var sink = overlapSink;
        World.DynamicTree.Query(ref sink, in box);
        var moved = false;
        var identity = JQuaternion.Identity;
        foreach (var proxy in overlapSink.Found)
        {
            if (proxy is not IOwnedShape { Binding: { InWorld: true, IsTrigger: false } b })
            {
                continue;
            }

            if (skip?.Invoke(b) == true)
            {
                continue;
            }

            var body = b.Body!.Body;
            JVector p = point;
            var orientation = body.Orientation;
            var position = body.Position;

            // The normal runs from the sphere into the shape: back out along it by the depth.
            if (NarrowPhase.Collision(probeSphere, b.Shape!, identity, orientation, p, position, out _, out _, out JVector normal, out float depth) && depth > 0)
            {
                point -= (Vector3)normal * depth;
                moved = true;
            }
        }

        overlapSink.Found.Clear();
        return moved;
    }

    private bool AcceptForRay(IDynamicTreeProxy proxy) =>
        proxy is IOwnedShape { Binding: var b } && b.InWorld && !(RayIgnored?.Contains(b) ?? false) &&
        (rayHitsTriggers || !b.IsTrigger) && (rayMask & (1 << LayerOf(b))) != 0;

    /// <summary>A collider's layer is read live, so moving an object to another layer takes effect at once.</summary>
    internal static int LayerOf(ShapeBinding b) => b.Owner is Collider c && !c.isDestroyed ? c.gameObject.layer : b.Layer;
}
