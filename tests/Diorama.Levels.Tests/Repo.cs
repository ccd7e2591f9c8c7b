/*
 * Finds the repository by walking up from the test binaries to the folder that holds Diorama.sln.
 */
namespace Diorama.Levels.Tests;

/// <summary>Folders of the repository this test build came from.</summary>
internal static class Repo
{
    public static readonly string Root = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    public static string Resources => Path.Combine(Assets, "Resources");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Diorama.sln")))
            {
                return dir.FullName;
            }
        }

        // This runs in a static initializer, so callers see it wrapped in a
        // TypeInitializationException.
        throw new DirectoryNotFoundException("no Diorama.sln above " + AppContext.BaseDirectory);
    }
}
