using System.Diagnostics;
using System.Numerics;
using Diorama.Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Diorama.Benchmarks.Physics;

/// <summary>
/// Stopwatch harness: `dotnet run -c Release --project bench/Diorama.Benchmarks -- physics-step` builds the same
/// 200-body scene (boxes, balls and capsules piled on a floor, a kinematic paddle sweeping through them) once on
/// our layer and once in raw Jitter2, and prints the step time of each and their ratio (goal at most 1.15). The two piles settle differently (Jitter's
/// broad phase sees the bodies in another order, and piles are chaotic), so it also prints our step against the
/// Jitter step inside it, which isolates what our layer adds. It prints, the bytes
/// allocated per step in steady state (goal 0 on top of Jitter's own) and the cost of a 30-particle rope step.
/// Rounds alternate between the two so machine noise hits both alike; medians are reported.
/// </summary>
public static class PhysicsStepProbe
{
    private const float Dt = 0.02f;
    private const int Bodies = 200;

    public static void Run(int rounds = 7, int stepsPerRound = 300)
    {
        using var ours = new OurScene();
        using var raw = new RawScene();
        for (var i = 0; i < 250; i++)
        {
            ours.Step();
            raw.Step();
        }

        var ourTimes = new List<double>();
        var rawTimes = new List<double>();
        var ourBytes = new List<double>();
        var rawBytes = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            (var t, var b) = Measure(raw.Step, stepsPerRound);
            rawTimes.Add(t);
            rawBytes.Add(b);
            (t, b) = Measure(ours.Step, stepsPerRound);
            ourTimes.Add(t);
            ourBytes.Add(b);
        }

        // Our share measured inside the same run: total step time over the time spent in Jitter's step.
        ours.JitterTicks = 0;
        var (total, _) = Measure(ours.Step, stepsPerRound * rounds);
        var inJitter = ours.JitterTicks * 1e6 / Stopwatch.Frequency / (stepsPerRound * rounds);

