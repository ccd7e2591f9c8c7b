/*
 * Measures effects code on the calling thread and prints one result line per case, running ripple,
 * water and HUD in turn. The ripple part first feeds two grid implementations the same drops and
 * compares them, then times each alone through a shared best-of-five timer. The water part runs
 * one scene twice, with and without the water component, and reports the difference. The HUD part
 * warms its pools, then counts bytes over show and hide cycles. Water and HUD each build and
 * dispose their own headless host.
 */
using System.Diagnostics;
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Util;

namespace Diorama.Benchmarks.Effects;

/// <summary>
/// Stopwatch harness: `dotnet run -c Release --project bench/Diorama.Benchmarks -- effects` prints
/// (1) one ripple step per cell, the row-major vector step against the plain [column][row] step, and their ratio
/// (after checking both give identical grids and colours); (2) the main thread's cost per frame of two active water
/// surfaces (frame time with them minus the same scene without them, and bytes allocated per frame); (3) bytes
/// allocated per HUD show and hide with warm pools.
/// </summary>
public static class EffectsProbe
{
    public static void Run()
    {
        foreach (var size in (int[])[64, 128, 256])
        {
            Ripple(size);
        }

        Water();
        Hud();
    }

    private static void Ripple(int size)
    {
        var fast = new RippleGrid(size, size);
        var plain = new RippleReference(size, size);
        // Seeding with the size makes the drops repeat from run to run. Both grids must get the
        // same drops and steps in the same order, or the comparison below means nothing.
        var random = new Random(size);
        for (var k = 0; k < 20; k++)
        {
            var (x, y) = (random.Next(size), random.Next(size));
            fast.Pop(x, y);
            Pop(plain, x, y);
            fast.Step();
            plain.Step();
        }

        var identical = plain.Colors.AsSpan().SequenceEqual(fast.Colors);
        // Cells are compared only while the colours matched, and the scan stops after the first
        // row that differs.
        for (var i = 0; i < size && identical; i++)
        {
            for (var j = 0; j < size; j++)
            {
                identical &= plain.WaveA[i][j].Equals(fast.CurrentAt(i, j));
            }
        }

        // The outermost ring is left out of the count: a 64x64 grid gives 62 * 62 = 3844 cells.
        var cells = (double)(size - 2) * (size - 2);
        // Keeps total work about equal across sizes: 4882 steps at 64, 1220 at 128, 305 at 256.
        // The floor of 50 would matter only for grids wider than 632.
        var steps = Math.Max(50, 20_000_000 / (size * size));
        var tFast = Best(fast.Step, steps) / cells;
        var tPlain = Best(plain.Step, steps) / cells;
        Console.WriteLine($"ripple {size}x{size}: vector {tFast:F2} ns/cell, plain {tPlain:F2} ns/cell, plain/vector {tPlain / tFast:F2}x, identical {identical} (Vector<float> is {Vector<float>.Count} wide)");
    }

    private static void Water()
    {
        const int frames = 600;
        var (withWater, bytes) = Frames(true, frames);
        var (without, baseBytes) = Frames(false, frames);
        Console.WriteLine($"water: two 128x128 surfaces with a body each, main thread {(withWater - without) * 1000:F1} us/frame over the same scene without them ({withWater * 1000:F1} vs {without * 1000:F1} us), allocated {(bytes - baseBytes) / (double)frames:F1} B/frame");
    }

