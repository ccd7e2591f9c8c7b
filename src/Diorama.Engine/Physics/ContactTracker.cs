using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Diorama.Engine;

/// <summary>
/// Turns what Jitter reports during a step into one enter, a stay per step and one exit per collider pair.
/// Triggers come from the narrow-phase filter (which also keeps trigger pairs from producing contacts),
/// solid contacts from the bodies' begin/end callbacks. Jitter stops testing pairs whose bodies sleep and
/// never tests kinematic or static bodies against each other, so a tracked pair Jitter did not report is
/// tested here exactly before it counts as left, and moving kinematic bodies are swept for new trigger
/// pairs. Everything runs on the thread that calls <see cref="PhysicsWorld.Step"/> (single-threaded stepping);
/// events are only collected here and delivered after the step.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    private readonly INarrowPhaseFilter? next;
    private readonly Action filteringChanged;
    private readonly Dictionary<long, Pair> triggerPairs = [];
    private readonly List<Pair> triggerOrder = [];
    private readonly Dictionary<long, Pair> solidPairs = [];
    private readonly Stack<Pair> freePairs = new();
    private readonly List<ContactEvent> events = [];
    private readonly Dictionary<(ulong, ulong), int> ignoredBodyPairs = [];
    private readonly List<ShapeBinding> rebuilt = [];
    private readonly List<long> scratchKeys = [];
    private int step;

    public ContactTracker(INarrowPhaseFilter? next, Action filteringChanged)
    {
        this.next = next;
        this.filteringChanged = filteringChanged;
    }

    /// <summary>The filter that was installed before ours; it stays in charge of the pairs ours lets through.</summary>
    public INarrowPhaseFilter? Next => next;

    /// <summary>True while some pair of bodies is kept from colliding (joined bodies).</summary>
    public bool Filtering => ignoredBodyPairs.Count > 0;

    /// <summary>The calls collected since the last <see cref="ClearEvents"/>, in the order to make them.</summary>
    public List<ContactEvent> Events => events;

    public int TriggerPairCount => triggerOrder.Count;

    public void ClearEvents() => events.Clear();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IOwnedShape oa && shapeB is IOwnedShape ob && (oa.Binding.IsTrigger || ob.Binding.IsTrigger))
        {
            // Speculative contacts of separated shapes come with a negative depth: not inside yet.
            if (penetration >= 0)
            {
                MarkTrigger(oa.Binding, ob.Binding);
            }

            return false;
        }

        if (ignoredBodyPairs.Count > 0 && ignoredBodyPairs.ContainsKey(BodyKey(shapeA.RigidBody, shapeB.RigidBody)))
        {
            return false;
        }

        if (Unanswerable(shapeA.RigidBody, pointA, normal) && Unanswerable(shapeB.RigidBody, pointB, normal))
        {
            return false;
        }

        SnapDeadAxes(shapeA.RigidBody, shapeB.RigidBody, ref normal);
        return next == null || next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    /// <summary>Normal components below this, along an axis neither body can move on, are taken as rounding.</summary>
    public const float DeadAxisSlack = 1e-3f;

    /// <summary>
    /// Clears a rounding-sized component of the normal along a world axis neither body can move on (a balloon held
    /// in Z under a static beam). Jitter builds the friction tangents from the normal and keeps them while the
    /// contact lasts; a tangent a hair off that axis has a mobility so small (1e-40) that its inverse overflows
    /// and the friction impulse turns the body NaN. With the component exactly zero the tangents stay exactly in
    /// or across the axis, where Jitter's zero check holds.
    /// </summary>
    private static void SnapDeadAxes(RigidBody a, RigidBody b, ref JVector normal)
    {
        var ma = LinearMobility(a);
        var mb = LinearMobility(b);
        var snapped = false;
        if (ma.X == 0 && mb.X == 0 && normal.X != 0 && MathF.Abs(normal.X) < DeadAxisSlack)
        {
            normal.X = 0;
            snapped = true;
        }

        if (ma.Y == 0 && mb.Y == 0 && normal.Y != 0 && MathF.Abs(normal.Y) < DeadAxisSlack)
        {
            normal.Y = 0;
            snapped = true;
        }

        if (ma.Z == 0 && mb.Z == 0 && normal.Z != 0 && MathF.Abs(normal.Z) < DeadAxisSlack)
        {
            normal.Z = 0;
            snapped = true;
        }

        if (snapped)
        {
            normal = JVector.Normalize(normal);
        }
    }

    /// <summary>The body's inverse mass per world axis, zero on locked axes and for bodies that contacts do not move.</summary>
    private static JVector LinearMobility(RigidBody body) =>
        body.Data.MotionType == MotionType.Dynamic ? body.Data.InverseMassVector : JVector.Zero;

    /// <summary>Below this share of its free mobility along a contact normal, a body cannot answer the contact.</summary>
    public const float MinMobility = 0.01f;

    /// <summary>
    /// True when <paramref name="body"/> cannot move out of a contact along <paramref name="normal"/>: it is static
    /// or kinematic, or its frozen axes leave it (almost) no give along the normal (a docked wheel held in X and Y
    /// against an arm beside it; a stone frozen in every axis). When neither body of a contact can answer it the
    /// solver divides by a mass that is not there and flings the body along whatever axis is still free, or makes
    /// it NaN; such a pair cannot push each other anyway, so the contact is dropped.
    /// </summary>
    private static bool Unanswerable(RigidBody body, in JVector point, in JVector normal)
    {
        ref var d = ref body.Data;
        if (d.MotionType != MotionType.Dynamic)
        {
            return true;
        }

        var allowed = body.AllowedMotion;
        if (allowed == MotionAxes.All || body.Mass <= 0)
        {
            return false;
        }

        // Effective inverse mass along the normal with the locks (Jitter folds them into both terms), against the
        // body's plain inverse mass.
        var im = d.InverseMassVector;
        var lin = (normal.X * normal.X * im.X) + (normal.Y * normal.Y * im.Y) + (normal.Z * normal.Z * im.Z);
        var arm = JVector.Cross(point - d.Position, normal);
        var ang = JVector.Dot(arm, JVector.Transform(arm, d.InverseInertiaWorld));
        return lin + ang < MinMobility / body.Mass;
    }

    /// <summary>Bodies joined by a joint do not collide with each other; counted, since several joints may join one pair.</summary>
    public void IgnoreCollisions(RigidBody a, RigidBody b, bool ignore)
    {
        var key = BodyKey(a, b);
        var before = ignoredBodyPairs.Count;
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(ignoredBodyPairs, key, out _);
        count += ignore ? 1 : -1;
        if (count <= 0)
        {
            ignoredBodyPairs.Remove(key);
        }

        if ((before == 0) != (ignoredBodyPairs.Count == 0))
        {
            filteringChanged();
        }
    }

    private static (ulong, ulong) BodyKey(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    public void BeginStep() => step++;

    /// <summary>Records that two shapes (at least one a trigger) overlap in the current step.</summary>
    public void MarkTrigger(ShapeBinding a, ShapeBinding b)
    {
        var key = Key(a, b, out var low, out var high);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(triggerPairs, key, out var exists);
        if (!exists)
        {
            pair = Rent(low, high);
            triggerOrder.Add(pair);
        }

        pair!.SeenStep = step;
    }

    public bool IsTracked(ShapeBinding a, ShapeBinding b) => triggerPairs.ContainsKey(Key(a, b, out _, out _));

    /// <summary>Called from the bodies' begin callback during the step.</summary>
    public void OnBeginCollide(Arbiter arbiter, Func<ulong, ShapeBinding?> lookup)
    {
        ref var data = ref arbiter.Handle.Data;
        var a = lookup(data.Key.Key1);
        var b = lookup(data.Key.Key2);
        if (a == null || b == null)
        {
            return;
        }

        var key = Key(a, b, out var low, out var high);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(solidPairs, key, out var exists);
        if (exists)
        {
            return;
        }

        pair = Rent(low, high);
        Vector3 point = arbiter.Body1.Position + (Vector3)data.Contact0.RelativePosition1;
        var relative = (Vector3)arbiter.Body2.Velocity - (Vector3)arbiter.Body1.Velocity;
        var normal = Vector3.Normalize(SafeDirection((Vector3)arbiter.Body2.Position - (Vector3)arbiter.Body1.Position));
        events.Add(new ContactEvent(ContactKind.CollisionEnter, low, high, point, low == a ? normal : -normal, low == a ? relative : -relative));
    }

    public void OnEndCollide(Arbiter arbiter, Func<ulong, ShapeBinding?> lookup)
    {
        ref var data = ref arbiter.Handle.Data;
        var a = lookup(data.Key.Key1);
        var b = lookup(data.Key.Key2);
        if (a == null || b == null)
        {
            return;
        }

        if (solidPairs.Remove(Key(a, b, out var low, out var high), out var pair))
        {
            freePairs.Push(pair);
            events.Add(new ContactEvent(ContactKind.CollisionExit, low, high, default, default, default));
        }
    }

    /// <summary>
    /// After the step: decides enter, stay or exit for every trigger pair. <paramref name="overlaps"/> is the
    /// exact test used for pairs Jitter did not report this step.
    /// </summary>
    public void EndStep(Func<ShapeBinding, ShapeBinding, bool> overlaps)
    {
        var write = 0;
        for (var read = 0; read < triggerOrder.Count; read++)
        {
            var pair = triggerOrder[read];
            var inside = pair.SeenStep == step || (pair.A.InWorld && pair.B.InWorld && overlaps(pair.A, pair.B));
            if (inside)
            {
                events.Add(new ContactEvent(pair.Entered ? ContactKind.TriggerStay : ContactKind.TriggerEnter, pair.A, pair.B, default, default, default));
                pair.Entered = true;
                triggerOrder[write++] = pair;
            }
            else
            {
                if (pair.Entered)
                {
                    events.Add(new ContactEvent(ContactKind.TriggerExit, pair.A, pair.B, default, default, default));
                }

                triggerPairs.Remove(Key(pair.A, pair.B, out _, out _));
                freePairs.Push(pair);
            }
        }

        triggerOrder.RemoveRange(write, triggerOrder.Count - write);
    }

    /// <summary>
    /// A collider leaves the world (disabled, deactivated, destroyed, moved to another body): every pair
    /// it is in ends now, and its exits are delivered with the next batch of calls.
    /// </summary>
    public void Forget(ShapeBinding shape)
    {
        rebuilt.Remove(shape);
        var write = 0;
        for (var read = 0; read < triggerOrder.Count; read++)
        {
            var pair = triggerOrder[read];
            if (pair.A == shape || pair.B == shape)
            {
                if (pair.Entered)
                {
                    events.Add(new ContactEvent(ContactKind.TriggerExit, pair.A, pair.B, default, default, default));
                }

                triggerPairs.Remove(Key(pair.A, pair.B, out _, out _));
                freePairs.Push(pair);
            }
            else
            {
                triggerOrder[write++] = pair;
            }
        }

        triggerOrder.RemoveRange(write, triggerOrder.Count - write);

        List<long>? ended = null;
        foreach (var (key, pair) in solidPairs)
        {
            if (pair.A == shape || pair.B == shape)
            {
                (ended ??= []).Add(key);
            }
        }

        if (ended == null)
        {
            return;
        }

        // Sorted so the exits of one removal come in a stable order.
        ended.Sort();
        foreach (var key in ended)
        {
            solidPairs.Remove(key, out var pair);
            events.Add(new ContactEvent(ContactKind.CollisionExit, pair!.A, pair.B, default, default, default));
            freePairs.Push(pair);
        }
    }

    /// <summary>A collider's shape is being replaced by a new one: its pairs stay and are re-checked after the next step.</summary>
    public void Rebuilt(ShapeBinding shape)
    {
        if (!rebuilt.Contains(shape))
        {
            rebuilt.Add(shape);
        }
    }

    /// <summary>
    /// After a step: solid pairs of rebuilt shapes that Jitter no longer keeps a contact for end with an exit
    /// (trigger pairs need nothing, <see cref="EndStep"/> tests them every step anyway).
    /// </summary>
    public void VerifyRebuilt(Func<ShapeBinding, ShapeBinding, bool> touching)
    {
        if (rebuilt.Count == 0)
        {
            return;
        }

        scratchKeys.Clear();
        foreach (var (key, pair) in solidPairs)
        {
            if ((rebuilt.Contains(pair.A) || rebuilt.Contains(pair.B)) && !touching(pair.A, pair.B))
            {
                scratchKeys.Add(key);
            }
        }

        scratchKeys.Sort();
        foreach (var key in scratchKeys)
        {
            solidPairs.Remove(key, out var pair);
            events.Add(new ContactEvent(ContactKind.CollisionExit, pair!.A, pair.B, default, default, default));
            freePairs.Push(pair);
        }

        rebuilt.Clear();
    }

    private Pair Rent(ShapeBinding a, ShapeBinding b)
    {
        var pair = freePairs.Count > 0 ? freePairs.Pop() : new Pair();
        pair.A = a;
        pair.B = b;
        pair.Entered = false;
        pair.SeenStep = 0;
        return pair;
    }

    private static long Key(ShapeBinding a, ShapeBinding b, out ShapeBinding low, out ShapeBinding high)
    {
        (low, high) = a.Id < b.Id ? (a, b) : (b, a);
        return ((long)low.Id << 32) | (uint)high.Id;
    }

    private static Vector3 SafeDirection(Vector3 v) => v.LengthSquared() > 1e-12f ? v : Vector3.UnitY;

    private sealed class Pair
    {
        public ShapeBinding A = null!;
        public ShapeBinding B = null!;
        public bool Entered;
        public int SeenStep;
    }
}
