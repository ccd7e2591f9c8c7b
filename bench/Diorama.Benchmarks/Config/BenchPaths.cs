namespace Diorama.Benchmarks.Config;

/// <summary>Finds the working tree from wherever the benchmark process runs (it runs inside the tree's bin folders).</summary>
internal static class BenchPaths
{
    public static string ShippedConfig => Path.Combine(Root(), "assets", "StreamingAssets", "Config", "Config.data");

    public static string Assets => Path.Combine(Root(), "assets");

    private static string Root()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Diorama.sln")))
                {
                    return dir.FullName;
                }
            }
        }

        throw new InvalidOperationException("run the benchmarks from inside the working tree");
    }
}
