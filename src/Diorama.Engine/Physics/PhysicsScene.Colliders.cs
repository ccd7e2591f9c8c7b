using System.Numerics;
using Jitter2.Dynamics;

namespace Diorama.Engine;

internal sealed partial class PhysicsScene
{
    private readonly List<Collider> scratchColliders = [];
    private readonly List<Collider> recenterColliders = [];
    private bool recentering;

    public void BodyLive(Rigidbody rb)
    {
        if (rb.binding != null)
        {
            return;
        }

        var binding = World.CreateBody(rb, rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic);
        rb.binding = binding;
        rb.centerOfMassLocal = Vector3.Zero;
        rb.placedShapes = false;
        var t = rb.transform;
        binding.Body.Position = t.position;
        binding.Body.Orientation = t.rotation;
        rb.syncedVersion = t.version;
        rb.Configure(binding.Body);
        bodies.Add(rb);

        // Colliders already in the world below this body now move with it.
        scratchColliders.Clear();
        rb.GetComponentsInChildren(false, scratchColliders);

        // One centre-of-mass pass once all colliders are on, not one per collider.
        recentering = true;
        try
        {
            foreach (var c in scratchColliders)
            {
                if (c.binding is { InWorld: true } && OwnerBody(c) == rb)
                {
                    Place(c, rb);
                }
            }
        }
        finally
        {
            recentering = false;
        }

        Recenter(rb);
        World.NoteMoved(binding);
    }

    public void BodyGone(Rigidbody rb)
    {
        if (rb.binding is not { } binding)
        {
            return;
        }

        bodies.Remove(rb);
        for (var i = 0; i < joints.Count; i++)
        {
            joints[i].BodyGone(rb);
        }

        for (var i = 0; i < ropes.Count; i++)
        {
            ropes[i].BodyGone(rb);
        }

        scratchColliders.Clear();
        foreach (var shape in binding.Shapes)
        {
            if (shape.Owner is Collider c)
            {
                scratchColliders.Add(c);
            }
        }

        rb.binding = null;
        rb.ClearPending();
        World.RemoveBody(binding);

        // Its colliders fall back to the next body up the chain, or stand still as static ones.
        foreach (var c in scratchColliders)
        {
            if (c.binding != null && !c.isDestroyed && c.gameObject.activeInHierarchy && c.enabled)
            {
                Place(c, OwnerBody(c, except: rb));
            }
        }
    }

    public void ColliderLive(Collider c)
    {
        c.binding ??= new ShapeBinding(c);
        if (!colliders.Contains(c))
        {
            colliders.Add(c);
        }

        Place(c, OwnerBody(c));
    }

    public void ColliderGone(Collider c)
    {
        colliders.Remove(c);
        if (c.binding != null)
        {
            Detach(c);
        }
    }

    /// <summary>Builds the shape again: size or centre changed (contacts carry on), or the trigger flag (they end).</summary>
    public void Rebuild(Collider c, bool keepContacts)
    {
        if (c.binding is { InWorld: true } b)
        {
            var owner = b.Body!.Owner as Rigidbody;
            Place(c, owner, keepContacts);
        }
    }

