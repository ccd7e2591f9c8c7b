using Diorama.Engine;
using Diorama.Game.Config;
using Framework;

namespace Diorama.Desktop;

/// <summary>
/// A start refused for broken content. Its message names the file to fix — the checkout's own file under
/// assets/ when the run reads the copy a build made of it — and points to <c>diorama validate</c>, which lists
/// every problem rather than the first.
/// </summary>
public sealed class ContentProblemException : Exception
{
    public const string ValidateHint = "(`diorama validate` lists every problem)";

    public ContentProblemException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>Whether <paramref name="e"/> says content is missing or damaged (not the machine or the saves).</summary>
    public static bool IsContent(Exception e) =>
        e is AssetLoadException or JsonAnlysisException or ConfigLoadException or InvalidDataException or FileNotFoundException or FormatException;

    /// <summary>The one-line report of a content failure found while reading the assets under <paramref name="assetsRoot"/>.</summary>
    public static ContentProblemException From(Exception e, string assetsRoot) =>
        new($"{AuthorPaths(DesktopCommand.Describe(e), assetsRoot)} {ValidateHint}", e);

    /// <summary>
    /// Puts the author's file for the resource path a message starts with ("Scenes/Game.json: ..."): the file in
    /// the checkout's assets when the run reads the build's copy of them, else the file that was read.
    /// </summary>
    public static string AuthorPaths(string message, string assetsRoot)
    {
        var colon = message.IndexOf(": ", StringComparison.Ordinal);
        if (colon <= 0)
        {
            return message;
        }

        var named = message[..colon];
        var read = Path.Combine(assetsRoot, "Resources", named.Replace('/', Path.DirectorySeparatorChar));
        if (Path.IsPathRooted(named) || !File.Exists(read))
        {
            return message;
        }

        var file = AuthorFile(read, assetsRoot) ?? read;
        return Shown(file) + message[colon..];
    }

    // The build copies the checkout's assets beside the executable; the author edits the checkout's.
    private static string? AuthorFile(string read, string assetsRoot)
    {
        var copy = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "assets"));
        if (!string.Equals(Path.GetFullPath(assetsRoot).TrimEnd(Path.DirectorySeparatorChar), copy.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
        {
            return null;
        }

        try
        {
            var checkout = AssetsRoot.FindFromRepository();
            var source = Path.Combine(checkout, Path.GetRelativePath(copy, read));
            return File.Exists(source) ? source : null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }

    // Relative to the working folder when the file is under it, as an author types it.
    private static string Shown(string file)
    {
        var relative = Path.GetRelativePath(Directory.GetCurrentDirectory(), file);
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? file : relative;
    }
}
