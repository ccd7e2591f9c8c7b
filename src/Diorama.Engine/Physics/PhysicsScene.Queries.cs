/*
 * Answers ray and sphere queries in terms of colliders, on top of the physics world's shape
 * queries. Ray casts follow QueriesHitTriggers, while the sphere overlap includes triggers
 * whatever it says. RaycastAll lends the world its ignore list for the length of the call.
 */
using System.Numerics;

namespace Diorama.Engine;

internal sealed partial class PhysicsScene
{
    private readonly List<ShapeBinding> ignoredForRay = [];

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!World.Raycast(origin, direction, maxDistance, layerMask, QueriesHitTriggers, out var shapeHit) || shapeHit.Shape.Owner is not Collider c)
        {
            return false;
        }

        hit = new RaycastHit(c, shapeHit.Point, shapeHit.Normal, shapeHit.Distance);
        return true;
    }

    /// <summary>All hits: cast again past each one found, ignoring the shapes already met.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        var hits = new List<RaycastHit>();
        var length = direction.Length();
        // Written as a negation so that a NaN length is turned away too.
        if (!(length > 1e-12f))
        {
            return [];
        }

        ignoredForRay.Clear();
        World.RayIgnored = ignoredForRay;
        try
        {
            while (World.Raycast(origin, direction, maxDistance, layerMask, QueriesHitTriggers, out var shapeHit))
            {
                // Added before the owner is checked: a shape left off the list would be the
                // nearest hit again and the loop would not end.
                ignoredForRay.Add(shapeHit.Shape);
                if (shapeHit.Shape.Owner is Collider c)
                {
                    hits.Add(new RaycastHit(c, shapeHit.Point, shapeHit.Normal, shapeHit.Distance));
                }
            }
        }
        finally
        {
            // The other ray casts read the same list, so it must be taken away even after an
            // exception.
            World.RayIgnored = null;
        }

        hits.Sort((x, y) => x.distance.CompareTo(y.distance));
        return [.. hits];
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask)
    {
        var found = new List<Collider>();
        // A zero or negative radius is probed as a tiny sphere of 0.0001.
        foreach (var shape in World.OverlapSphere(position, MathF.Max(radius, 1e-4f), layerMask))
        {
            if (shape.Owner is Collider c && !found.Contains(c))
            {
                found.Add(c);
            }
        }

        return [.. found];
    }
}