        var ourMedian = Median(ourTimes);
        var rawMedian = Median(rawTimes);
        Console.WriteLine($"physics-step: {Bodies} bodies, ours {ourMedian:F1} us/step, raw Jitter2 {rawMedian:F1} us/step, ratio {ourMedian / rawMedian:F3} (goal <= 1.15)");
        Console.WriteLine($"physics-step: same run, our step {total:F1} us of which Jitter's step {inJitter:F1} us: overhead ratio {total / inJitter:F3} (goal <= 1.15)");
        Console.WriteLine($"physics-step: allocated per step: ours {Median(ourBytes):F1} B, raw Jitter2 {Median(rawBytes):F1} B, ours on top {Median(ourBytes) - Median(rawBytes):F1} B (goal 0)");
        Console.WriteLine($"physics-step: awake bodies at the end: ours {ours.Awake}, raw {raw.Awake}");
        RopeCost();
    }

    private static void RopeCost(int steps = 20000)
    {
        var rope = new RopeSimulation(30, 0.1f, Vector3.Zero, new Vector3(2, 0, 0));
        var g = new Vector3(0, -9.81f, 0);
        for (var i = 0; i < 1000; i++)
        {
            rope.Step(Dt, g, Vector3.Zero, new Vector3(2, 0, 0));
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++)
        {
            var t = i * Dt;
            rope.Step(Dt, g, Vector3.Zero, new Vector3(2 + (0.3f * MathF.Sin(t)), 0, 0));
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"rope-step: 30 particles, {rope.Iterations} passes, {watch.Elapsed.TotalMilliseconds * 1000 / steps:F2} us/step, {(double)bytes / steps:F1} bytes/step");

        // The same rope lying over a peg, each particle pushed out of the level's shapes.
        using var world = new PhysicsWorld();
        var peg = world.CreateBody(null, MotionType.Static);
        var shape = new ShapeBinding(null);
        world.AttachShape(shape, peg, ShapeFactory.Box(shape, new Vector3(0.5f, 0.5f, 0.5f), Placement.Identity), updateMass: false);
        peg.Body.Position = new JVector(1, -0.4f, 0);
        rope.PushOut = p =>
        {
            world.PushOut(ref p, 0.05f, null);
            return p;
        };
        for (var i = 0; i < 1000; i++)
        {
            rope.Step(Dt, g, Vector3.Zero, new Vector3(2, 0, 0));
        }

        before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (var i = 0; i < steps; i++)
        {
            rope.Step(Dt, g, Vector3.Zero, new Vector3(2 + (0.3f * MathF.Sin(i * Dt)), 0, 0));
        }

        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"rope-step: the same over a peg, with collisions, {watch.Elapsed.TotalMilliseconds * 1000 / steps:F2} us/step, {(double)bytes / steps:F1} bytes/step");
    }

    private static (double MicrosPerStep, double BytesPerStep) Measure(Action step, int steps)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++)
        {
            step();
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (watch.Elapsed.TotalMilliseconds * 1000 / steps, (double)bytes / steps);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Where body i starts and what it is: a deterministic pile, shared by both scenes.</summary>
    private static (Vector3 Position, int Kind) Layout(int i)
    {
        var layer = i / 25;
        var cell = i % 25;
        var x = ((cell % 5) - 2) * 1.1f;
        var z = ((cell / 5) - 2) * 1.1f;
        return (new Vector3(x + (0.05f * layer), 0.6f + (layer * 1.05f), z), i % 3);
    }

    private static Vector3 PaddleAt(int step) => new(MathF.Sin(step * Dt * 0.8f) * 4, 0.6f, -3.5f + (MathF.Sin(step * Dt * 0.3f) * 1.5f));

    private sealed class OurScene : IDisposable
    {
        private readonly HeadlessHost host = new(frameTime: Dt);
        private readonly PhysicsScene scene;
        private readonly Rigidbody paddle;
        private int step;

        public OurScene()
        {
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
            for (var i = 0; i < Bodies; i++)
            {
                var (p, kind) = Layout(i);
                var go = new GameObject("Body" + i);
                go.transform.position = p;

                // Body first, so Jitter sees bodies and shapes created in the same order as the raw scene.
                go.AddComponent<Rigidbody>();
                switch (kind)
                {
                    case 0:
                        go.AddComponent<BoxCollider>();
                        break;
                    case 1:
                        go.AddComponent<SphereCollider>();
                        break;
                    default:
                        var c = go.AddComponent<CapsuleCollider>();
                        c.radius = 0.3f;
                        c.height = 1;
                        break;
                }
            }

            var pad = new GameObject("Paddle");
            pad.transform.position = PaddleAt(0);
            paddle = pad.AddComponent<Rigidbody>();
            paddle.isKinematic = true;
            pad.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1, 3);
            scene = PhysicsScene.Of(host.Context)!;
            long began = 0;
            scene.World.World.PreStep += _ => began = Stopwatch.GetTimestamp();
            scene.World.World.PostStep += _ => JitterTicks += Stopwatch.GetTimestamp() - began;
        }

        public int Awake => scene.Bodies.Count(b => !b.IsSleeping());

        /// <summary>Ticks spent inside Jitter's own step, to split our layer's share off the total.</summary>
        public long JitterTicks;

        public void Step()
        {
            paddle.MovePosition(PaddleAt(++step));
            scene.Step(Dt);
            scene.DeliverEvents();
        }

        public void Dispose() => host.Dispose();
    }

    private sealed class RawScene : IDisposable
    {
        private readonly World world = new();
        private readonly RigidBody paddle;
        private readonly List<RigidBody> bodies = [];
        private int step;

        public RawScene()
        {
            world.Gravity = new JVector(0, -9.81f, 0);
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(new JVector(40, 1, 40)));
            floor.Position = new JVector(0, -0.5f, 0);
            floor.MotionType = MotionType.Static;
            floor.Friction = PhysicsWorld.DefaultFriction;
            for (var i = 0; i < Bodies; i++)
            {
                var (p, kind) = Layout(i);
                var body = world.CreateRigidBody();
                RigidBodyShape shape = kind switch
                {
                    0 => new BoxShape(new JVector(1, 1, 1)),
                    1 => new SphereShape(0.5f),
                    _ => new CapsuleShape(0.3f, 0.4f),
                };
                body.AddShape(shape);
                body.Position = p;
                body.SetMassInertia(1);
                body.Friction = PhysicsWorld.DefaultFriction;
                body.Damping = (0, 0.05f * Dt / (1 + (0.05f * Dt)));
                bodies.Add(body);
            }

            paddle = world.CreateRigidBody();
            paddle.AddShape(new BoxShape(new JVector(0.5f, 1, 3)));
            paddle.Position = PaddleAt(0);
            paddle.MotionType = MotionType.Kinematic;
            paddle.Friction = PhysicsWorld.DefaultFriction;
        }

        public int Awake => bodies.Count(b => b.IsActive);


        public void Step()
        {
            var target = PaddleAt(++step);
            paddle.Velocity = (target - (Vector3)paddle.Position) / Dt;
            world.Step(Dt, multiThread: false);
            paddle.Velocity = JVector.Zero;
        }

        public void Dispose() => world.Dispose();
    }
}
