using System.Diagnostics;

namespace Diorama.Desktop.Tests;

/// <summary>What one run of the executable left behind.</summary>
public sealed record RunResult(int ExitCode, string Stdout, string Stderr)
{
    public string[] ErrorLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}

/// <summary>
/// Runs the built executable (diorama.dll in this output, beside its assets) as a child process, and gives each
/// test a temporary folder for data folders and damaged copies of the assets.
/// </summary>
public sealed class Diorama : IDisposable
{
    // Only catches a hung run: a short run takes seconds, but a machine shared by many builds can be very slow.
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public Diorama()
    {
        Root = Directory.CreateTempSubdirectory("diorama-exe-").FullName;
    }

    /// <summary>The assets the executable ships with.</summary>
    public static string ShippedAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>A temporary folder removed with this object.</summary>
    public string Root { get; }

    public string Folder(string name) => Path.Combine(Root, name);

    /// <summary>A copy of the shipped assets under <paramref name="name"/>.</summary>
    public string CopyAssets(string name = "assets")
    {
        var target = Folder(name);
        foreach (var file in Directory.EnumerateFiles(ShippedAssets, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(ShippedAssets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        return target;
    }

    /// <summary>A game run without a window over a data folder of this test's own.</summary>
    public RunResult Play(string dataDir, params string[] args) => Run(["--headless", "--data-dir", dataDir, .. args]);

    public static RunResult Run(params string[] args) => RunWithout([], args);

    /// <summary>A run with the environment variables <paramref name="unset"/> removed.</summary>
    public static RunResult RunWithout(string[] unset, params string[] args)
    {
        using var process = Start(unset, args);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        return Wait(process, stdout, stderr, args);
    }

    /// <summary>Waits for a started run to end, killing it after the timeout.</summary>
    public static RunResult Wait(Process process, Task<string> stdout, Task<string> stderr, string[] args)
    {
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"diorama {string.Join(' ', args)} did not end within {Timeout.TotalSeconds} s:\n{stdout.Result}\n{stderr.Result}");
        }

        return new RunResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts a run with its output redirected; the caller reads both streams.</summary>
    public static Process Start(string[] unset, params string[] args)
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

        // The language and data folder must come from the options, never from the machine running the tests.
        start.Environment["LANG"] = "en_US.UTF-8";
        start.Environment.Remove("LC_ALL");
        start.Environment.Remove("LC_MESSAGES");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "diorama-exe-tests-xdg");
        foreach (var name in unset)
        {
            start.Environment.Remove(name);
        }

        return Process.Start(start)!;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A child killed on a timeout may still hold a file for a moment; the temp folder is cleaned later.
        }
    }
}
