using System.Diagnostics;
using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Raylib;
using RL = Raylib_cs;

namespace Diorama.Benchmarks.Rendering;

/// <summary>
/// Stopwatch harness for the window (needs a display; under CI use Xvfb):
/// <c>dotnet run -c Release --project bench/Diorama.Benchmarks -- render [rounds] [frames]</c> runs 300 primitives
/// and 50 UI elements (panels and texts in both languages) through the engine and through a bare program drawing
/// the same content with the same shader and font straight through the window library, each in its own process,
/// interleaved over rounds, without and with shadows (see <see cref="RenderRounds"/>); the goal figure is the
/// main-thread CPU ratio (at most 1.3), beside draw calls and bytes allocated per steady frame (goal 0).
/// <c>-- render-soak [seconds]</c> runs the showcase and compares the resident size at the end with the size at
/// 30 s (goal: within 5 %).
/// </summary>
public static class RenderProbe
{
    private const int Primitives = 300;
    private const int UiElements = 50;

    public static void Run(string[] args) => RenderRounds.Run(args);

    /// <summary>One engine run in this process: main-thread CPU and wall ms per frame, draw calls, bytes per frame.</summary>
    internal static (double Main, double Wall, int Draws, double Bytes) Engine(int frames, bool shadows)
    {
        using var ctxHolder = new EngineRun();
        var ctx = ctxHolder.Context;
        BuildScene(shadows);
        BuildUi();
        for (var i = 0; i < 120; i++)
        {
            ctx.RunFrame(1f / 60f);
        }

        var cpu = ThreadClock.Milliseconds();
        var watch = Stopwatch.StartNew();
        // Read after the clocks are set up and before they are read back: both allocate, the frames should not.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            ctx.RunFrame(1f / 60f);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        watch.Stop();
        return ((ThreadClock.Milliseconds() - cpu) / frames, watch.Elapsed.TotalMilliseconds / frames, ctxHolder.Backend.DrawCalls, (double)bytes / frames);
    }

    public static void Soak(string[] args)
    {
        var seconds = args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 300;
        using var run = new EngineRun();
        ShowcaseScene.Build();
        var clock = Stopwatch.StartNew();
        long early = 0;
        var frames = 0;
        var nextReport = 60.0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            run.Context.RunFrame(1f / 60f);
            frames++;
            if (clock.Elapsed.TotalSeconds >= nextReport)
            {
                Console.WriteLine($"render-soak: resident {Resident() / 1048576.0:F1} MiB, managed {GC.GetTotalMemory(false) / 1048576.0:F1} MiB at {nextReport:F0} s");
                nextReport += 30;
            }

            if (early == 0 && clock.Elapsed.TotalSeconds >= Math.Min(30, seconds / 2))
            {
                GC.Collect();
                early = Resident();
                Console.WriteLine($"render-soak: resident {early / 1048576.0:F1} MiB, managed {GC.GetTotalMemory(false) / 1048576.0:F1} MiB after {clock.Elapsed.TotalSeconds:F0} s");
            }
        }

        GC.Collect();
        var late = Resident();
        Console.WriteLine($"render-soak: resident {late / 1048576.0:F1} MiB after {seconds:F0} s ({frames} frames): {(late - early) * 100.0 / early:+0.0;-0.0} % (goal within 5 %)");
    }

    internal static TimeSpan CpuTime()
    {
        using var p = Process.GetCurrentProcess();
        return p.TotalProcessorTime;
    }

    private static long Resident()
    {
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return p.WorkingSet64;
    }

    private static void BuildScene(bool shadows)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 14, -26);
        camera.transform.LookAt(Vector3.Zero);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quat.Euler(50, -30, 0);
        sun.shadows = shadows ? LightShadows.Soft : LightShadows.None;
        var materials = Enumerable.Range(0, 6).Select(i => new Material(Shader.Get("Standard")) { color = ShowcaseScene.Palette(i) }).ToArray();
        foreach (var (position, kind, i) in Layout())
        {
            var go = PrimitiveObjects.Create(kind, null, materials[i % materials.Length]);
            go.transform.position = position;
        }
    }

    /// <summary>The same 300 placements for both programs: a 20 x 15 grid of cubes, spheres and cylinders.</summary>
    internal static IEnumerable<(Vector3 Position, PrimitiveType Kind, int Index)> Layout()
    {
        PrimitiveType[] kinds = [PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder];
        for (var i = 0; i < Primitives; i++)
        {
            yield return (new Vector3((i % 20 - 9.5f) * 1.6f, 0.5f, (i / 20 - 7) * 1.6f), kinds[i % 3], i);
        }
    }

    /// <summary>40 panels and 10 labels, half of them with a rounded outline.</summary>
    private static void BuildUi()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        foreach (var (rect, i) in UiLayout())
        {
            var go = new GameObject("E" + i, typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            rt.SetParent(canvas.transform, false);
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.pivot = Vector2.Zero;
            rt.anchoredPosition = new Vector2(rect.X, rect.Y);
            rt.sizeDelta = new Vector2(rect.Z, rect.W);
            if (i < 40)
            {
                var image = go.AddComponent<Image>();
                image.color = ShowcaseScene.Palette(i);
            }
            else
            {
                var text = go.AddComponent<Text>();
                text.text = i % 2 == 0 ? "Level 12 第十二关" : "Coins 1234 金币";
                text.fontSize = 40;
                text.alignment = TextAnchor.MiddleLeft;
            }
        }
    }

    internal static IEnumerable<(Vector4 Rect, int Index)> UiLayout()
    {
        for (var i = 0; i < UiElements; i++)
        {
            yield return (new Vector4(40 + i % 5 * 200, 60 + i / 5 * 180, 180, 120), i);
        }
    }

    /// <summary>The engine over the window, disposed with its window.</summary>
    private sealed class EngineRun : IDisposable
    {
        public EngineRun()
        {
            Backend = new RaylibBackend(new WindowOptions { Audio = false, FontPath = Path.Combine(AssetsRoot.FindDefault(), "Resources", "Fonts", "GameSans.otf") })
            {
                // The bare side draws its scene every frame; so does the engine here, rather than keep a still picture.
                KeepsFrames = false,
            };
            Context = new EngineContext(Backend);
            Context.MakeCurrent();
        }

        public RaylibBackend Backend { get; }

        public EngineContext Context { get; }

        public void Dispose() => Context.Dispose();
    }
}
