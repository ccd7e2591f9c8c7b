/*
 * Climbs from the test binary's folder to the nearest one holding Diorama.sln and joins the asset
 * paths the tests use onto it.
 */
namespace Diorama.Game.Tests.Config;

/// <summary>Paths into the working tree, found from the test binary upwards.</summary>
internal static class RepoPaths
{
    /// <summary>
    /// Set once by the static initializer, so a failed search reaches the first caller as a
    /// TypeInitializationException with the real message inside.
    /// </summary>
    public static readonly string Root = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    public static string Sheets => Path.Combine(Assets, "sheets");

    public static string StreamingAssets => Path.Combine(Assets, "StreamingAssets");

    public static string ShippedConfig => Path.Combine(StreamingAssets, "Config", "Config.data");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Diorama.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Diorama.sln not found above " + AppContext.BaseDirectory);
    }
}
