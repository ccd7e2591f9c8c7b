using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Diorama.Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Diorama.Benchmarks.Physics;

/// <summary>
/// Stopwatch harness: `dotnet run -c Release --project bench/Diorama.Benchmarks -- physics-step [runs]` builds one
/// seeded 200-body scene (boxes, balls and capsules piled on a floor, a kinematic paddle sweeping through them)
/// once on our layer and once in raw Jitter2 with the same world and body settings, the same spin cap our layer
/// applies and the same kinematic drive, so both worlds evolve alike: the probe checks after the warm-up and after
/// every round that each body sits at the same place in both (it stops if they part). Each step is timed on both
/// worlds back to back (the order swapping every step), so every round compares the very same simulated steps;
/// the median over rounds of our time over raw's is the ratio (goal at most 1.15). It also prints our step against
/// the Jitter step inside it, the bytes allocated per step in steady state (goal 0 on top of Jitter's own) and the
/// cost of a 30-particle rope step. Several runs (first argument, default 3) build the scenes afresh, in each of
/// several fresh processes (second argument, default 3).
/// </summary>
public static class PhysicsStepProbe
{
    private const float Dt = 0.02f;
    private const int Bodies = 200;
    private const int Seed = 20261230;
    private const int WarmUp = 250;

    /// <summary>Bodies in the two worlds may differ by this much (metres) and still count as the same scene.</summary>
    private const float SameScene = 1e-4f;

    /// <summary>
    /// `physics-step [runs] [processes]`: the runs go to fresh processes (3 by default), since a process's code
    /// and heap layout shift the ratio by more than the runs inside one process differ.
    /// </summary>
    public static void Run(string[] args)
    {
        var runs = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 3;
        if (args.Length > 2 && args[2] == ChildFlag)
        {
            RunInProcess(runs);
            return;
        }

        var processes = args.Length > 2 && int.TryParse(args[2], out var p) && p > 0 ? p : 3;
        Console.WriteLine($"physics-step: machine load before: {Load()}");
        var ratios = new List<double>();
        var shares = new List<double>();
        var perProcess = new List<double>();
        for (var i = 0; i < processes; i++)
        {
            var (r, sh) = RunChild(runs);
            ratios.AddRange(r);
            shares.AddRange(sh);
            if (r.Count > 0)
            {
                perProcess.Add(Median(r));
            }
        }

        if (ratios.Count == 0)
        {
            throw new InvalidOperationException("no run gave a fair comparison (the twin worlds parted every time)");
        }

        Console.WriteLine($"physics-step: {ratios.Count} runs in {processes} processes: ratio ours/raw median {Median(ratios):F3} (min {ratios.Min():F3}, max {ratios.Max():F3}; per process {string.Join(' ', perProcess.Select(x => x.ToString("F3")))}) (goal <= 1.15); our step over the Jitter step inside it median {Median(shares):F3}");
        Console.WriteLine($"physics-step: machine load after: {Load()}");
        RopeCost();
    }

    private const string ChildFlag = "--in-process";
    private const string ResultTag = "physics-step result ";

