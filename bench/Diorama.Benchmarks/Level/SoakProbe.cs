using System.Diagnostics;
using Diorama.Benchmarks.Desktop;

namespace Diorama.Benchmarks.Level;

/// <summary>
/// <c>soak [N] [--seed S]</c>: the Release game plays N levels (default 1000) in a row headless through the real
/// flow (home, start tap, recorded solution, win screen, a tap on collect, next; every 7th level lost with its
/// recorded failure and retried from the fail screen) and prints, every 100 levels, resident memory, the managed
/// heap, live scene objects and event-bus listeners (goal: flat), then the heaviest levels' frame time as a
/// multiple of real time (goal at least 100x) and the bytes a steady frame allocates (goal 0). The play itself is
/// the executable's hidden <c>soak</c> command.
/// </summary>
internal static class SoakProbe
{
    public static void Run(string[] args)
    {
        // The level count and --seed go through to the game as given.
        var dll = BuiltGame.Executable();
        using var process = Process.Start(BuiltGame.Start(dll, ["soak", .. args.Skip(1), "--assets", Path.Combine(BuiltGame.RepoRoot(), "assets")]))!;
        var errors = process.StandardError.ReadToEndAsync();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            // The game's own warnings and errors go by; the soak's figures are what the probe is for.
            if (!line.Contains(" ERROR ", StringComparison.Ordinal) && !line.Contains(" WARN ", StringComparison.Ordinal) && line.Length > 0)
            {
                Console.WriteLine(line);
            }
        }

        process.WaitForExit();
    }
}
