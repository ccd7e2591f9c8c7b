using System.Diagnostics;
using System.Globalization;

namespace Diorama.Benchmarks.Rendering;

/// <summary>
/// `render [rounds] [frames]`: the engine and the bare program each in a fresh process, one after the other, in
/// alternating order for several rounds, without and with shadows. The goal figure is main-thread CPU per frame
/// (what the engine adds; the software renderer's own threads are the same work on both sides); wall time and
/// process CPU are printed beside it. Each ratio is engine / bare of one round; the spread is over rounds.
/// </summary>
internal static class RenderRounds
{
    public static void Run(string[] args)
    {
        var rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 4;
        var frames = args.Length > 2 && int.TryParse(args[2], out var f) ? f : 600;
        foreach (var shadows in new[] { false, true })
        {
            var ratios = new List<double>();
            var engineCpu = new List<double>();
            var bareCpu = new List<double>();
            var wallRatios = new List<double>();
            for (var i = 0; i < rounds; i++)
            {
                string[] sides = i % 2 == 0 ? ["engine", "bare"] : ["bare", "engine"];
                var results = sides.ToDictionary(s => s, s => One(s, frames, shadows));
                engineCpu.Add(results["engine"].Main);
                bareCpu.Add(results["bare"].Main);
                ratios.Add(results["engine"].Main / results["bare"].Main);
                wallRatios.Add(results["engine"].Wall / results["bare"].Wall);
                Console.WriteLine($"render{(shadows ? " + shadows" : "")}: round {i + 1} ({sides[0]} first): main-thread CPU engine {results["engine"].Main:F3} ms/frame, bare {results["bare"].Main:F3}; wall engine {results["engine"].Wall:F3}, bare {results["bare"].Wall:F3}; draw calls {results["engine"].Draws}, engine bytes/frame {results["engine"].Bytes:F1}");
            }

            Console.WriteLine($"render{(shadows ? " + shadows" : "")}: main-thread CPU per frame engine {Desktop.BuiltGame.Spread(engineCpu, "F3")} ms, bare {Desktop.BuiltGame.Spread(bareCpu, "F3")} ms");
            Console.WriteLine($"render{(shadows ? " + shadows" : "")}: ratio engine/bare {Desktop.BuiltGame.Spread(ratios, "F2")} (goal <= 1.3); wall-time ratio {Desktop.BuiltGame.Spread(wallRatios, "F2")}");
        }
    }

    private static (double Main, double Wall, int Draws, double Bytes) One(string side, int frames, bool shadows)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.ArgumentList.Add(typeof(RenderRounds).Assembly.Location);
        }

        foreach (var a in new[] { "render-one", side, frames.ToString(CultureInfo.InvariantCulture), shadows ? "--shadows" : "--no-shadows" })
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadToEnd().Split('\n').LastOrDefault(l => l.StartsWith("render-one ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"render-one {side} printed nothing: {err.Result}");
        p.WaitForExit();
        var parts = line.Split(' ');
        double D(int i) => double.Parse(parts[i], CultureInfo.InvariantCulture);
        return (D(1), D(2), (int)D(3), D(4));
    }

    /// <summary>The child: prints "render-one mainMs wallMs drawCalls bytes" for one side.</summary>
    public static void One(string[] args)
    {
        var side = args[1];
        var frames = int.Parse(args[2], CultureInfo.InvariantCulture);
        var shadows = args.Contains("--shadows");
        var (main, wall, draws, bytes) = side == "engine" ? RenderProbe.Engine(frames, shadows) : BareProgram.Run(frames, shadows);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render-one {main} {wall} {draws} {bytes}"));
    }
}