    /// <summary>The nearest live rigid body on the collider's object or above it.</summary>
    private static Rigidbody? OwnerBody(Collider c, Rigidbody? except = null)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.GetComponent<Rigidbody>();
            if (rb != null && rb != except && rb.binding != null)
            {
                return rb;
            }
        }

        return null;
    }

    /// <summary>
    /// Puts the collider's shape on <paramref name="rb"/>'s body, or on a static holder of its own. With
    /// <paramref name="keepContacts"/> (the same collider rebuilt: resized, re-parented) its trigger pairs carry on
    /// and its solid pairs are checked after the next step instead of ending at once.
    /// </summary>
    private void Place(Collider c, Rigidbody? rb, bool keepContacts = false)
    {
        Detach(c, keepContacts);
        if (!c.CanBuild)
        {
            c.syncedVersion = c.transform.version;
            return;
        }

        var binding = c.binding!;
        binding.IsTrigger = c.isTrigger;
        binding.Layer = c.gameObject.layer;
        BodyBinding body;
        Placement placement;
        Placement shapePlacement;
        if (rb?.binding is { } owner)
        {
            body = owner;
            placement = Relative(c, rb.transform);
            shapePlacement = OnBody(rb, placement, c);
        }
        else
        {
            body = World.CreateBody(null, MotionType.Static);
            body.Body.Position = c.transform.position;
            body.Body.Orientation = c.transform.rotation;
            placement = Relative(c, c.transform);
            shapePlacement = placement;
        }

        World.AttachShape(binding, body, c.CreateShape(binding, shapePlacement), updateMass: false);
        c.builtPlacement = placement;
        c.lastBody = rb;
        c.syncedVersion = c.transform.version;
        if (rb != null)
        {
            Recenter(rb);
        }
    }

    /// <summary>Where a collider's shape goes in its body's frame, which is centred on the body's centre of mass.</summary>
    private static Placement OnBody(Rigidbody rb, in Placement fromOrigin, Collider c) =>
        fromOrigin with { Translation = fromOrigin.Translation - rb.centerOfMassLocal, Movable = rb.placedShapes || fromOrigin.Movable || c is MeshCollider };

    /// <summary>
    /// After the body's set of shapes changed: puts its centre of mass (and so Jitter's body origin) at the
    /// mass-weighted centre of its shapes, keeping the object where it is. A body with a single shape centred on
    /// its object keeps a plain shape; any other body gets placed shapes, shifted against the centre of mass.
    /// </summary>
    private void Recenter(Rigidbody rb)
    {
        if (recentering || rb.binding is not { } binding || !binding.Body.IsValid)
        {
            return;
        }

        recentering = true;
        try
        {
            var shapes = binding.Shapes;
            var placed = shapes.Count > 1;
            foreach (var shape in shapes)
            {
                if (shape.Owner is MeshCollider || (shape.Owner is Collider c && !Centred(c.builtPlacement)))
                {
                    placed = true;
                }
            }

            var com = Vector3.Zero;
            if (placed)
            {
                var total = 0f;
                foreach (var shape in shapes)
                {
                    shape.Shape!.CalculateMassInertia(out _, out var centre, out var m);
                    com += ((Vector3)centre + rb.centerOfMassLocal) * m;
                    total += m;
                }

                com = total > 0 ? com / total : Vector3.Zero;
            }

            var body = binding.Body;
            var q = (Quaternion)body.Orientation;
            var origin = (Vector3)body.Position - Vector3.Transform(rb.centerOfMassLocal, q);
            var modeChanged = placed != rb.placedShapes;
            var shifted = Vector3.DistanceSquared(com, rb.centerOfMassLocal) > 1e-12f;
            rb.placedShapes = placed;
            rb.centerOfMassLocal = com;
            if (modeChanged || shifted)
            {
                recenterColliders.Clear();
                foreach (var shape in shapes)
                {
                    if (shape.Owner is Collider c)
                    {
                        recenterColliders.Add(c);
                    }
                }

                foreach (var c in recenterColliders)
                {
                    if (modeChanged || !ShapeFactory.Move(c.binding!.Shape!, OnBody(rb, c.builtPlacement, c)))
                    {
                        Place(c, rb, keepContacts: true);
                    }
                }

                body.Position = origin + Vector3.Transform(com, q);
            }

            rb.UpdateMass();
        }
        finally
        {
            recentering = false;
        }
    }

    private static bool Centred(in Placement p) =>
        p.Translation.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(p.Rotation.W) - 1) < 1e-7f;

    private void Detach(Collider c, bool keepContacts = false)
    {
        if (c.binding is not { InWorld: true } binding)
        {
            return;
        }

        var body = binding.Body!;
        World.DetachShape(binding, updateMass: false, keepContacts);
        if (body.IsStaticHolder)
        {
            World.RemoveBody(body);
        }
        else if (body.Owner is Rigidbody rb)
        {
            Recenter(rb);
        }
    }

    /// <summary>The collider's pose in the frame of <paramref name="frame"/> (unscaled), and its world scale.</summary>
    private static Placement Relative(Collider c, Transform frame)
    {
        var t = c.transform;
        var scale = t.lossyScale;
        if (t == frame)
        {
            return new Placement(c.LocalCenter * scale, Quaternion.Identity, scale);
        }

        var inverse = Quaternion.Inverse(frame.rotation);
        var center = t.TransformPoint(c.LocalCenter);
        var translation = Vector3.Transform(center - frame.position, inverse);
        var rotation = Quaternion.Normalize(inverse * t.rotation);
        return new Placement(translation, rotation, scale, Movable: true);
    }

    /// <summary>
    /// Before the step: colliders whose transform changed follow it. A static collider's holder is moved; a
    /// collider moved against its body, re-parented or rescaled is rebuilt in its new place.
    /// </summary>
    private void SyncColliders()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.transform;
            if (t.version == c.syncedVersion || c.binding == null)
            {
                continue;
            }

            var owner = OwnerBody(c);
            var current = c.binding.Body;
            if (current == null)
            {
                Place(c, owner);
                continue;
            }

            if ((current.Owner as Rigidbody) != owner)
            {
                Place(c, owner);
                continue;
            }

            var placement = Relative(c, owner?.transform ?? t);
            if (!Same(placement, c.builtPlacement))
            {
                // A child moved against its body (a tweened claw): move the shape in place, keeping its contacts.
                // The centre of mass stays where it was: moving it would make Jitter drop the body's contacts.
                if (owner != null && Vector3.DistanceSquared(placement.Scale, c.builtPlacement.Scale) < 1e-10f && ShapeFactory.Move(c.binding.Shape!, OnBody(owner, placement, c)))
                {
                    c.builtPlacement = placement;
                    World.NoteMoved(current);
                }
                else
                {
                    Place(c, owner, keepContacts: true);
                    continue;
                }
            }

            if (current.IsStaticHolder)
            {
                current.Body.Position = t.position;
                current.Body.Orientation = t.rotation;
                World.NoteMoved(current);
            }

            c.syncedVersion = t.version;
        }
    }

    private static bool Same(in Placement a, in Placement b) =>
        Vector3.DistanceSquared(a.Translation, b.Translation) < 1e-10f &&
        Vector3.DistanceSquared(a.Scale, b.Scale) < 1e-10f &&
        MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 1 - 1e-7f;
}
