using System.Diagnostics;
using System.Text;
using Diorama.Engine;

namespace Diorama.Benchmarks.Assets;

/// <summary>A tappable piece whose action list calls back into itself.</summary>
public sealed class BenchSwitch : MonoBehaviour
{
    public ActionList? onTap;

    public int flips;

    public void Flip() => flips++;
}

/// <summary>
/// Stopwatch harness: `dotnet run -c Release --project bench/Diorama.Benchmarks -- template-bindings` compiles a
/// template with N action-list bindings on one node (N switches, each calling the node and one of its
/// components) for N = 1,000 and 4,000 and prints the median time and bytes of one compile and their growth.
/// Linear compilation grows about 4x from the first to the second; quadratic, about 16x.
/// </summary>
public static class BindingGrowthProbe
{
    public static void Run(string[] args)
    {
        var rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 7;
        using var host = new HeadlessHost();
        var small = Measure(1000, rounds);
        var large = Measure(4000, rounds);
        foreach (var (n, m) in new[] { (1000, small), (4000, large) })
        {
            Console.WriteLine($"template-bindings: N = {n,5}  json {m.JsonBytes / 1024.0,7:F0} KB  compile {m.Ms,8:F1} ms  allocated {m.Bytes / 1048576.0,8:F1} MB");
        }

        Console.WriteLine($"template-bindings: growth 1,000 -> 4,000: time x{large.Ms / small.Ms:F1}, bytes x{(double)large.Bytes / small.Bytes:F1} (linear ~4, quadratic ~16)");
    }

    /// <summary>A template whose root holds <paramref name="bindings"/> switches, each with one binding.</summary>
    public static string Json(int bindings)
    {
        var sb = new StringBuilder("""{ "name": "Board", "components": [""");
        for (var i = 0; i < bindings; i++)
        {
            sb.Append(i == 0 ? string.Empty : ",");
            sb.Append(i % 2 == 0
                ? """{ "type": "BenchSwitch", "fields": { "onTap": [ { "target": "", "method": "SetActive", "args": [true] } ] } }"""
                : """{ "type": "BenchSwitch", "fields": { "onTap": [ { "target": "", "component": "BenchSwitch", "method": "Flip" } ] } }""");
        }

        return sb.Append("]}").ToString();
    }

    private static (double Ms, long Bytes, int JsonBytes) Measure(int bindings, int rounds)
    {
        var root = Directory.CreateTempSubdirectory("diorama-bindings-").FullName;
        try
        {
            var json = Json(bindings);
            Directory.CreateDirectory(Path.Combine(root, "Resources"));
            File.WriteAllText(Path.Combine(root, "Resources", "Board.json"), json);
            var times = new List<double>();
            var bytes = new List<long>();
            for (var i = 0; i < rounds + 1; i++)
            {
                // A fresh store each round: a store caches what it compiled.
                var store = new ResourceStore(root);
                GC.Collect();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                _ = store.Load<CompiledTemplate>("Board") ?? throw new InvalidOperationException("the template did not compile");
                watch.Stop();
                if (i > 0)
                {
                    times.Add(watch.Elapsed.TotalMilliseconds);
                    bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                }
            }

            times.Sort();
            bytes.Sort();
            return (times[times.Count / 2], bytes[bytes.Count / 2], Encoding.UTF8.GetByteCount(json));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
