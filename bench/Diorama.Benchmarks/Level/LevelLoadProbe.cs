using System.Diagnostics;
using Diorama.Engine;
using Diorama.Game.Config;
using Diorama.Game.Level;

namespace Diorama.Benchmarks.Level;

/// <summary>
/// Stopwatch harness: `dotnet run -c Release --project bench/Diorama.Benchmarks -- level-load [rounds]` loads
/// every level of the shipped level table through the level manager, as the game does, and slides it in over
/// the one before. Per level it prints the first load (template compile included), the median later load
/// (instantiate, colour) in ms and bytes, and the slide's frames (ms per frame, bytes for the whole second, the
/// old level's destruction included). The heaviest level (most objects) is marked.
/// </summary>
public static class LevelLoadProbe
{
    public static void Run(string[] args)
    {
        var rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 40;
        var assets = Path.Combine(RepoRoot(), "assets");
        using var host = new HeadlessHost(1f / 60f);
        Resources.UseAssetsRoot(assets);
        ConfigManager.StreamingAssetsRoot = Path.Combine(assets, "StreamingAssets");
        ConfigManager.LoadConfig(ConfigManager.DefaultConfigPath);

        var manager = new GameObject("LevelRoot").AddComponent<LevelLogicManager>();
        foreach (var colour in Enum.GetValues<ColorType>())
        {
            manager.levelColorConfigs.Add(new LevelColorConfig { color = colour, targetMaterial = Resources.Load<Material>("Materials/Level/" + colour) });
        }

        manager.LvColorMat = manager.levelColorConfigs[0].targetMaterial;
        var names = LevelCfgMgr.Instance.Dict.Values.Select(v => v.LevelName).Distinct().ToList();
        var results = new List<(string Name, int Objects, double ColdMs, long ColdBytes, double LoadMs, long LoadBytes, double FrameMs, long SlideBytes)>();
        foreach (var name in names)
        {
            var (coldMs, coldBytes) = Measure(() => Load(manager, name));
            Slide(host);
            var objects = manager.curlvObj!.GetComponentsInChildren<Transform>(true).Length;
            var loads = new List<(double Ms, long Bytes)>();
            var slides = new List<(double Ms, long Bytes)>();
            for (var i = 0; i < rounds; i++)
            {
                loads.Add(Measure(() => Load(manager, name)));
                slides.Add(Measure(() => Slide(host)));
            }

            results.Add((name, objects, coldMs, coldBytes, Median(loads.Select(l => l.Ms)), (long)Median(loads.Select(l => (double)l.Bytes)),
                Median(slides.Select(s => s.Ms)) / SlideFrames, (long)Median(slides.Select(s => (double)s.Bytes))));
        }

        var heaviest = results.MaxBy(x => x.Objects).Name;
        Console.WriteLine($"level-load: {rounds} rounds per level, slide = {SlideFrames} frames of 1/60 s");
        foreach (var x in results)
        {
            Console.WriteLine(
                $"  {x.Name,-10} {x.Objects,3} objects  first load {x.ColdMs,6:F2} ms {x.ColdBytes / 1024.0,8:F1} KB  " +
                $"load {x.LoadMs,5:F2} ms {x.LoadBytes / 1024.0,7:F1} KB  slide {x.FrameMs,5:F3} ms/frame {x.SlideBytes / 1024.0,7:F1} KB" +
                (x.Name == heaviest ? "  <- heaviest" : string.Empty));
        }
    }

    // Load and slide as the game does: the level manager's load, then its colour.
    private static void Load(LevelLogicManager manager, string name)
    {
        manager.LoadLevel(name);
        manager.SetMapColor();
    }

    private const int SlideFrames = 61;

    private static void Slide(HeadlessHost host) => host.RunFrames(SlideFrames);

    private static (double Ms, long Bytes) Measure(Action action)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        action();
        var ms = watch.Elapsed.TotalMilliseconds;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Diorama.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Diorama.sln not found above the benchmark binaries");
    }
}
