using System.Diagnostics;
using RL = Raylib_cs;

namespace Diorama.Window.Tests;

/// <summary>A fact that needs a display (X server); skipped without one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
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
            var exe = Path.Combine(AppContext.BaseDirectory, "diorama.dll");
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { exe, "--scene", "Showcase", "--frames", "120", "--window", "540x960", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data") })
            {
                start.ArgumentList.Add(a);
            }

            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not finish 120 frames in 2 minutes");
            var output = stdout.Result + stderr.Result;
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot written:\n{output}");
            Assert.DoesNotContain("ERROR", output, StringComparison.Ordinal);

            var (width, height, colours) = Inspect(shot);
            Assert.Equal((1080, 1920), (width, height));
            Assert.True(colours > 64, $"the screenshot is blank or flat: {colours} distinct colours");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>Size and number of distinct colours (sampled) of a PNG.</summary>
    private static unsafe (int Width, int Height, int Colours) Inspect(string path)
    {
        var image = RL.Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path}: not a readable PNG");
            var colors = RL.Raylib.LoadImageColors(image);
            var seen = new HashSet<int>();
            for (var i = 0; i < image.Width * image.Height; i += 7)
            {
                var c = colors[i];
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }

            RL.Raylib.UnloadImageColors(colors);
            return (image.Width, image.Height, seen.Count);
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }
}
