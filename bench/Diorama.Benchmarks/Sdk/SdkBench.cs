using System.Diagnostics;
using System.Globalization;
using Claunia.PropertyList;
using Diorama.Engine;
using Diorama.Game.Sdk;

namespace Diorama.Benchmarks.Sdk;

/// <summary>
/// Stopwatch harness for the SDK: binary property-list read and write of a ~150 KB document against the peer
/// implementation (ratios; the goal is at least 1.5 times as fast), and the cost of one callback queued from
/// another thread to the main thread. Run: <c>dotnet run -c Release --project bench/Diorama.Benchmarks -- sdk</c>.
/// </summary>
public static class SdkBench
{
    public static void Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        Plist(rounds);
        Queue();
    }

    /// <summary>A configuration-like document: nested dicts and arrays of every type.</summary>
    public static OrderedDictionary<string, object?> Document()
    {
        var random = new Random(7);
        var root = new OrderedDictionary<string, object?>();
        for (var i = 0; i < 200; i++)
        {
            root[$"level_{i:0000}"] = new OrderedDictionary<string, object?>
            {
                ["name"] = $"Level {i} — 关卡 {i}",
                ["id"] = i,
                ["score"] = random.NextDouble() * 1000,
                ["done"] = i % 3 == 0,
                ["when"] = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(i * 3600),
                ["blob"] = Enumerable.Range(0, 64).Select(b => (byte)(b * i)).ToArray(),
                ["tags"] = new List<object?> { "basic", "bonus", $"chapter-{i / 20}", i * 7, -i },
                ["pieces"] = Enumerable.Range(0, 6).Select(p => (object?)new OrderedDictionary<string, object?>
                {
                    ["kind"] = "gear",
                    ["x"] = p * 1.5,
                    ["y"] = -p * 0.25,
                }).ToList(),
            };
        }

        return root;
    }

    private static void Plist(int rounds)
    {
        var doc = Document();
        var ours = PMRPlist.writeBinary(doc);
        var peerDoc = PropertyListParser.Parse(ours);
        var peerBytes = BinaryPropertyListWriter.WriteToArray(peerDoc);
        Console.WriteLine($"binary plist: ours {ours.Length / 1024.0:F0} KB, peer {peerBytes.Length / 1024.0:F0} KB, {rounds} rounds");

        var (readOurs, readPeer) = Race(rounds, () => PMRPlist.readPlist(ours), () => PropertyListParser.Parse(ours));
        var writeOurs = Time(rounds, () => PMRPlist.writeBinary(doc));
        // The peer's writer is far slower; a few rounds measure it well enough.
        var writePeer = Time(Math.Max(1, rounds / 20), () => BinaryPropertyListWriter.WriteToArray(peerDoc));
        Console.WriteLine($"read : ours {readOurs:F3} ms, peer {readPeer:F3} ms, ours is {readPeer / readOurs:F2}x as fast (goal >= 1.5x)");
        Console.WriteLine($"write: ours {writeOurs:F3} ms, peer {writePeer:F3} ms, ours is {writePeer / writeOurs:F2}x as fast (goal >= 1.5x)");
    }

    /// <summary>
    /// Milliseconds per call of each, batches alternating so both see the same machine load; best of ten each.
    /// </summary>
    private static (double A, double B) Race(int rounds, Action a, Action b)
    {
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500)
        {
            a();
            b();
        }

        var (bestA, bestB) = (double.MaxValue, double.MaxValue);
        for (var batch = 0; batch < 10; batch++)
        {
            bestA = Math.Min(bestA, Batch(rounds, a));
            bestB = Math.Min(bestB, Batch(rounds, b));
        }

        return (bestA, bestB);
    }

    private static double Batch(int rounds, Action action)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < rounds; i++)
        {
            action();
        }

        return watch.Elapsed.TotalMilliseconds / rounds;
    }

    /// <summary>Milliseconds per call, after a warm-up, the best of five batches.</summary>
    private static double Time(int rounds, Action action)
    {
        // Warm up for long enough that the JIT has promoted the hot methods to optimised code.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500)
        {
            action();
        }

        var best = double.MaxValue;
        for (var batch = 0; batch < 5; batch++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < rounds; i++)
            {
                action();
            }

            best = Math.Min(best, watch.Elapsed.TotalMilliseconds / rounds);
        }

        return best;
    }

    private static void Queue()
    {
        const int Count = 200_000;
        using var host = new HeadlessHost();
        var fired = 0;
        PMRSDKCallback.mRewardClickCallback = () => fired++;
        var proxy = new AndroidRewardADPMRAdCallback();
        var bare = host.Context.MainThreadQueue;
        var wasDebug = Diorama.Game.Config.StaticOtherConfig.IsDebugLog;
        Diorama.Game.Config.StaticOtherConfig.IsDebugLog = false;
        try
        {
            // Bare queue: enqueue from a worker, drain on this thread.
            var seen = 0;
            var watch = Stopwatch.StartNew();
            var worker = new Thread(() =>
            {
                for (var i = 0; i < Count; i++)
                {
                    bare.Enqueue(() => seen++);
                }
            });
            worker.Start();
            while (seen < Count)
            {
                bare.Drain();
            }

            worker.Join();
            var bareNs = watch.Elapsed.TotalMilliseconds * 1e6 / Count;

            // The bridge's path: the native side calls the proxy by name, the proxy queues, a frame runs it.
            watch.Restart();
            worker = new Thread(() =>
            {
                for (var i = 0; i < Count; i++)
                {
                    proxy.Invoke("onClicked");
                }
            });
            worker.Start();
            while (fired < Count)
            {
                bare.Drain();
            }

            worker.Join();
            var proxyNs = watch.Elapsed.TotalMilliseconds * 1e6 / Count;

            // Latency of one callback: posted on a worker, run by the next frame of a 60 fps loop.
            var latencies = new List<double>();
            for (var i = 0; i < 50; i++)
            {
                var posted = 0L;
                var ran = 0L;
                var t = new Thread(() =>
                {
                    posted = Stopwatch.GetTimestamp();
                    bare.Enqueue(() => ran = Stopwatch.GetTimestamp());
                });
                t.Start();
                t.Join();
                host.Step();
                latencies.Add(Stopwatch.GetElapsedTime(posted, ran).TotalMicroseconds);
            }

            latencies.Sort();
            Console.WriteLine($"main-thread queue: {bareNs:F0} ns per queued callback; through a proxy called by name {proxyNs:F0} ns; posted-to-run in the next frame median {latencies[latencies.Count / 2]:F0} us (frame time excluded)");
        }
        finally
        {
            Diorama.Game.Config.StaticOtherConfig.IsDebugLog = wasDebug;
            PMRSDKCallback.mRewardClickCallback = null;
        }
    }
}
