using System.Globalization;
using System.Reflection;

namespace Diorama.Engine;

/// <summary>Languages the device may report.</summary>
public enum SystemLanguage
{
    Afrikaans = 0,
    Arabic = 1,
    Basque = 2,
    Belarusian = 3,
    Bulgarian = 4,
    Catalan = 5,
    Chinese = 6,
    Czech = 7,
    Danish = 8,
    Dutch = 9,
    English = 10,
    Estonian = 11,
    Faroese = 12,
    Finnish = 13,
    French = 14,
    German = 15,
    Greek = 16,
    Hebrew = 17,
    Hungarian = 18,
    Icelandic = 19,
    Indonesian = 20,
    Italian = 21,
    Japanese = 22,
    Korean = 23,
    Latvian = 24,
    Lithuanian = 25,
    Norwegian = 26,
    Polish = 27,
    Portuguese = 28,
    Romanian = 29,
    Russian = 30,
    SerboCroatian = 31,
    Slovak = 32,
    Slovenian = 33,
    Spanish = 34,
    Swedish = 35,
    Thai = 36,
    Turkish = 37,
    Ukrainian = 38,
    Vietnamese = 39,
    ChineseSimplified = 40,
    ChineseTraditional = 41,
    Hindi = 42,
    Unknown = 43,
}

/// <summary>Platforms the game can run on.</summary>
public enum RuntimePlatform
{
    OSXEditor = 0,
    OSXPlayer = 1,
    WindowsPlayer = 2,
    WindowsEditor = 7,
    IPhonePlayer = 8,
    Android = 11,
    LinuxPlayer = 13,
    LinuxEditor = 16,
}

/// <summary>
/// Application facts and settings of one context: paths, language, build identity, frame rate, quit and focus.
/// The host fills the paths; a headless host uses a temporary data folder. Main thread only.
/// </summary>
public sealed class ApplicationState
{
    private readonly EngineContext ctx;
    private string? persistentDataPathField;
    private string? dataPathField;
    private string? temporaryDataFolder;
    private SystemLanguage? systemLanguageField;

    internal ApplicationState(EngineContext ctx) => this.ctx = ctx;

    /// <summary>Raised when the window gains (true) or loses (false) focus, after the behaviours' OnApplicationFocus.</summary>
    public event Action<bool>? focusChanged;

    /// <summary>Raised once when the game ends, after the behaviours' OnApplicationQuit.</summary>
    public event Action? quitting;

    /// <summary>Frames per second the host aims for; -1 lets the platform decide.</summary>
    public int targetFrameRate { get; set; } = -1;

    public bool isFocused { get; internal set; } = true;

    public bool isPlaying => true;

    public bool isEditor => false;

    public bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public RuntimePlatform platform { get; set; } = DetectPlatform();

    public string productName { get; set; } = "Diorama Rescue";

    public string companyName { get; set; } = "Diorama";

    /// <summary>Package identifier of the game.</summary>
    public string identifier { get; set; } = "com.diorama.rescue";

    /// <summary>The game's version text (the entry assembly's informational version without build metadata).</summary>
    public string version { get; set; } = DetectVersion();

    /// <summary>
    /// Differs for every build: 32 hex digits hashed from the module version ids of the entry assembly and the
    /// game's own assemblies it references (a change in any of them gives a new id).
    /// </summary>
    public string buildGUID
    {
        // Found on first use: hashing the assemblies' ids loads the system's hashing library, which the first
        // frame does not need.
        get => buildGuidField ??= DetectBuildGuid();
        set => buildGuidField = value;
    }

    private string? buildGuidField;

    /// <summary>Folder of the game's authored assets (Resources, StreamingAssets); found beside the program by default.</summary>
    public string dataPath
    {
        get => dataPathField ??= FindAssetsFolder();
        set => dataPathField = value;
    }

    public string streamingAssetsPath => Path.Combine(dataPath, "StreamingAssets");

    /// <summary>
    /// The per-user data folder (saves, preferences, logs): set by the host, else $XDG_DATA_HOME/diorama-rescue
    /// (~/.local/share/diorama-rescue) or %APPDATA%\diorama-rescue on Windows. Created when first asked for.
    /// </summary>
    public string persistentDataPath
    {
        get
        {
            var path = persistentDataPathField ??= DefaultDataFolder();
            Directory.CreateDirectory(path);
            return path;
        }

        set => persistentDataPathField = value;
    }

    public string temporaryCachePath => Path.Combine(Path.GetTempPath(), "diorama-rescue");

    /// <summary>The device language: from LC_ALL, LC_MESSAGES or LANG when set, else the UI culture.</summary>
    public SystemLanguage systemLanguage
    {
        get => systemLanguageField ??= DetectLanguage(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);
        set => systemLanguageField = value;
    }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public void Quit() => ctx.isQuitRequested = true;

    /// <summary>Gives this context a fresh temporary data folder, deleted when the context is disposed (tests).</summary>
    internal void UseTemporaryDataFolder()
    {
        temporaryDataFolder = Path.Combine(Path.GetTempPath(), "diorama-test-" + Guid.NewGuid().ToString("N"));
        persistentDataPathField = temporaryDataFolder;
    }