    /// <summary>Runs the probe in a fresh process of this program and collects the ratios it reports.</summary>
    private static (List<double> Ratios, List<double> Shares) RunChild(int runs)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("cannot find this program to start it again");
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.ArgumentList.Add(typeof(PhysicsStepProbe).Assembly.Location);
        }

        foreach (var arg in new[] { "physics-step", runs.ToString(CultureInfo.InvariantCulture), ChildFlag })
        {
            info.ArgumentList.Add(arg);
        }

        var ratios = new List<double>();
        var shares = new List<double>();
        using var child = Process.Start(info) ?? throw new InvalidOperationException($"could not start {self}");
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(ResultTag, StringComparison.Ordinal))
            {
                var parts = line[ResultTag.Length..].Split(' ');
                ratios.Add(double.Parse(parts[0], CultureInfo.InvariantCulture));
                shares.Add(double.Parse(parts[1], CultureInfo.InvariantCulture));
            }
            else
            {
                Console.WriteLine(line);
            }
        }

        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            throw new InvalidOperationException($"the probe process failed with exit code {child.ExitCode}");
        }

        return (ratios, shares);
    }

    private static void RunInProcess(int runs)
    {
        var good = 0;
        for (var run = 0; good < runs && run < 3 * runs; run++)
        {
            if (RunOnce(run) is var (ratio, share))
            {
                good++;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ResultTag}{ratio} {share}"));
            }
        }
    }

    /// <summary>The load averages (these machines are shared: a busy one skews both sides, not only ours).</summary>
    private static string Load()
    {
        try
        {
            return $"{File.ReadAllText("/proc/loadavg").Trim()} on {Environment.ProcessorCount} cores";
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    private static (double Ratio, double Share)? RunOnce(int run, int rounds = 9, int stepsPerRound = 200)
    {
        ResetJitterIds();
        using var ours = new OurScene();
        ResetJitterIds();
        using var raw = new RawScene(ours);
        var watch = new Stopwatch();
        for (var i = 0; i < WarmUp; i++)
        {
            ours.Step();
            raw.Step();
        }

        if (!Same(ours, raw, run, "the warm-up"))
        {
            return null;
        }

        var ratios = new List<double>();
        var ourTimes = new List<double>();
        var rawTimes = new List<double>();
        var ourBytes = new List<double>();
        var rawBytes = new List<double>();
        var awake = new List<int>();
        for (var r = 0; r < rounds; r++)
        {
            long ourTicks = 0, rawTicks = 0, ourAlloc = 0, rawAlloc = 0;
            for (var i = 0; i < stepsPerRound; i++)
            {
                if ((i & 1) == 0)
                {
                    rawTicks += Time(raw.Step, watch, ref rawAlloc);
                    ourTicks += Time(ours.Step, watch, ref ourAlloc);
                }
                else
                {
                    ourTicks += Time(ours.Step, watch, ref ourAlloc);
                    rawTicks += Time(raw.Step, watch, ref rawAlloc);
                }
            }

            if (!Same(ours, raw, run, $"round {r + 1}"))
            {
                return null;
            }

            ratios.Add((double)ourTicks / rawTicks);
            ourTimes.Add(Micros(ourTicks) / stepsPerRound);
            rawTimes.Add(Micros(rawTicks) / stepsPerRound);
            ourBytes.Add((double)ourAlloc / stepsPerRound);
            rawBytes.Add((double)rawAlloc / stepsPerRound);
            awake.Add(raw.Awake);
        }

        // Our share measured on its own: total step time over the time spent in Jitter's step.
        ours.JitterTicks = 0;
        long total = 0, ignored = 0;
        for (var i = 0; i < stepsPerRound * rounds; i++)
        {
            total += Time(ours.Step, watch, ref ignored);
        }

        var share = (double)total / ours.JitterTicks;
        var ratio = Median(ratios);
        Console.WriteLine($"physics-step run {run + 1}: {Bodies} bodies, {rounds} rounds of {stepsPerRound} steps after {WarmUp}: ours {Median(ourTimes):F1} us/step, raw Jitter2 {Median(rawTimes):F1} us/step, ratio median {ratio:F3} (rounds {string.Join(' ', ratios.Select(x => x.ToString("F3")))}) (goal <= 1.15)");
        Console.WriteLine($"physics-step run {run + 1}: awake bodies per round {string.Join(' ', awake)}; worlds agree to {SameScene} m after every round");
        Console.WriteLine($"physics-step run {run + 1}: our step {Micros(total) / (stepsPerRound * rounds):F1} us over the Jitter step inside it: {share:F3}");
        Console.WriteLine($"physics-step run {run + 1}: allocated per step: ours {Median(ourBytes):F1} B, raw Jitter2 {Median(rawBytes):F1} B, ours on top {Median(ourBytes) - Median(rawBytes):F1} B (goal 0)");
        return (ratio, share);
    }

    /// <summary>
    /// Jitter numbers bodies and shapes from one process-wide counter and some of its pair work runs in the order
    /// of those numbers, so twin worlds only evolve alike when they are numbered alike: both start from 1.
    /// </summary>
    private static void ResetJitterIds()
    {
        var counter = typeof(World).GetField("_idCounter", BindingFlags.Static | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException("Jitter2's id counter (World._idCounter) is gone: the twin worlds cannot be numbered alike");
        counter.SetValue(null, 1UL);
    }

    private static long Time(Action step, Stopwatch watch, ref long bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        step();
        watch.Stop();
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return watch.ElapsedTicks;
    }

    private static double Micros(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    /// <summary>Whether the two worlds still hold the same scene; when not, the run's ratio would mean nothing.</summary>
    private static bool Same(OurScene ours, RawScene raw, int run, string when)
    {
        var worst = 0f;
        for (var i = 0; i < Bodies; i++)
        {
            worst = MathF.Max(worst, Vector3.Distance(ours.PositionOf(i), raw.PositionOf(i)));
        }

        if (worst > SameScene)
        {
            Console.WriteLine($"physics-step run {run + 1}: the worlds parted by {when} (a body {worst} m from its twin): run dropped");
            return false;
        }

        return true;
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

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>Where each body starts, how it is turned and what it is: a seeded pile, shared by both scenes.</summary>
    private static readonly (Vector3 Position, Quaternion Rotation, int Kind)[] Layout = MakeLayout();

    private static (Vector3, Quaternion, int)[] MakeLayout()
    {
        var random = new Random(Seed);
        var layout = new (Vector3, Quaternion, int)[Bodies];
        for (var i = 0; i < Bodies; i++)
        {
            var layer = i / 25;
            var cell = i % 25;
            var x = (((cell % 5) - 2) * 1.1f) + ((random.NextSingle() - 0.5f) * 0.1f);
            var z = (((cell / 5) - 2) * 1.1f) + ((random.NextSingle() - 0.5f) * 0.1f);
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);
            layout[i] = (new Vector3(x, 0.6f + (layer * 1.05f), z), yaw, random.Next(3));
        }

        return layout;
    }

    private static Vector3 PaddleAt(int step) => new(MathF.Sin(step * Dt * 0.8f) * 4, 0.6f, -3.5f + (MathF.Sin(step * Dt * 0.3f) * 1.5f));

    private sealed class OurScene : IDisposable
    {
        private readonly HeadlessHost host = new(frameTime: Dt);
        private readonly PhysicsScene scene;
        private readonly Rigidbody paddle;
        private readonly Rigidbody[] bodies = new Rigidbody[Bodies];
        private readonly BoxCollider floor;
        private int step;

        public OurScene()
        {
            var ground = new GameObject("Floor");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.SetActive(false);
            floor = ground.AddComponent<BoxCollider>();
            floor.size = new Vector3(40, 1, 40);
            ground.SetActive(true);
            for (var i = 0; i < Bodies; i++)
            {
                var (p, q, kind) = Layout[i];
                var go = new GameObject("Body" + i);
                go.transform.SetPositionAndRotation(p, q);

                // Built inactive so each collider makes its Jitter shape once, with its final size.
                go.SetActive(false);

                // Body first, so Jitter sees bodies and shapes created in the same order as the raw scene.
                bodies[i] = go.AddComponent<Rigidbody>();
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

                go.SetActive(true);
            }

            var pad = new GameObject("Paddle");
            pad.transform.position = PaddleAt(0);
            pad.SetActive(false);
            paddle = pad.AddComponent<Rigidbody>();
            paddle.isKinematic = true;
            pad.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1, 3);
            pad.SetActive(true);
            scene = PhysicsScene.Of(host.Context)!;
            long began = 0;
            scene.World.World.PreStep += _ => began = Stopwatch.GetTimestamp();
            scene.World.World.PostStep += _ => JitterTicks += Stopwatch.GetTimestamp() - began;

            // Drag becomes Jitter damping in the first step; take it now so the raw scene can copy it.
            foreach (var body in bodies)
            {
                body.UpdateDamping(Dt);
            }
        }

        public World World => scene.World.World;

        /// <summary>The Jitter bodies in creation order: floor, the pile, the paddle.</summary>
        public RigidBody JitterBody(int i) => i switch
        {
            < 0 => floor.binding!.Body!.Body,
            Bodies => paddle.binding!.Body,
            _ => bodies[i].binding!.Body,
        };

        public float MaxSpin => bodies[0].maxAngularVelocity;

        public Vector3 PositionOf(int i) => bodies[i].position;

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

    /// <summary>The same scene on Jitter alone, every setting copied from the bodies and world our layer built.</summary>
    private sealed class RawScene : IDisposable
    {
        private readonly World world = new();
        private readonly RigidBody paddle;
        private readonly RigidBody floor;
        private readonly RigidBody[] bodies = new RigidBody[Bodies];
        private readonly float maxSpin;
        private int step;

        public RawScene(OurScene ours)
        {
            var source = ours.World;
            world.Gravity = source.Gravity;
            world.SolverIterations = source.SolverIterations;
            world.SubstepCount = source.SubstepCount;
            world.AllowDeactivation = source.AllowDeactivation;
            world.EnableAuxiliaryContactPoints = source.EnableAuxiliaryContactPoints;
            world.PersistentContactManifold = source.PersistentContactManifold;
            world.SolveMode = source.SolveMode;
            maxSpin = ours.MaxSpin;

            floor = world.CreateRigidBody();
            Copy(ours.JitterBody(-1), floor);
            for (var i = 0; i < Bodies; i++)
            {
                var body = world.CreateRigidBody();
                Copy(ours.JitterBody(i), body);
                bodies[i] = body;
            }

            paddle = world.CreateRigidBody();
            Copy(ours.JitterBody(Bodies), paddle);
        }

        /// <summary>A plain Jitter shape of the same kind and size as the one our layer made.</summary>
        private static RigidBodyShape Twin(RigidBodyShape shape) => shape switch
        {
            BoxShape box => new BoxShape(box.Size),
            SphereShape sphere => new SphereShape(sphere.Radius),
            CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
            _ => throw new InvalidOperationException($"the bench scene has no {shape.GetType().Name}"),
        };

        /// <summary>
        /// Pose, shape and settings as our layer gave them, in the order it gives them: the pose goes first, since
        /// where a shape enters Jitter's broad-phase tree shapes the tree and with it the order of the pairs.
        /// </summary>
        private static void Copy(RigidBody from, RigidBody to)
        {
            to.MotionType = from.MotionType;
            to.Position = from.Position;
            to.Orientation = from.Orientation;
            to.AddShape(Twin(from.Shapes[0]), MassInertiaUpdateMode.Preserve);
            if (from.MotionType != MotionType.Static)
            {
                to.SetMassInertia(from.Mass);
            }

            to.AffectedByGravity = from.AffectedByGravity;
            to.AllowedMotion = from.AllowedMotion;
            to.Friction = from.Friction;
            to.Restitution = from.Restitution;
            to.Damping = from.Damping;
            to.DeactivationTime = from.DeactivationTime;
            to.DeactivationThreshold = from.DeactivationThreshold;
            to.EnableGyroscopicForces = from.EnableGyroscopicForces;
            to.EnableCcd = from.EnableCcd;
        }

        public int Awake => bodies.Count(b => b.IsActive);

        public Vector3 PositionOf(int i) => bodies[i].Position;

        public void Step()
        {
            var target = PaddleAt(++step);
            paddle.Velocity = (target - (Vector3)paddle.Position) / Dt;
            paddle.SetActivationState(true);
            world.Step(Dt, multiThread: false);
            paddle.Velocity = JVector.Zero;

            // The spin cap every game body has.
            for (var i = 0; i < bodies.Length; i++)
            {
                var body = bodies[i];
                if (!body.IsActive)
                {
                    continue;
                }

                var w = (Vector3)body.AngularVelocity;
                var sq = w.LengthSquared();
                if (sq > maxSpin * maxSpin)
                {
                    body.AngularVelocity = w * (maxSpin / MathF.Sqrt(sq));
                }
            }
        }

        public void Dispose() => world.Dispose();
    }
}
