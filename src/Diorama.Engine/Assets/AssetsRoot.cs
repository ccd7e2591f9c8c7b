namespace Diorama.Engine;

/// <summary>Locates the folder holding the authored assets (Resources/, StreamingAssets/, Configs/, sheets/).</summary>
public static class AssetsRoot
{
    /// <summary>Name of the solution file marking the repository's top folder.</summary>
    public const string SolutionFile = "Diorama.sln";

    /// <summary>
    /// The assets folder of the repository containing <paramref name="start"/> (default: the running
    /// assembly's folder), found by walking up to the folder that holds the solution file.
    /// Tests use it so they read the shipped assets rather than a copy.
    /// </summary>
    public static string FindFromRepository(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (; dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException(
            $"no folder holding {SolutionFile} above '{start ?? AppContext.BaseDirectory}'; pass --assets DIR");
    }

    /// <summary>
    /// The default assets folder: "assets" next to the executable when present (it is copied there at build),
    /// otherwise the repository's.
    /// </summary>
    public static string FindDefault()
    {
        var local = Path.Combine(AppContext.BaseDirectory, "assets");
        return Directory.Exists(Path.Combine(local, "Resources")) ? local : FindFromRepository();
    }
}
