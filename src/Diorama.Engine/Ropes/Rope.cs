using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// A particle rope from <see cref="start"/> to <see cref="end"/>. An end whose object (or a parent) has a rigid
/// body hangs from that body at the local <c>Anchor</c> point; any other end is a fixed point that follows its
/// transform. The ends may not get further apart than the rope's length (<see cref="segmentCount"/> ×
/// <see cref="segmentLength"/>; a zero length takes the distance at start-up), so a rope lifts and holds what
/// hangs from it; the particles only draw it and sag between taut ends. <see cref="positions"/> are the
/// particles for the line renderer. Steps with physics; main thread.
/// </summary>
public sealed class Rope : Behaviour
{
    private readonly RopeTether tether = new();
    private RopeSimulation? simulation;
    private Vector3[] positionsCopy = [];
    private Func<Vector3, Vector3>? pushOut;
    private Func<ShapeBinding, bool>? skipOwnEnds;
    private PhysicsWorld? world;

    [field: SerializeField]
    public Transform? start { get; set; }

    [field: SerializeField]
    public Transform? end { get; set; }

    /// <summary>Attach point in the start object's local space.</summary>
    [field: SerializeField]
    public Vector3 startAnchor { get; set; }

    [field: SerializeField]
    public Vector3 endAnchor { get; set; }

    [field: SerializeField]
    public int segmentCount { get; set; } = 10;

    /// <summary>Length of one segment; zero = the start-up distance of the ends divided into the segments.</summary>
    [field: SerializeField]
    public float segmentLength { get; set; }

    /// <summary>Length-restoring passes over the particles per step.</summary>
    [field: SerializeField]
    public int iterations { get; set; } = 40;

    /// <summary>Whether the end's particle stays on its attach point; off lets that end hang free.</summary>
    [field: SerializeField]
    public bool startAttached { get; set; } = true;

    [field: SerializeField]
    public bool endAttached { get; set; } = true;

    /// <summary>Whether the particles lie on solid colliders instead of passing through them (the ends' bodies excepted).</summary>
    [field: SerializeField]
    public bool collideWithLevel { get; set; } = true;

    /// <summary>Radius of a particle for those collisions.</summary>
    [field: SerializeField]
    public float thickness { get; set; } = 0.05f;

    /// <summary>Particle positions, start to end, world space; refreshed after each physics step.</summary>
    public Vector3[] positions => positionsCopy;

    /// <summary>Rest length of the rope.</summary>
    public float length => simulation?.RestLength ?? (segmentLength * segmentCount);

    /// <summary>True when the rope carried load in the last step.</summary>
    public bool isTaut => tether.Taut;

    protected override void OnEnable()
    {
        PhysicsScene.Of(context)?.AddRope(this);
    }

    protected override void OnDisable()
    {
        PhysicsScene.Of(context)?.RemoveRope(this);
    }

    /// <summary>Builds the particles afresh between the ends' current places.</summary>
    public void ResetParticles()
    {
        simulation = null;
        EnsureSimulation();
    }

    internal void BeforeStep(float dt)
    {
        if (!EnsureSimulation())
        {
            return;
        }

        var a = Attachment(start, startAnchor, out var bodyA);
        var b = Attachment(end, endAnchor, out var bodyB);
        tether.BodyA = startAttached ? bodyA?.Body : null;
        tether.AnchorA = bodyA != null ? a : WorldPoint(start!, startAnchor);
        tether.BodyB = endAttached ? bodyB?.Body : null;
        tether.AnchorB = bodyB != null ? b : WorldPoint(end!, endAnchor);
        tether.KinematicA = IsKinematicForParticles(bodyA);
        tether.KinematicB = IsKinematicForParticles(bodyB);
        tether.Length = simulation!.RestLength;
        if (startAttached && endAttached)
        {
            tether.Apply(dt);
        }
    }

    internal void AfterStep(float dt, Vector3 gravity)
    {
        if (simulation == null || start == null || end == null)
        {
            return;
        }

        simulation.StartPinned = startAttached;
        simulation.EndPinned = endAttached;
        simulation.Iterations = Math.Max(1, iterations);
        if (collideWithLevel && PhysicsScene.Of(context) is { } scene)
        {
            world = scene.World;
            simulation.PushOut = pushOut ??= PushParticle;
        }
        else
        {
            simulation.PushOut = null;
        }

        simulation.Step(dt, gravity, WorldPoint(start, startAnchor), WorldPoint(end, endAnchor));
        simulation.Positions.CopyTo(positionsCopy);
    }

    internal void BodyGone(Rigidbody rb)
    {
        if (tether.BodyA == rb.Body)
        {
            tether.BodyA = null;
        }

        if (tether.BodyB == rb.Body)
        {
            tether.BodyB = null;
        }
    }

    private bool EnsureSimulation()
    {
        if (start == null || end == null || start.isDestroyed || end.isDestroyed)
        {
            return false;
        }

        if (simulation != null)
        {
            return true;
        }

        var a = WorldPoint(start, startAnchor);
        var b = WorldPoint(end, endAnchor);
        var segments = Math.Max(1, segmentCount);
        var segment = segmentLength > 0 ? segmentLength : MathF.Max(Vector3.Distance(a, b) / segments, 1e-3f);
        simulation = new RopeSimulation(segments, segment, a, b);
        positionsCopy = new Vector3[segments + 1];
        simulation.Positions.CopyTo(positionsCopy);
        return true;
    }

    /// <summary>The body an end hangs from and the anchor in that body's frame.</summary>
    private static Vector3 Attachment(Transform? end, Vector3 localAnchor, out Rigidbody? body)
    {
        body = null;
        if (end == null)
        {
            return Vector3.Zero;
        }

        for (var t = end; t != null; t = t.parent)
        {
            var rb = t.GetComponent<Rigidbody>();
            if (rb?.Body is { } jb)
            {
                body = rb;
                var world = end.TransformPoint(localAnchor);
                return Vector3.Transform(world - (Vector3)jb.Position, Quaternion.Inverse((Quaternion)jb.Orientation));
            }
        }

        return Vector3.Zero;
    }

    private static Vector3 WorldPoint(Transform t, Vector3 localAnchor) => t.TransformPoint(localAnchor);

    private Vector3 PushParticle(Vector3 p)
    {
        world?.PushOut(ref p, MathF.Max(thickness, 1e-3f), skipOwnEnds ??= IsOwnEnd);
        return p;
    }

    /// <summary>The rope may lie on anything but what it is tied to: its ends' objects and their bodies.</summary>
    private bool IsOwnEnd(ShapeBinding shape)
    {
        if (shape.Owner is not Collider c)
        {
            return false;
        }

        var body = c.attachedRigidbody;
        return Holds(start, c, body) || Holds(end, c, body);
    }

    private static bool Holds(Transform? end, Collider c, Rigidbody? body)
    {
        if (end == null)
        {
            return false;
        }

        if (c.transform == end || c.transform.IsChildOf(end) || end.IsChildOf(c.transform))
        {
            return true;
        }

        return body != null && (end == body.transform || end.IsChildOf(body.transform));
    }

    private static bool IsKinematicForParticles(Rigidbody? body) => body?.GetComponent<RopeLink>() is { kinematicForParticles: true };
}
