namespace Diorama.Engine;

/// <summary>
/// Resource paths: relative, '/'-separated, extension-less names under the assets root's Resources folder.
/// Backslashes are accepted as separators on every OS because authored data uses both.
/// </summary>
public static class ResourcePath
{
    /// <summary>
    /// Normalises <paramref name="path"/> to "a/b/c" form, or throws when it is empty, absolute or tries to
    /// climb out of its root; such paths would let authored data or a caller read arbitrary files.
    /// </summary>
    public static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var text = path.Replace('\\', '/').Trim();
        if (text.Length == 0)
        {
            throw new AssetPathException(path, "the resource path is empty");
        }

        if (text[0] == '/' || (text.Length >= 2 && text[1] == ':') || text.StartsWith("~", StringComparison.Ordinal))
        {
            throw new AssetPathException(path, "absolute paths are not allowed");
        }

        var parts = new List<string>();
        foreach (var raw in text.Split('/'))
        {
            var part = raw.Trim();
            if (part.Length == 0 || part == ".")
            {
                continue;
            }

            if (part == "..")
            {
                throw new AssetPathException(path, "'..' is not allowed (paths may not leave the assets root)");
            }

            if (part.IndexOfAny(InvalidChars) >= 0)
            {
                throw new AssetPathException(path, $"invalid character in '{part}'");
            }

            parts.Add(part);
        }

        if (parts.Count == 0)
        {
            throw new AssetPathException(path, "the resource path is empty");
        }

        return string.Join('/', parts);
    }

    /// <summary>
    /// Joins a normalised relative path to <paramref name="root"/> and checks that the result stays inside it.
    /// </summary>
    public static string Combine(string root, string relative)
    {
        var full = Path.GetFullPath(Path.Combine(root, Normalize(relative).Replace('/', Path.DirectorySeparatorChar)));
        var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        if (!full.StartsWith(rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new AssetPathException(relative, "the path leaves the assets root");
        }

        return full;
    }

    private static readonly char[] InvalidChars = ['\0', ':', '*', '?', '"', '<', '>', '|'];
}
