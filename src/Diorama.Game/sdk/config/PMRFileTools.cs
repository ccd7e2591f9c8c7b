using System.IO.Compression;

namespace Diorama.Game.Sdk;

/// <summary>Addresses of files packed inside the application package, and reading them.</summary>
public static class PMRFileTools
{
    private const string JarPrefix = "jar:file://";
    private const string Separator = "!/";

    /// <summary>"jar:file://" + data path + "!/assets/" + file name.</summary>
    public static string GetFileURL(string fileName) => JarPrefix + SdkPaths.DataPath + Separator + "assets/" + fileName;

    /// <summary>
    /// Reads a packaged asset through its "jar:file://" address: the package may be an archive or, on the
    /// desktop, a folder. Blocks until read (meant for a small file at start-up); a failure is logged and gives
    /// empty text. Entries that would leave the package are refused.
    /// </summary>
    public static string VessaWebRequestFile(string fileName)
    {
        var url = GetFileURL(fileName);
        PMRDebugger.LogError("Warning: If an exception occurs, check whether the 「Assets/StreamingAssets/Configs/pmr_config.properties」 file exists : " + url);
        try
        {
            return ReadPackaged(url);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            PMRDebugger.LogError($"cannot read {url}: {e.Message}");
            return string.Empty;
        }
    }

    private static string ReadPackaged(string url)
    {
        var split = url.IndexOf(Separator, StringComparison.Ordinal);
        if (!url.StartsWith(JarPrefix, StringComparison.Ordinal) || split < 0)
        {
            throw new ArgumentException($"{url} is not a packaged-asset address");
        }

        var package = url[JarPrefix.Length..split];
        var entry = url[(split + Separator.Length)..];
        if (Directory.Exists(package))
        {
            // Only the package's assets folder is reachable.
            var root = Path.GetFullPath(Path.Combine(package, "assets"));
            var full = Path.GetFullPath(Path.Combine(package, entry));
            if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                throw new ArgumentException($"{entry} leaves the package");
            }

            return File.ReadAllText(full);
        }

        using var archive = ZipFile.OpenRead(package);
        var item = (entry.Split('/').Contains("..") ? null : archive.GetEntry(entry)) ?? throw new FileNotFoundException($"{entry} is not in {package}");
        using var reader = new StreamReader(item.Open());
        return reader.ReadToEnd();
    }
}
