using System.Diagnostics;
using System.Numerics;
using Diorama.Benchmarks.Config;
using Diorama.Engine;
using Diorama.Game.Framework;
using Object = Diorama.Engine.Object;

namespace Diorama.Benchmarks.Mechanisms;

/// <summary>
/// Stopwatch harness: `dotnet run -c Release --project bench/Diorama.Benchmarks -- pieces-ropes [runs]` builds a
/// scene of ten gear, rope, trigger and hazard pieces with three ropes (the balloon's string, the rope handle and
/// the pearl rope), a motor gear, a turntable, a rope wheel, a leash with its chain, a wind fan blowing on a tagged
/// crate, a TNT crate and a socket, plus rocks. Each lap runs 300 idle frames (gears, turntable, wind, leash and rope
/// tubes at work) and 120 frames holding and moving the balloon (hooks open, rope switch on). Its twin is the same
/// scene with the pieces' game behaviours and rope tubes removed (bodies, colliders and ropes stay; same pointer).
/// Prints the median frame time of each, their ratio, and the bytes allocated per steady frame of the pieces'
/// scene (the press and release frames are counted apart).
/// </summary>
public static class PiecesRopeProbe
{
    private const int IdleFrames = 300;
    private const int HeldFrames = 120;
    private const int Laps = 6;

    private static readonly (string Template, Vector3 At)[] Layout =
    [
        ("Pieces/BallonHanger", new Vector3(-2.2f, 0, 0)),
        ("Pieces/RopeHandle", new Vector3(-1.0f, 0, 1.5f)),
        ("Pieces/PearlRope", new Vector3(1.8f, 0.3f, 0)),
        ("Pieces/RotateGear", new Vector3(-1.2f, 4.2f, 0)),
        ("Pieces/GapTurntable", new Vector3(1.4f, 4.6f, 0)),
        ("Pieces/RopeWheel", new Vector3(0, 6.4f, 0)),
        ("Pieces/LenghtLimit", new Vector3(-3.5f, 0, -1.5f)),
        ("Pieces/Wind", new Vector3(0.5f, 1.0f, -1.5f)),
        ("Pieces/TNT", new Vector3(3.2f, 0.5f, -1.5f)),
        ("Pieces/GapTrigger", new Vector3(-3.4f, 3.0f, 0)),
    ];

    public static void Run(string[] args)
    {
        var runs = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 3;
        var with = new List<double>();
        var without = new List<double>();
        var steady = new List<double>();
        Measure(stripped: false);
        Measure(stripped: true);
        for (var i = 0; i < runs; i++)
        {
            var a = Measure(stripped: false);
            var b = Measure(stripped: true);
            with.Add(a.MsPerFrame);
            without.Add(b.MsPerFrame);
            steady.Add(a.SteadyBytesPerFrame);
        }

        var ratios = with.Zip(without, (x, y) => x / y).ToList();
        Console.WriteLine($"pieces-ropes: {Layout.Length} pieces (3 ropes), {Laps} laps of {IdleFrames} idle + {HeldFrames} held frames, {runs} runs");
        Console.WriteLine($"  with the pieces' behaviours and rope tubes  {Median(with):F3} ms/frame");
        Console.WriteLine($"  without (bodies, colliders, ropes only)     {Median(without):F3} ms/frame");
        Console.WriteLine($"  ratio {Median(ratios):F2} (runs: {string.Join(", ", ratios.Select(x => x.ToString("F2")))})");
        Console.WriteLine($"  allocated: {Median(steady):F1} bytes per steady frame");
    }

    private static (double MsPerFrame, double SteadyBytesPerFrame) Measure(bool stripped)
    {
        using var host = new HeadlessHost(1f / 60f);
        Resources.UseAssetsRoot(BenchPaths.Assets);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 4, -12.5f);
        camera.transform.localEulerAngles = new Vector3(8, 0, 0);
        camera.AddComponent<Camera>().fieldOfView = 45;
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.3f, -0.5f);
        floor.AddComponent<BoxCollider>().size = new Vector3(9, 0.6f, 6);
        Transform? balloon = null;
        foreach (var (template, at) in Layout)
        {
            var piece = Object.Instantiate(Resources.Load<GameObject>(template)!, at, Quaternion.Identity);
            balloon ??= piece.transform.Find("Balloon");
        }

        // What the wind blows on and what the gear and socket meet.
        var crate = Object.Instantiate(Resources.Load<GameObject>("Pieces/Rock")!, new Vector3(-1f, 0.6f, -1.5f), Quaternion.Identity);
        crate.tag = "Cage";
        Object.Instantiate(Resources.Load<GameObject>("Pieces/Rock")!, new Vector3(2.6f, 3f, -1.5f), Quaternion.Identity);

        if (stripped)
        {
            foreach (var b in Object.FindObjectsOfType<Behaviour>())
            {
                if (b.GetType().Namespace == "Diorama.Game.Mechanisms" || b is RopeRenderer)
                {
                    Object.DestroyImmediate(b);
                }
            }
        }

        host.RunFrames(120);
        var input = host.Input;
        long steadyBytes = 0;
        var steadyFrames = 0;
        var frames = 0;
        var watch = new Stopwatch();
        for (var lap = 0; lap < Laps + 1; lap++)
        {
            var measured = lap > 0;
            for (var f = 0; f < IdleFrames + HeldFrames; f++)
            {
                var held = f - IdleFrames;
                var edge = held == 0 || held == HeldFrames - 1;
                if (held == 0)
                {
                    var p = Camera.main!.WorldToScreenPoint(balloon!.position);
                    input.Press(new Vector2(p.X, p.Y));
                }
                else if (held == HeldFrames - 1)
                {
                    input.Release();
                }
                else if (held > 0)
                {
                    var step = held < HeldFrames / 2 ? 4 : -4;
                    input.MoveTo(input.pointerPosition + new Vector2(step, step / 2));
                }

                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Start();
                host.Step();
                watch.Stop();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (!measured)
                {
                    continue;
                }

                frames++;
                if (!edge)
                {
                    steadyBytes += bytes;
                    steadyFrames++;
                }
            }

            if (lap == 0)
            {
                watch.Reset();
            }
        }

        EventUtil.Clear();
        return (watch.Elapsed.TotalMilliseconds / frames, (double)steadyBytes / steadyFrames);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
