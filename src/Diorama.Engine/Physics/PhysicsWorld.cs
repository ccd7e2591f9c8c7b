using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Diorama.Engine;

/// <summary>
/// Our wrapper of one Jitter world: single-threaded, deterministic stepping, trigger volumes, per-pair
/// contact bookkeeping and the queries. Components talk to it; game code never sees Jitter.
/// Main thread only.
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    private readonly Dictionary<ulong, ShapeBinding> shapesById = [];
    private readonly Func<ulong, ShapeBinding?> lookupShape;
    private readonly Func<ShapeBinding, ShapeBinding, bool> exactOverlap;
    private readonly Func<ShapeBinding, ShapeBinding, bool> touching;
    private readonly List<BodyBinding> sweptBodies = [];
    private readonly HashSet<BodyBinding> sweptSet = [];
    private readonly OverlapSink overlapSink = new();
    private int triggerShapes;

    public PhysicsWorld()
    {
        // The regular solver's contact order varies from process to process even single-threaded, so the same
        // script could win in one run and lose in the next; level proofs need bit-identical replays.
        World = new World { SolveMode = SolveMode.Deterministic };
        Contacts = new ContactTracker(World.NarrowPhaseFilter, UpdateFilter);
        UpdateFilter();
        lookupShape = id => shapesById.GetValueOrDefault(id);
        exactOverlap = Overlaps;
        touching = Touching;
    }

    public World World { get; }

    public ContactTracker Contacts { get; }

    /// <summary>Steps taken so far; handy for tests and the debug overlay.</summary>
    public long StepCount { get; private set; }

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Runs before Jitter integrates, after <see cref="Step"/> was called (joint forces, ropes' pulls).</summary>
    public event Action<float>? BeforeStep;

    /// <summary>Runs after Jitter's step and the contact bookkeeping, before contact calls are delivered.</summary>
    public event Action<float>? AfterStep;

    /// <summary>Friction of every body: the usual default of game physics (pieces grip, slopes hold), no bounce.</summary>
    public const float DefaultFriction = 0.6f;

    public BodyBinding CreateBody(object? owner, MotionType motion)
    {
        var body = World.CreateRigidBody();
        var binding = new BodyBinding(body, owner);
        body.Tag = binding;
        body.MotionType = motion;
        body.Friction = DefaultFriction;
        body.BeginCollide += arbiter =>
        {
            // Both bodies of a pair raise the callback; the first body speaks for the pair.
            if (arbiter.Body1 == body)
            {
                Contacts.OnBeginCollide(arbiter, lookupShape);
            }
        };
        body.EndCollide += arbiter =>
        {
            if (arbiter.Body1 == body)
            {
                Contacts.OnEndCollide(arbiter, lookupShape);
            }
        };
        return binding;
    }

    public void RemoveBody(BodyBinding body)
    {
        for (var i = body.Shapes.Count - 1; i >= 0; i--)
        {
            DetachShape(body.Shapes[i], updateMass: false);
        }

        sweptSet.Remove(body);
        sweptBodies.Remove(body);
        if (body.Body.IsValid)
        {
            World.Remove(body.Body);
        }
    }

    /// <summary>Attaches a collider's shape to a body. Mass is recomputed by the caller when it wants.</summary>
    public void AttachShape(ShapeBinding binding, BodyBinding body, RigidBodyShape shape, bool updateMass)
    {
        if (binding.InWorld)
        {
            DetachShape(binding, updateMass);
        }

        binding.Shape = shape;
        binding.Body = body;
        binding.AttachedAsTrigger = binding.IsTrigger;
        if (binding.IsTrigger && triggerShapes++ == 0)
        {
            UpdateFilter();
        }

        body.Shapes.Add(binding);
        shapesById[shape.ShapeId] = binding;
        body.Body.AddShape(shape, updateMass ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
        NoteMoved(body);
    }

    /// <summary>
    /// Takes a collider's shape out of the world; its pairs end with exits, unless <paramref name="keepContacts"/>
    /// says the same collider comes straight back (rebuilt), when its pairs are re-checked after the next step.
    /// </summary>
    public void DetachShape(ShapeBinding binding, bool updateMass, bool keepContacts = false)
    {
        if (binding.Shape is not { } shape || binding.Body is not { } body)
        {
            return;
        }

        if (keepContacts)
        {
            Contacts.Rebuilt(binding);
        }
        else
        {
            Contacts.Forget(binding);
        }

        if (binding.AttachedAsTrigger && --triggerShapes == 0)
        {
            UpdateFilter();
        }

        shapesById.Remove(shape.ShapeId);
        body.Shapes.Remove(binding);
        if (body.Body.IsValid && shape.RigidBody == body.Body)
        {
            body.Body.RemoveShape(shape, updateMass ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
        }

        binding.Shape = null;
        binding.Body = null;
    }

    /// <summary>
    /// Marks a body whose pose was set by code (or that moves as kinematic or static): it is searched for new
    /// trigger overlaps after the next step, since Jitter does not test such bodies against sleeping or
    /// non-dynamic ones. Dynamic bodies are woken so that Jitter sees their new place.
    /// </summary>
    public void NoteMoved(BodyBinding body)
    {
        if (body.Body.MotionType == MotionType.Dynamic)
        {
            body.Body.SetActivationState(true);
        }

        if (sweptSet.Add(body))
        {
            sweptBodies.Add(body);
        }
    }

    /// <summary>One fixed step: Jitter's step, then the trigger bookkeeping. Events wait in <see cref="Contacts"/>.</summary>
    public void Step(float dt)
    {
        BeforeStep?.Invoke(dt);
        Contacts.BeginStep();
        World.Step(dt, multiThread: false);
        if (triggerShapes > 0)
        {
            SweepMovedBodies();
        }
        else
        {
            // Sweeps only look for trigger pairs; without trigger volumes there is nothing to find.
            sweptBodies.Clear();
            sweptSet.Clear();
        }

        Contacts.EndStep(exactOverlap);
        Contacts.VerifyRebuilt(touching);
        StepCount++;
        AfterStep?.Invoke(dt);
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Our filter is always in: besides trigger volumes and joined pairs it drops contacts that no body of the
    /// pair can answer (see <see cref="ContactTracker"/>). Kept as a method: the tracker calls it when its pairs change.
    /// </summary>
    private void UpdateFilter() => World.NarrowPhaseFilter = Contacts;

    /// <summary>Registers a kinematic body as moving every step (it is swept while it has a velocity).</summary>
    private void SweepMovedBodies()
    {
        var write = 0;
        for (var i = 0; i < sweptBodies.Count; i++)
        {
            var body = sweptBodies[i];
            if (!body.Body.IsValid)
            {
                sweptSet.Remove(body);
                continue;
            }

            foreach (var shape in body.Shapes)
            {
                SweepShape(shape);
            }

            // Kinematic bodies that keep moving stay on the list; the rest were swept once for their new pose.
            var moving = body.Body.MotionType == MotionType.Kinematic &&
                         (((Vector3)body.Body.Velocity).LengthSquared() > 0 || ((Vector3)body.Body.AngularVelocity).LengthSquared() > 0);
            if (moving)
            {
                sweptBodies[write++] = body;
            }
            else
            {
                sweptSet.Remove(body);
            }
        }

        sweptBodies.RemoveRange(write, sweptBodies.Count - write);
    }

    private void SweepShape(ShapeBinding shape)
    {
        if (shape.Shape is not { } jshape)
        {
            return;
        }

        overlapSink.Found.Clear();
        var box = jshape.WorldBoundingBox;
        var sink = overlapSink;
        World.DynamicTree.Query(ref sink, in box);
        foreach (var proxy in overlapSink.Found)
        {
            if (proxy is not IOwnedShape other || other.Binding == shape || other.Binding.Body == shape.Body || !other.Binding.InWorld)
            {
                continue;
            }

            if (!shape.IsTrigger && !other.Binding.IsTrigger)
            {
                continue;
            }

            // Pairs with an awake dynamic body were already tested by Jitter this step.
            var otherBody = other.Binding.Body!.Body;
            var mine = shape.Body!.Body;
            if ((otherBody.MotionType == MotionType.Dynamic && otherBody.IsActive) || (mine.MotionType == MotionType.Dynamic && mine.IsActive))
            {
                continue;
            }

            if (Overlaps(shape, other.Binding))
            {
                Contacts.MarkTrigger(shape, other.Binding);
            }
        }
    }

    /// <summary>Whether Jitter keeps a contact between two attached shapes.</summary>
    private bool Touching(ShapeBinding a, ShapeBinding b)
    {
        if (a.Shape is not { } sa || b.Shape is not { } sb)
        {
            return false;
        }

        var (low, high) = sa.ShapeId < sb.ShapeId ? (sa.ShapeId, sb.ShapeId) : (sb.ShapeId, sa.ShapeId);
        return World.GetArbiter(low, high, out _);
    }

    /// <summary>Exact overlap of two attached shapes at their bodies' current poses.</summary>
    public static bool Overlaps(ShapeBinding a, ShapeBinding b)
    {
        if (a.Shape is not { } sa || b.Shape is not { } sb || a.Body is not { } ba || b.Body is not { } bb)
        {
            return false;
        }

        var oa = ba.Body.Orientation;
        var ob = bb.Body.Orientation;
        var pa = ba.Body.Position;
        var pb = bb.Body.Position;
        return NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb);
    }

    private sealed class OverlapSink : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        public readonly List<IDynamicTreeProxy> Found = [];

        public void Add(in IDynamicTreeProxy item) => Found.Add(item);
    }
}
