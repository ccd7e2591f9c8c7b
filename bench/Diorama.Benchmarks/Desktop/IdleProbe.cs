using System.Diagnostics;
using RL = Raylib_cs;

namespace Diorama.Benchmarks.Desktop;

/// <summary>
/// `dotnet run -c Release --project bench/Diorama.Benchmarks -- idle [rounds] [seconds] [WxH]` (needs a display;
/// Xvfb will do): the built game idling on its home screen against a bare window-library program that only clears
/// a window of the same size at the same 60 frames per second, run one after the other in alternating order. Each
/// run's CPU (all threads, the software renderer's included) is read over the same interval after start-up; the
/// probe prints both in percent of one core and their ratio (goal: at most 2).
/// </summary>
public static class IdleProbe
{
    private const double Settle = 4;

    public static void Run(string[] args)
    {
        var rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 4;
        var seconds = args.Length > 2 && double.TryParse(args[2], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 8;
        var size = args.Length > 3 ? args[3] : "540x960";
        var dll = BuiltGame.Executable();
        var self = Environment.ProcessPath!;
        // Started through the dotnet host, the bench's own dll comes first; through its apphost, nothing.
        var selfArgs = Path.GetFileNameWithoutExtension(self) == "dotnet" ? [typeof(IdleProbe).Assembly.Location] : Array.Empty<string>();
        var game = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            var data = Directory.CreateTempSubdirectory("diorama-idle-").FullName;
            var gameRun = BuiltGame.Start(dll, "--window", size, "--data-dir", data);
            var bareRun = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in selfArgs.Concat(["idle-bare", size]))
            {
                bareRun.ArgumentList.Add(a);
            }

            double g, b;
            if (i % 2 == 0)
            {
                g = Measure(gameRun, seconds);
                b = Measure(bareRun, seconds);
            }
            else
            {
                b = Measure(bareRun, seconds);
                g = Measure(gameRun, seconds);
            }

            Directory.Delete(data, true);
            game.Add(g);
            bare.Add(b);
            ratios.Add(g / b);
            Console.WriteLine($"idle: round {i + 1}: game {g:F1} %, bare {b:F1} %, ratio {g / b:F2}");
        }

        Console.WriteLine($"idle: {size} window, 60 frames/s, {seconds:F0} s per run after {Settle:F0} s to settle, {rounds} rounds alternating");
        Console.WriteLine($"idle: game home screen {BuiltGame.Spread(game, "F1")} % of a core, bare clear {BuiltGame.Spread(bare, "F1")} %");
        Console.WriteLine($"idle: ratio game/bare {BuiltGame.Spread(ratios, "F2")} (goal <= 2)");
    }

    /// <summary>CPU of the started program over <paramref name="seconds"/>, in percent of one core.</summary>
    private static double Measure(ProcessStartInfo info, double seconds)
    {
        using var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        Thread.Sleep(TimeSpan.FromSeconds(Settle));
        var cpu0 = BuiltGame.CpuSeconds(p.Id);
        var wall = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var cpu = BuiltGame.CpuSeconds(p.Id) - cpu0;
        var elapsed = wall.Elapsed.TotalSeconds;
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return cpu / elapsed * 100;
    }

    /// <summary>The comparison: a window of the size that is cleared and presented 60 times a second, nothing else.</summary>
    public static void Bare(string[] args)
    {
        var size = args.Length > 1 ? args[1] : "540x960";
        var parts = size.Split('x');
        var (w, h) = (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.InitWindow(w, h, "bare");
        var clock = Stopwatch.StartNew();
        // Paced like the game's real-time host: sleep away what is left of each 1/60 s.
        while (!RL.Raylib.WindowShouldClose())
        {
            var start = clock.Elapsed.TotalSeconds;
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(new RL.Color(120, 180, 230, 255));
            RL.Raylib.EndDrawing();
            var spare = 1.0 / 60 - (clock.Elapsed.TotalSeconds - start);
            if (spare > 0.001)
            {
                Thread.Sleep(TimeSpan.FromSeconds(spare));
            }
        }

        RL.Raylib.CloseWindow();
    }
}
