using System.Diagnostics;
using System.Numerics;
using Diorama.Benchmarks.Config;
using Diorama.Engine;
using Diorama.Game.Framework;
using Object = Diorama.Engine.Object;

namespace Diorama.Benchmarks.Mechanisms;

/// <summary>
/// Stopwatch harness: `dotnet run -c Release --project bench/Diorama.Benchmarks -- pieces-drag [runs]` builds a
/// scene of ten pieces (two drag planks, a gear handle, a physical block, a freeze crate, a free wheel, a wheel
/// docked beside the driving peg, a spring arm, a paw and a claw) and drags them in turn with a scripted pointer,
/// 60 frames each at a steady 4 px per frame. Its twin is the same scene with every game behaviour of the pieces
/// removed (bodies, colliders, joints and gestures stay; the pointer script is the same). It prints the median frame
/// time of each and their ratio, and the bytes allocated per steady drag frame of the pieces' scene (press and
/// release frames, which vibrate and announce, are counted apart).
/// </summary>
public static class PiecesDragProbe
{
    private const int FramesPerPiece = 60;
    private const int Laps = 12;

    private static readonly (string Template, Vector3 At)[] Layout =
    [
        ("Pieces/DragPlank", new Vector3(-1.6f, 4.2f, 0)),
        ("Pieces/DragPlank", new Vector3(1.6f, 4.2f, 0)),
        ("Pieces/GearHandle", new Vector3(-2f, 2.4f, 0)),
        ("Pieces/PhysicalBlock", new Vector3(0, 0.55f, 0)),
        ("Pieces/FreezeCrate", new Vector3(1.6f, 0.45f, 0)),
        ("Pieces/Wheel", new Vector3(-2f, 0.9f, 0)),
        ("Pieces/Wheel", new Vector3(0.85f, 2.4f, 0)),
        ("Pieces/SpringArm", new Vector3(2.2f, 0.25f, 0)),
        ("Pieces/Paw", new Vector3(-0.6f, 6.2f, 0)),
        ("Pieces/Claw", new Vector3(0.6f, 6.2f, 0)),
    ];

    public static void Run(string[] args)
    {
        var runs = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 3;
        var with = new List<double>();
        var without = new List<double>();
        var steady = new List<double>();
        var presses = new List<double>();
        Measure(stripped: false);
        Measure(stripped: true);
        for (var i = 0; i < runs; i++)
        {
            var a = Measure(stripped: false);
            var b = Measure(stripped: true);
            with.Add(a.MsPerFrame);
            without.Add(b.MsPerFrame);
            steady.Add(a.SteadyBytesPerFrame);
            presses.Add(a.BytesPerPressOrRelease);
        }

        var ratios = with.Zip(without, (x, y) => x / y).ToList();
        Console.WriteLine($"pieces-drag: {Layout.Length} pieces dragged in turn, {Laps} laps of {FramesPerPiece} frames each, {runs} runs");
        Console.WriteLine($"  with the pieces' behaviours    {Median(with):F3} ms/frame");
        Console.WriteLine($"  without (bodies, joints only)  {Median(without):F3} ms/frame");
        Console.WriteLine($"  ratio {Median(ratios):F2} (runs: {string.Join(", ", ratios.Select(x => x.ToString("F2")))})");
        Console.WriteLine($"  allocated: {Median(steady):F1} bytes per steady drag frame, {Median(presses):F0} bytes per press or release (vibration, events)");
    }

    private static (double MsPerFrame, double SteadyBytesPerFrame, double BytesPerPressOrRelease) Measure(bool stripped)
    {
        using var host = new HeadlessHost(1f / 60f);
        Resources.UseAssetsRoot(BenchPaths.Assets);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 4, -12.5f);
        camera.transform.localEulerAngles = new Vector3(8, 0, 0);
        camera.AddComponent<Camera>().fieldOfView = 45;
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.3f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(9, 0.6f, 4);
        Object.Instantiate(Resources.Load<GameObject>("Pieces/Peg")!, new Vector3(0.85f, 2.4f, 0), Quaternion.Identity);
        Object.Instantiate(Resources.Load<GameObject>("Pieces/DrivingPeg")!, new Vector3(0, 2.4f, 0), Quaternion.Identity);
        var handles = new List<Transform>();
        foreach (var (template, at) in Layout)
        {
            var piece = Object.Instantiate(Resources.Load<GameObject>(template)!, at, Quaternion.Identity);
            handles.Add(piece.transform.Find("Head") ?? piece.transform);
        }

        if (stripped)
        {
            foreach (var b in Object.FindObjectsOfType<Behaviour>())
            {
                if (b.GetType().Namespace == "Diorama.Game.Mechanisms")
                {
                    Object.DestroyImmediate(b);
                }
            }
        }

        host.RunFrames(60);
        var input = host.Input;
        long steadyBytes = 0, pressBytes = 0;
        var perPiece = new long[handles.Count];
        int steadyFrames = 0, pressFrames = 0;
        var watch = new Stopwatch();
        for (var lap = 0; lap < Laps + 1; lap++)
        {
            var measured = lap > 0;
            for (var h = 0; h < handles.Count; h++)
            {
                var handle = handles[h];
                for (var f = 0; f < FramesPerPiece; f++)
                {
                    var edge = f == 0 || f == FramesPerPiece - 1;
                    if (f == 0)
                    {
                        var p = Camera.main!.WorldToScreenPoint(handle.position);
                        input.Press(new Vector2(p.X, p.Y));
                    }
                    else if (f == FramesPerPiece - 1)
                    {
                        input.Release();
                    }
                    else
                    {
                        // Back and forth at a steady 4 px per frame.
                        var step = f < FramesPerPiece / 2 ? 4 : -4;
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

                    if (edge)
                    {
                        pressBytes += bytes;
                        pressFrames++;
                    }
                    else
                    {
                        steadyBytes += bytes;
                        perPiece[h] += bytes;
                        steadyFrames++;
                    }
                }
            }

            if (lap == 0)
            {
                watch.Reset();
            }
        }

        EventUtil.Clear();
        if (!stripped && steadyBytes > 0)
        {
            Console.WriteLine("  steady bytes by piece: " + string.Join(", ", perPiece.Select((b, i) => $"{Layout[i].Template.Replace("Pieces/", "")} {b / (double)(Laps * (FramesPerPiece - 2)):F0}")));
        }

        var frames = steadyFrames + pressFrames;
        return (watch.Elapsed.TotalMilliseconds / frames, (double)steadyBytes / steadyFrames, (double)pressBytes / pressFrames);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
