using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Diorama.Benchmarks.Desktop;

/// <summary>
/// `dotnet run -c Release --project bench/Diorama.Benchmarks -- startup [runs]`: starts the built executable (not
/// `dotnet run`) N times in a window (needs a display; Xvfb will do) and N times headless, alternating, over a data
/// folder that already holds a save, and prints the median and spread of process start to first frame: measured
/// from outside (the start call until the game's "first frame" line arrives) and as the game reports it (from the
/// process start time the system keeps). Goals: 0.4 s in a window, 0.25 s headless.
/// </summary>
public static partial class StartupProbe
{
    public static void Run(string[] args)
    {
        var runs = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 9;
        var dll = BuiltGame.Executable();
        var data = Directory.CreateTempSubdirectory("diorama-startup-").FullName;
        try
        {
            // A first run makes the save, so the measured ones start like a returning player's.
            Once(dll, data, headless: true);
            var modes = new[] { ("window", false), ("headless", true) };
            var outside = modes.ToDictionary(m => m.Item1, _ => new List<double>());
            var inside = modes.ToDictionary(m => m.Item1, _ => new List<double>());
            var windowed = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
            for (var i = 0; i < runs; i++)
            {
                foreach (var (name, headless) in i % 2 == 0 ? modes : modes.Reverse())
                {
                    if (!headless && !windowed)
                    {
                        continue;
                    }

                    var (o, s) = Once(dll, data, headless);
                    outside[name].Add(o);
                    inside[name].Add(s);
                }
            }

            foreach (var (name, _) in modes)
            {
                if (outside[name].Count == 0)
                {
                    Console.WriteLine($"startup: {name}: skipped (no DISPLAY)");
                    continue;
                }

                Console.WriteLine($"startup: {name,-8} first frame {BuiltGame.Spread(outside[name], "F0")} ms from the start call, " +
                    $"{BuiltGame.Spread(inside[name], "F0")} ms as the game reports it ({outside[name].Count} runs; goal {(name == "window" ? 400 : 250)} ms)");
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static (double Outside, double Inside) Once(string dll, string data, bool headless)
    {
        string[] args = headless ? ["--headless", "--frames", "3"] : ["--frames", "3", "--window", "540x960"];
        var info = BuiltGame.Start(dll, [.. args, "--verbose", "--data-dir", data]);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        double outside = double.NaN, inside = double.NaN;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (double.IsNaN(outside) && FirstFrame().Match(line) is { Success: true } m)
            {
                outside = watch.Elapsed.TotalMilliseconds;
                inside = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            }
        }

        p.WaitForExit();
        if (double.IsNaN(outside))
        {
            throw new InvalidOperationException($"the run ({string.Join(' ', args)}) ended with {p.ExitCode} before its first frame");
        }

        return (outside, inside);
    }

    [GeneratedRegex(@"first frame (\d+) ms after the process started")]
    private static partial Regex FirstFrame();
}