    private static (double MsPerFrame, long Bytes) Frames(bool water, int frames)
    {
        using var host = new HeadlessHost(1f / 60f);
        for (var s = 0; s < 2; s++)
        {
            var surface = PrimitiveObjects.Create(PrimitiveType.Plane, "Water" + s, new Material(Shader.Find("Water")!));
            // Centres are 12 apart and volumes 10 wide. A body swings 3 either way with radius
            // 0.4, so it reaches 3.4 of the 5 units to the edge and stays over its own surface.
            surface.transform.position = new Vector3(s * 12, 0, 0);
            var volume = surface.AddComponent<BoxCollider>();
            volume.size = new Vector3(10, 1, 10);
            volume.isTrigger = true;
            // The only difference between the two scenes, so the subtraction in Water leaves just
            // this component's cost.
            if (water)
            {
                surface.AddComponent<WaveTexture>().SiezVe2 = new Vector2Int(128, 128);
            }

            var body = new GameObject("Body" + s);
            body.transform.position = surface.transform.position;
            body.AddComponent<SphereCollider>().radius = 0.4f;
            body.AddComponent<Rigidbody>().useGravity = false;
            body.AddComponent<Mover>();
        }

        // Two simulated seconds go by unmeasured, keeping start-up work out of the figures.
        host.RunFrames(120);
        // Counts this thread's allocations only. The stopwatch created next is included, but in
        // both scenes, so it cancels out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.RunFrames(frames);
        var ms = watch.Elapsed.TotalMilliseconds / frames;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Hud()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var root = new GameObject("Root").AddComponent<RectTransform>();
        root.SetParent(canvas.transform, false);
        var hudObject = new GameObject("HUD");
        // Stays inactive until its pool child, root, config and camera are set, so activation
        // finds the setup complete.
        hudObject.SetActive(false);
        var hud = hudObject.AddComponent<HUDComponent>();
        new GameObject("Pools").transform.SetParent(hudObject.transform, false);
        hudObject.transform.Find("Pools")!.gameObject.AddComponent<ObjectPool>();
        var template = new GameObject("Bar");
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        template.AddComponent<CanvasGroup>();
        template.AddComponent<HpStateBar>();
        hud.mHUDInstanceRoot = root;
        // The capacity equals the eight bars that a cycle has on screen at once.
        hud.mConfigs.Add(new HUDlConfig { HUDName = nameof(HpStateBar), HUDPrefab = template, HUDDepth = 1, PoolCapacity = 8 });
        hud.UsedCamera = cam;
        hudObject.SetActive(true);
        host.RunFrames(10);
        var targets = Enumerable.Range(0, 8).Select(i => new GameObject("T" + i).transform).ToArray();
        var shown = new HpStateBar[8];
        // Shows all eight before hiding any, and reuses one array so the harness adds no garbage.
        // No frame runs in between, so per-frame HUD work is not part of the figure.
        void Cycle()
        {
            for (var i = 0; i < 8; i++)
            {
                shown[i] = hud.ShowHUD<HpStateBar>(targets[i], 1f)!;
            }

            for (var i = 0; i < 8; i++)
            {
                hud.HideHUD(shown[i]);
            }
        }

        for (var i = 0; i < 100; i++)
        {
            Cycle();
        }

        // Several passes: the first ones still see one-off growth (lists, tiered compilation); the last is steady.
        const int rounds = 2000;
        // Overwritten by each pass, not summed, so only the third is printed.
        var bytes = 0L;
        for (var pass = 0; pass < 3; pass++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < rounds; i++)
            {
                Cycle();
            }

            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Console.WriteLine($"hud: show + hide with warm pools, {bytes / (rounds * 8.0):F1} B per element shown and hidden");
    }

    /// <summary>
    /// Returns nanoseconds per call from the fastest of five runs, since interruptions can only add
    /// time. The grid keeps evolving from run to run.
    /// </summary>
    private static double Best(Action step, int rounds)
    {
        var best = double.MaxValue;
        for (var run = 0; run < 5; run++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < rounds; i++)
            {
                step();
            }

            best = Math.Min(best, watch.Elapsed.TotalNanoseconds / rounds);
        }

        return best;
    }

    /// <summary>
    /// Plain counterpart of the fast grid's own Pop; the two must write the same values or the
    /// identical check fails.
    /// </summary>
    private static void Pop(RippleReference g, int x, int y)
    {
        for (var di = -5; di < 5; di++)
        {
            for (var dj = -5; dj < 5; dj++)
            {
                if (x + di >= 0 && x + di < g.Width - 1 && y + dj >= 0 && y + dj < g.Height - 1)
                {
                    var r = MathF.Sqrt((di * di) + (dj * dj));
                    // Offsets of -5 never pass this test, so the drop is symmetric, reaching 4
                    // cells each way.
                    if (r < 5)
                    {
                        // Replaces the cell's height instead of adding to it: 1 at the centre, 0
                        // at radius 2.5, about -0.81 at radius 4.
                        g.WaveA[x + di][y + dj] = MathF.Cos(r * MathF.PI / 5);
                    }
                }
            }
        }
    }

    /// <summary>Sweeps its body back and forth through the water.</summary>
    private sealed class Mover : Behaviour
    {
        private Vector3 start;

        protected override void Start() => start = transform.position;

        /// <summary>
        /// Offsets are taken from the stored start, not the current position, so the path cannot
        /// drift.
        /// </summary>
        protected override void FixedUpdate() =>
            transform.position = start + new Vector3(MathF.Sin(Time.time * 2f) * 3f, 0, MathF.Cos(Time.time * 1.3f) * 3f);
    }
}
