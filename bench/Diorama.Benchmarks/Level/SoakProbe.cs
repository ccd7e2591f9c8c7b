using System.Diagnostics;
using Diorama.Benchmarks.Desktop;

namespace Diorama.Benchmarks.Level;

/// <summary>
/// <c>soak [N]</c>: the Release game plays N levels (default 1000) in a row headless through the real flow (home, start
/// tap, recorded solution, win screen, next; every 7th level lost with its recorded failure and retried) and prints,
/// every 100 levels, resident memory, the managed heap, live scene objects and event-bus listeners (goal: flat),
/// then the heaviest level's frame time as a multiple of real time (goal at least 100x) and the bytes a steady frame
/// allocates (goal 0). The play itself is the executable's hidden <c>soak</c> command.
/// </summary>
internal static class SoakProbe
{
    public static void Run(string[] args)
    {
        var levels = args.Length > 1 ? args[1] : "1000";
        var dll = BuiltGame.Executable();
        using var process = Process.Start(BuiltGame.Start(dll, "soak", levels, "--assets", Path.Combine(BuiltGame.RepoRoot(), "assets")))!;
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