    internal void DeleteTemporaryData()
    {
        if (temporaryDataFolder is null)
        {
            return;
        }

        try
        {
            if (Directory.Exists(temporaryDataFolder))
            {
                Directory.Delete(temporaryDataFolder, true);
            }
        }
        catch (IOException)
        {
            // A file still open elsewhere; the OS cleans the temp folder eventually.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    internal void RaiseFocusChanged(bool focused)
    {
        isFocused = focused;
        try
        {
            focusChanged?.Invoke(focused);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    internal void RaiseQuitting()
    {
        try
        {
            quitting?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Maps a locale setting such as "zh_CN.UTF-8" or a culture to a language; exposed for tests.</summary>
    internal static SystemLanguage DetectLanguage(Func<string, string?> env, CultureInfo uiCulture)
    {
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = env(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return FromLocale(value);
            }
        }

        return uiCulture.Name.Length == 0 ? SystemLanguage.English : FromLocale(uiCulture.Name);
    }

    internal static SystemLanguage FromLocale(string locale)
    {
        // "zh_CN.UTF-8@euro" -> "zh", "CN"; "zh-Hant-TW" -> "zh", "HANT", "TW".
        var core = locale.Split('.', '@')[0];
        if (core is "C" or "POSIX")
        {
            return SystemLanguage.English;
        }

        var parts = core.Split('_', '-');
        var lang = parts[0].ToLowerInvariant();
        if (lang == "zh")
        {
            foreach (var p in parts.Skip(1))
            {
                switch (p.ToUpperInvariant())
                {
                    case "CN" or "SG" or "HANS" or "MY":
                        return SystemLanguage.ChineseSimplified;
                    case "TW" or "HK" or "MO" or "HANT":
                        return SystemLanguage.ChineseTraditional;
                }
            }

            return SystemLanguage.Chinese;
        }

        return lang switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hi" => SystemLanguage.Hindi,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "no" or "nb" or "nn" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    internal static string DefaultDataFolder(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows())
        {
            var appData = env("APPDATA");
            if (string.IsNullOrEmpty(appData))
            {
                appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            }

            return Path.Combine(appData, "diorama-rescue");
        }

        var xdg = env("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
        {
            // Relative XDG paths are invalid by the XDG rules and must be ignored.
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(xdg, "diorama-rescue");
    }

    private static string FindAssetsFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var i = 0; dir is not null && i < 8; i++, dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    private static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsWindows())
        {
            return RuntimePlatform.WindowsPlayer;
        }

        if (OperatingSystem.IsMacOS())
        {
            return RuntimePlatform.OSXPlayer;
        }

        if (OperatingSystem.IsAndroid())
        {
            return RuntimePlatform.Android;
        }

        if (OperatingSystem.IsIOS())
        {
            return RuntimePlatform.IPhonePlayer;
        }

        return RuntimePlatform.LinuxPlayer;
    }

    private static string DetectVersion()
    {
        var asm = Assembly.GetEntryAssembly();
        var info = asm?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            var plus = info.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? info[..plus] : info;
        }

        return asm?.GetName().Version?.ToString(3) ?? "1.0.0";
    }

    private static string DetectBuildGuid()
    {
        var entry = Assembly.GetEntryAssembly() ?? typeof(ApplicationState).Assembly;
        var ids = new SortedDictionary<string, Guid>(StringComparer.Ordinal)
        {
            [entry.GetName().Name ?? ""] = entry.ManifestModule.ModuleVersionId,
            [typeof(ApplicationState).Assembly.GetName().Name ?? ""] = typeof(ApplicationState).Assembly.ManifestModule.ModuleVersionId,
        };
        foreach (var reference in entry.GetReferencedAssemblies())
        {
            if (reference.Name is { } name && name.StartsWith("Diorama", StringComparison.Ordinal) && !ids.ContainsKey(name))
            {
                try
                {
                    ids[name] = Assembly.Load(reference).ManifestModule.ModuleVersionId;
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // A missing optional part of the game still leaves a usable id.
                }
            }
        }

        var bytes = ids.SelectMany(kv => System.Text.Encoding.UTF8.GetBytes(kv.Key).Concat(kv.Value.ToByteArray())).ToArray();
        return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes).AsSpan(0, 16));
    }
}

/// <summary>Static access to the current context's application state.</summary>
public static class Application
{
    private static ApplicationState A => EngineContext.Current.Application;

    public static event Action<bool>? focusChanged
    {
        add => A.focusChanged += value;
        remove => A.focusChanged -= value;
    }

    public static event Action? quitting
    {
        add => A.quitting += value;
        remove => A.quitting -= value;
    }

    public static int targetFrameRate
    {
        get => A.targetFrameRate;
        set => A.targetFrameRate = value;
    }

    public static bool isFocused => A.isFocused;

    public static bool isPlaying => A.isPlaying;

    public static bool isEditor => A.isEditor;

    public static bool isMobilePlatform => A.isMobilePlatform;

    public static RuntimePlatform platform => A.platform;

    public static string productName => A.productName;

    public static string companyName => A.companyName;

    public static string identifier => A.identifier;

    public static string version => A.version;

    public static string buildGUID => A.buildGUID;

    public static string dataPath => A.dataPath;

    public static string streamingAssetsPath => A.streamingAssetsPath;

    public static string persistentDataPath => A.persistentDataPath;

    public static string temporaryCachePath => A.temporaryCachePath;

    public static SystemLanguage systemLanguage => A.systemLanguage;

    public static void Quit() => A.Quit();
}
