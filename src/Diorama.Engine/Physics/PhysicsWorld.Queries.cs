using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Diorama.Engine;

/// <summary>The nearest shape a ray met, in world terms.</summary>
internal readonly record struct ShapeHit(ShapeBinding Shape, Vector3 Point, Vector3 Normal, float Distance);

internal sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre? rayPre;
    private int rayMask;
    private bool rayHitsTriggers;
    private ShapeBinding? rayIgnored;

    /// <summary>
    /// Nearest hit of a ray within <paramref name="maxDistance"/> against shapes on the layers of
    /// <paramref name="layerMask"/>; trigger volumes count unless <paramref name="hitTriggers"/> is false.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out ShapeHit hit, ShapeBinding? ignore = null)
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
        rayIgnored = ignore;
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

    private bool AcceptForRay(IDynamicTreeProxy proxy) =>
        proxy is IOwnedShape { Binding: var b } && b.InWorld && b != rayIgnored &&
        (rayHitsTriggers || !b.IsTrigger) && (rayMask & (1 << b.Layer)) != 0;
}
