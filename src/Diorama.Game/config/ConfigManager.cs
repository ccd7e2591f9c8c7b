using System.Diagnostics.CodeAnalysis;
using Diorama.Engine;

namespace Diorama.Game.Config;

/// <summary>
/// Reads the configuration file once at start-up into the four sheet managers. Main thread only.
/// The file is a 4-byte header (a format version the loader skips) followed by one packet holding the sheets
/// GameDataCfg, LanguageCfg, LevelCfg and MapCfg in that order. Any damage, or tables the game cannot play
/// with, ends the load with a <see cref="ConfigLoadException"/> naming the file and the problem.
/// </summary>
public static class ConfigManager
{
    /// <summary>Where the game keeps its tables, relative to the streaming assets.</summary>
    public const string DefaultConfigPath = "Config/Config.data";

    /// <summary>Size of the header before the packet.</summary>
    public const int HeaderSize = 4;

    private static string? streamingAssetsRoot;

    /// <summary>
    /// Folder the configuration path is relative to on the desktop: the application's streaming assets unless
    /// set (tests and tools point it elsewhere); setting null goes back to the application's.
    /// </summary>
    [AllowNull]
    public static string StreamingAssetsRoot
    {
        get => streamingAssetsRoot ?? Application.streamingAssetsPath;
        set => streamingAssetsRoot = value;
    }

    /// <summary>Loads the file at <paramref name="cfgdatapath"/> (relative to the streaming assets) and checks it.</summary>
    public static void LoadConfig(string cfgdatapath)
    {
        var file = LoadConfigFile(cfgdatapath);
        Debug.Log($"Config loaded: {file}");
    }

    /// <summary>
    /// <see cref="LoadConfig"/> without its log line, for the executable's check before the first scene (the
    /// scene controller's own load then logs once). Returns the file read.
    /// </summary>
    public static string LoadConfigFile(string cfgdatapath)
    {
        var file = ResolvePath(cfgdatapath);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ConfigLoadException(file, "the file does not exist");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigLoadException(file, $"the file cannot be read: {e.Message}");
        }

        LoadBytes(bytes, file);
        return file;
    }

    /// <summary>Reads the four sheets, in file order, from the packet.</summary>
    public static void Deserialize(DynamicPacket dynamicPacket)
    {
        GameDataCfgMgr.Instance.Deserialize(dynamicPacket);
        LanguageCfgMgr.Instance.Deserialize(dynamicPacket);
        LevelCfgMgr.Instance.Deserialize(dynamicPacket);
        MapCfgMgr.Instance.Deserialize(dynamicPacket);
    }

    /// <summary>
    /// The location of a file inside the Android application package, for the platform's web request:
    /// "jar:file://" + the package path + "!/assets/" + the relative path.
    /// </summary>
    public static string GetPackageAssetUrl(string dataPath, string cfgdatapath) =>
        "jar:file://" + dataPath + "!/assets/" + cfgdatapath;

    /// <summary>The file for a path relative to the streaming assets; a path that leaves them is refused.</summary>
    public static string ResolvePath(string cfgdatapath)
    {
        ArgumentException.ThrowIfNullOrEmpty(cfgdatapath);
        var root = Path.GetFullPath(StreamingAssetsRoot);
        var file = Path.GetFullPath(Path.Combine(root, cfgdatapath));
        var rootWithSep = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (Path.IsPathRooted(cfgdatapath) || !file.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            throw new ConfigLoadException(cfgdatapath, $"the path leaves the streaming assets folder {root}");
        }

        return file;
    }

    /// <summary>Loads the bytes of a whole file (header included) into the managers and checks the tables.</summary>
    public static void LoadBytes(byte[] fileBytes, string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileBytes);
        if (fileBytes.Length < HeaderSize)
        {
            throw new ConfigLoadException(
                fileName, $"the file ends inside the {HeaderSize}-byte header ({fileBytes.Length} bytes in all)");
        }

        using var packet = new DynamicPacket(fileBytes, HeaderSize, fileBytes.Length - HeaderSize);
        try
        {
            Deserialize(packet);
        }
        catch (SheetReadException e)
        {
            throw new ConfigLoadException(
                fileName,
                $"{e.Sheet} {e.Where}, starting at byte offset {e.Offset + HeaderSize}: {Describe(e.InnerException, e.Problem)}");
        }

        var problems = ConfigRules.Check();
        if (problems.Count > 0)
        {
            throw new ConfigLoadException(fileName, problems);
        }
    }

    /// <summary>Forgets every loaded row (tests and tools).</summary>
    internal static void ClearAll()
    {
        GameDataCfgMgr.Instance.Clear();
        LanguageCfgMgr.Instance.Clear();
        LevelCfgMgr.Instance.Clear();
        MapCfgMgr.Instance.Clear();
    }

    // Packet offsets count from the end of the header; messages give offsets in the file.
    private static string Describe(Exception? inner, string fallback) => inner switch
    {
        PacketEndOfDataException end =>
            $"the file ends early: {end.Needed} bytes needed at byte offset {end.Offset + HeaderSize}, {end.Remaining} left",
        PacketFormatException bad => $"{bad.Problem} at byte offset {bad.Offset + HeaderSize}",
        _ => fallback,
    };
}

/// <summary>The configuration file is missing, damaged or holds tables the game cannot play with.</summary>
public sealed class ConfigLoadException : Exception
{
    public ConfigLoadException(string file, string problem)
        : this(file, [problem])
    {
    }

    public ConfigLoadException(string file, IReadOnlyList<string> problems)
        : base($"{file}: {string.Join("; ", problems)}")
    {
        File = file;
        Problems = problems;
    }

    public string File { get; }

    /// <summary>Each thing wrong, without the file name.</summary>
    public IReadOnlyList<string> Problems { get; }
}
