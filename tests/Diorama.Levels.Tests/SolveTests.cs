using System.Diagnostics;

namespace Diorama.Levels.Tests;

public sealed class SolveTests
{
    /// <summary>
    /// Every level of the level table, played headless from the home screen: its solution wins, its failure fails,
    /// a start tap followed by 30 s of nothing does not win, and at least 8 of 10 perturbed replays of the
    /// solution still win.
    /// </summary>
    [Fact]
    public void Every_level_is_proven_by_its_recorded_solution_and_failure()
    {
        var (code, output) = Diorama("solve", "--all", "--robust", "10", "--assets", Repo.Assets);
        Assert.True(code == 0, output);
        Assert.Contains("all hold", output);
    }

    private static (int Code, string Output) Diorama(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "diorama.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("solve --all did not end within 10 minutes:\n" + stdout.Result);
        }

        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
