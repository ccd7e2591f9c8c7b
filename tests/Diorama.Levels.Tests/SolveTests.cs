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

    /// <summary>
    /// The same level played by several processes at once gives bit-identical results: the physics depends
    /// neither on the process (its memory layout) nor on the machine's load.
    /// </summary>
    [Fact]
    public async Task A_level_played_by_several_processes_at_once_gives_bit_identical_results()
    {
        var dir = Directory.CreateTempSubdirectory("diorama-levels-test-").FullName;
        try
        {
            var reports = Enumerable.Range(0, 3).Select(i => Path.Combine(dir, $"{i}.jsonl")).ToArray();
            var runs = await Task.WhenAll(reports.Select(r => Task.Run(() => Diorama("solve", "Bonus_002", "--robust", "3", "--json", r, "--assets", Repo.Assets))));
            foreach (var (r, (code, output)) in reports.Zip(runs))
            {
                Assert.True(File.Exists(r), $"exit {code}, no report:\n{output}");
            }

            var first = File.ReadAllText(reports[0]);
            Assert.Contains("\"playTime\"", first);
            foreach (var other in reports.Skip(1))
            {
                Assert.Equal(first, File.ReadAllText(other));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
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
            Assert.Fail($"{string.Join(' ', args)} did not end within 10 minutes:\n" + stdout.Result);
        }

        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
