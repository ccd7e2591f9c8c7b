/*
 * Runs the built game as a child process and judges it from outside, by its exit code, output, log
 * and screenshot. Run starts diorama.dll with the given arguments and environment and waits for it
 * to end; Inspect reads a screenshot back through raylib. Each test gives the game a data
 * directory inside its own temporary folder and deletes that folder afterwards. The two attributes
 * skip the tests where no display can be used.
 */
using System.Diagnostics;
using RL = Raylib_cs;

namespace Diorama.Window.Tests;

/// <summary>A fact that needs a display (X server); skipped without one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // Problem returns null when a display can be used; Skip then stays unset and the test
        // runs.
        if (Diorama.Engine.Raylib.DisplayProbe.Problem() is { } problem)
        {
            Skip = problem + " (.ci/run starts Xvfb for this test)";
        }
    }
}

/// <summary>A theory that needs a display (X server); skipped without one.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        // Set on the theory itself, so one missing display skips all its data rows together.
        if (Diorama.Engine.Raylib.DisplayProbe.Problem() is { } problem)
        {
            Skip = problem + " (.ci/run starts Xvfb for this test)";
        }
    }
}

public sealed class WindowSmokeTests
{
    [WindowFact]
    public void The_showcase_runs_in_a_window_and_its_screenshot_shows_a_picture()
    {
        var dir = Directory.CreateTempSubdirectory("diorama-smoke-");
        try
        {
            var shot = Path.Combine(dir.FullName, "showcase.png");
            var (exitCode, _, _, output) = Run("--scene", "Showcase", "--frames", "120", "--window", "540x960", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data"));
            // The game's output goes into the failure message, since the child process leaves no
            // other trace in the test report.
            Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot written:\n{output}");
            Assert.DoesNotContain("ERROR", output, StringComparison.Ordinal);

            var (width, height, colours) = Inspect(shot);
            Assert.Equal((540, 960), (width, height));
            // A window that was never drawn to would still give a valid PNG of the right size, so
            // the colours are counted too.
            Assert.True(colours > 64, $"the screenshot is blank or flat: {colours} distinct colours");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_with_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("diorama-smoke-");
        try
        {
            // A file where the screenshot's folder should be.
            var blocker = Path.Combine(dir.FullName, "blocker");
            // A path below a plain file can't be created, whatever rights the user running the
            // test has.
            File.WriteAllText(blocker, "");
            var shot = Path.Combine(blocker, "shot.png");
            var (exitCode, stdout, stderr, output) = Run("--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data"));

            Assert.True(exitCode != 0, $"the run did not fail:\n{output}");
            // Single fails on two matching lines as well as on none, so the error must be reported
            // exactly once on stderr.
            var line = Assert.Single(stderr.Split('\n'), l => l.Contains(shot, StringComparison.Ordinal));
            Assert.StartsWith("diorama: screenshot ", line);
            Assert.DoesNotContain("FILEIO", stdout, StringComparison.Ordinal);
            Assert.Contains(File.ReadAllLines(Path.Combine(dir.FullName, "data", "diorama.log")), l => l.Contains(shot, StringComparison.Ordinal));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [WindowTheory]
    [InlineData("Start", "texture")]
    [InlineData("Start", "window")]
    [InlineData("Showcase", "texture")]
    public void A_frame_that_draws_only_what_changed_shows_what_a_whole_frame_shows(string scene, string keptIn)
    {
        var dir = Directory.CreateTempSubdirectory("diorama-kept-");
        try
        {
            // Each kept frame is also drawn whole and compared; a difference is logged as a warning.
            var env = new Dictionary<string, string> { ["DIORAMA_CHECK_KEPT"] = "1", ["DIORAMA_PRESENT"] = keptIn == "window" ? "copy" : "swap" };
            var (exitCode, _, _, output) = Run(env, "--scene", scene, "--frames", "240", "--window", "600x900", "--data-dir", Path.Combine(dir.FullName, "data"));
            Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
            // The exit code alone wouldn't show a difference, as it is only logged; the log text
            // has to be searched.
            Assert.DoesNotContain("kept frame", output, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>Runs the game's executable to its end.</summary>
    private static (int ExitCode, string Stdout, string Stderr, string Output) Run(params string[] args) => Run(new Dictionary<string, string>(), args);

    private static (int ExitCode, string Stdout, string Stderr, string Output) Run(Dictionary<string, string> env, params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the game runs on
        // the same host as the tests; otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in env)
        {
            // The indexer replaces a value inherited from the test process, where Add would throw
            // on a name already present.
            start.Environment[name] = value;
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "diorama.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Both pipes are read before the wait begins. If one filled up unread, the game would
        // block on writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), $"the game did not finish in 2 minutes: {string.Join(' ', args)}");
        // Result waits until each pipe is closed. Output is all of stdout followed by all of
        // stderr, not the order in which lines were written.
        return (process.ExitCode, stdout.Result, stderr.Result, stdout.Result + stderr.Result);
    }

    /// <summary>Size and number of distinct colours (sampled) of a PNG.</summary>
    private static unsafe (int Width, int Height, int Colours) Inspect(string path)
    {
        var image = RL.Raylib.LoadImage(path);
        try
        {
            // LoadImage doesn't throw on a bad file; it returns an empty image with width 0.
            Assert.True(image.Width > 0, $"{path}: not a readable PNG");
            var colors = RL.Raylib.LoadImageColors(image);
            var seen = new HashSet<int>();
            // Every seventh pixel is enough for a count. As 540 isn't a multiple of 7, the sampled
            // columns shift from row to row: 0, 7, 14 in the first, 6, 13, 20 in the second.
            for (var i = 0; i < image.Width * image.Height; i += 7)
            {
                var c = colors[i];
                // Packs the three channels into one int, so 255, 128, 0 becomes 0xFF8000; alpha is
                // left out.
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }

            // The colours are native memory that the garbage collector doesn't free.
            RL.Raylib.UnloadImageColors(colors);
            return (image.Width, image.Height, seen.Count);
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }
}
