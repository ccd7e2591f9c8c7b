using System.Diagnostics;
using System.Globalization;

namespace Diorama.Benchmarks.Desktop;

/// <summary>
/// The game's executable as players get it (Release build of src/Diorama.Desktop), started as child processes by
/// the start-up and idle probes; also the statistics the probes print.
/// </summary>
internal static class BuiltGame
{
    /// <summary>The repository root (the folder holding Diorama.sln) above the working or bench folder.</summary>
    public static string RepoRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Diorama.sln")))
                {
                    return dir.FullName;
                }
            }
        }

        throw new InvalidOperationException("run the probe from inside the repository");
    }

    /// <summary>Builds the Release executable once and returns its path (diorama.dll).</summary>
    public static string Executable()
    {
        var root = RepoRoot();
        using var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "-c", "Release", "--nologo", "-v", "q", Path.Combine(root, "src", "Diorama.Desktop")])
        {
            RedirectStandardOutput = true,
        })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0)
        {
            throw new InvalidOperationException("the Release build of src/Diorama.Desktop failed");
        }

        return Path.Combine(root, "src", "Diorama.Desktop", "bin", "Release", "net10.0", "diorama.dll");
    }

    public static ProcessStartInfo Start(string dll, params string[] args)
    {
        // The launcher beside the assembly is what a player starts; the host command is the fallback.
        var launcher = Path.ChangeExtension(dll, OperatingSystem.IsWindows() ? ".exe" : null);
        var direct = File.Exists(launcher);
        var info = new ProcessStartInfo(direct ? launcher : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (!direct)
        {
            info.ArgumentList.Add(dll);
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    /// <summary>User plus system CPU of a live process in seconds, all threads (Linux /proc).</summary>
    public static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // Fields after the command name, which may hold spaces, in parentheses.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / 100.0;
    }

    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN
            : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>"median (min..max)" of the values, with the given format.</summary>
    public static string Spread(IReadOnlyList<double> values, string format) =>
        values.Count == 0 ? "n/a"
            : $"{Median(values).ToString(format, CultureInfo.InvariantCulture)} ({values.Min().ToString(format, CultureInfo.InvariantCulture)}..{values.Max().ToString(format, CultureInfo.InvariantCulture)})";
}
