using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Diorama.Engine;

/// <summary>
/// The physics of one engine context: the Jitter world and every live rigid body, collider, joint, constant
/// force and rope in it. Runs in the fixed step, after the behaviours' <c>FixedUpdate</c>:
/// <see cref="Step"/> (transforms → bodies, forces, joints, Jitter's step, bodies → transforms, ropes), then
/// <see cref="DeliverEvents"/> (trigger and collision calls, never from inside Jitter's callbacks).
/// Main thread only.
/// </summary>
internal sealed partial class PhysicsScene : IDisposable
{
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<ConstantForce> constantForces = [];
    private readonly List<Joint> joints = [];
    private readonly List<Rope> ropes = [];

    public PhysicsScene()
    {
        World = new PhysicsWorld();
        World.Gravity = new Vector3(0, -9.81f, 0);
    }

    public PhysicsWorld World { get; }

    /// <summary>The physics of a context, created and hooked into its fixed step on first use.</summary>
    public static PhysicsScene? Of(EngineContext? context) => context?.GetOrAdd(Create);

    private static PhysicsScene Create(EngineContext context)
    {
        var scene = new PhysicsScene();
        context.AddSystem(FramePhase.Physics, new FrameSystem(c => scene.Step(c.Time.fixedDeltaTime)));
        context.AddSystem(FramePhase.PhysicsEvents, new FrameSystem(_ => scene.DeliverEvents()));

        // Colliders are what the pointer picks, so the pointer calls start with the physics.
        PointerEvents.Of(context);
        return scene;
    }

    /// <summary>Ray casts and pointer picking meet trigger volumes unless switched off.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public IReadOnlyList<Rigidbody> Bodies => bodies;

    public void Dispose() => World.Dispose();

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        SyncColliders();
        SyncBodies();
        for (var i = 0; i < constantForces.Count; i++)
        {
            constantForces[i].Apply();
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];

            // Most bodies have nothing pending: leave Jitter's data alone for them.
            if (!rb.NeedsPreStep(dt))
            {
                continue;
            }

            var body = rb.binding!.Body;
            rb.UpdateDamping(dt);
            if (rb.HasMoveTarget)
            {
                // Jitter does not test kinematic bodies against static or sleeping ones: sweep it for volumes.
                World.NoteMoved(rb.binding);
            }

            rb.ApplyPending(body, dt);
        }

        for (var i = 0; i < joints.Count; i++)
        {
            joints[i].BeforeStep(dt);
        }

        for (var i = 0; i < ropes.Count; i++)
        {
            ropes[i].BeforeStep(dt);
        }

        World.Step(dt);
        WriteBack();
        for (var i = 0; i < ropes.Count; i++)
        {
            ropes[i].AfterStep(dt, World.Gravity);
        }
    }

    internal void AddConstantForce(ConstantForce force) => AddOnce(constantForces, force);

    internal void RemoveConstantForce(ConstantForce force) => constantForces.Remove(force);

    internal void AddJoint(Joint joint) => AddOnce(joints, joint);

    internal void RemoveJoint(Joint joint) => joints.Remove(joint);

    internal void AddRope(Rope rope) => AddOnce(ropes, rope);

    internal void RemoveRope(Rope rope) => ropes.Remove(rope);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    /// <summary>Teleports bodies whose transform was moved by code since the last step.</summary>
    private void SyncBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.transform.version != rb.syncedVersion)
            {
                SyncBody(rb);
            }
        }
    }

    /// <summary>Copies the transform's pose to the body at once.</summary>
    internal void SyncBody(Rigidbody rb)
    {
        if (rb.binding is not { } b || !b.Body.IsValid)
        {
            return;
        }

        var t = rb.transform;
        var q = t.rotation;
        b.Body.Position = rb.BodyPositionFor(t.position, q);
        b.Body.Orientation = q;
        rb.syncedVersion = t.version;
        World.NoteMoved(b);
    }

    /// <summary>After the step: moving bodies write their pose to their transforms.</summary>
    private void WriteBack()
    {
        var carried = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.binding!.Body;
            if (rb.HasMoveTarget)
            {
                rb.FinishMove(body);
            }

            // Sleeping bodies did not move: nothing to write, and their transforms keep their versions.
            if (!body.IsActive)
            {
                continue;
            }

            rb.LimitSpin(body);

            // A body can still leave the finite numbers (a huge force from a script, a joint pulled apart): put it
            // back where it last was, at rest, instead of writing NaN into the scene, and say so once per body.
            var t = rb.transform;
            var p = rb.OriginOf(body);
            var q = (Quaternion)body.Orientation;
            if (!IsFinite(p) || !IsFinite(q) || !IsFinite((Vector3)body.Velocity) || !IsFinite((Vector3)body.AngularVelocity))
            {
                if (!rb.reportedNonFinite)
                {
                    rb.reportedNonFinite = true;
                    Debug.LogWarning($"physics: the body of \"{rb.gameObject.name}\" became non-finite (position {p}, velocity {(Vector3)body.Velocity}); put back at {t.position}, at rest");
                }

                PutBack(rb, body);
                continue;
            }

            // Awake bodies are written without comparing first: reading the transform's pose would rebuild its matrix.
            Write(rb, t, p, q);
            carried |= t.childCount > 0;
        }

        // Only a written transform with children can have carried another body along.
        if (!carried)
        {
            return;
        }

        // A body under another body's object was carried along when its ancestor wrote its pose: the physics,
        // not the parent, decides where it is, so its own pose goes back.
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.transform.version != rb.syncedVersion)
            {
                var body = rb.binding!.Body;
                Write(rb, rb.transform, rb.OriginOf(body), (Quaternion)body.Orientation);
            }
        }
    }

    /// <summary>
    /// Puts a body that left the finite numbers back at its transform's pose, at rest. Jitter keeps the step's
    /// velocity increments in the body's data and adds them again next step, and its contacts and joints keep
    /// their impulses to start the next step from: all hold the NaN too, and would poison the body and its
    /// neighbours step after step.
    /// </summary>
    private void PutBack(Rigidbody rb, RigidBody body)
    {
        ref var d = ref body.Data;
        d.Velocity = JVector.Zero;
        d.AngularVelocity = JVector.Zero;
        d.DeltaVelocity = JVector.Zero;
        d.DeltaAngularVelocity = JVector.Zero;
        body.Force = JVector.Zero;
        body.Torque = JVector.Zero;
        SyncBody(rb);
        body.ClearContactCache();
        foreach (var joint in body.Constraints)
        {
            joint.ResetWarmStart();
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static void Write(Rigidbody rb, Transform t, Vector3 p, Quaternion q)
    {
        t.SetPositionAndRotation(p, q);
        rb.syncedVersion = t.version;
        var shapes = rb.binding!.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            if (shapes[s].Owner is Collider c && c.transform == t)
            {
                c.syncedVersion = t.version;
            }
        }
    }
}
