/*
 * Turns a configuration file into a list of key and value pairs, then pushes the values of known
 * keys into static fields. The Android path reads a properties file chosen by channel, the Apple
 * path a property list; both end in ParseConfigsInner, which matches keys against the
 * ConfigKeys.Fields table. The readers log a missing or unusable file and return an empty list, so
 * a failed load stores nothing. Callers get the pairs back as read, while the static fields keep
 * the values as text.
 */
using System.Globalization;
using Diorama.Game.Player;

namespace Diorama.Game.Sdk;

/// <summary>
/// Finds and parses the SDK configuration file "pmr_config" and copies the recognised values into
/// <see cref="StaticStringsKey"/>, writing the configuration to the debug log with credentials masked.
/// </summary>
public static class PMRLoadConfig
{
    public static string pemraconfigFile = "pmr_config";
    public static string pemraconfigPathCN = "CN";
    public static string pemraconfigPathGB = "GB";

    /// <summary>What a credential's value shows in the log.</summary>
    public const string MaskedValue = "********";

    /// <summary>The Android load; the pairs are dropped.</summary>
    public static void LoadSDKConfig() => ParseAndroidConfig();

    /// <summary>
    /// Without a channel GW002 is used, which selects the "CN/" file.
    /// </summary>
    public static List<KeepsakePair> ParseAndroidConfig() => ParseAndroidConfig(AppChannel.GW002);

    /// <summary>
    /// Reads the file anew on each call and stores its values before returning, so calling it for
    /// the list alone still overwrites the static fields.
    /// </summary>
    public static List<KeepsakePair> ParseAndroidConfig(AppChannel channel)
    {
        var pairs = PMRLoadPropertiesConfig.GetPemraConfig(channel);
        ParseConfigsInner(pairs);
        return pairs;
    }

    public static List<KeepsakePair> ParseiOSConfig() => ParseiOSConfigInner();

    private static List<KeepsakePair> ParseiOSConfigInner()
    {
        var pairs = PMRLoadPlistConfig.GetPemraConfig(pemraconfigFile, pemraconfigPathCN);
        ParseConfigsInner(pairs);
        return pairs;
    }

    /// <summary>Refreshes the fields from the channel's file, then the value of the first pair with exactly this key.</summary>
    public static string GetConfigByKey(string key, AppChannel channel)
    {
        // The comparison is case-sensitive, unlike the matching in ParseConfigsInner, and a key
        // that is absent gives empty text. Each lookup reloads the whole file.
        foreach (var pair in ParseAndroidConfig(channel))
        {
            if (pair.Key == key)
            {
                return ValueText(pair.Value);
            }
        }

        return string.Empty;
    }

    /// <summary>
    /// A field whose key is not among the pairs is not touched and keeps its earlier value. If two
    /// pairs differ only in case, the later one wins.
    /// </summary>
    public static void ParseConfigsInner(List<KeepsakePair> pairs)
    {
        PMRDebugger.LogDebug("----------- config content begin-----------");
        foreach (var pair in pairs)
        {
            var value = ValueText(pair.Value);
            // Both sides are lowered with the invariant culture, so matching does not depend on
            // the device language, such as the Turkish dotless i.
            var key = pair.Key.ToLowerInvariant();
            foreach (var (configKey, store) in ConfigKeys.Fields)
            {
                if (key != configKey.ToLowerInvariant())
                {
                    continue;
                }

                store(value);
                // The secret check uses the table's spelling of the key, so the file's casing
                // cannot defeat the masking. An empty credential is shown as empty, which lets the
                // log reveal that it is unset.
                var shown = ConfigKeys.SecretKeys.Contains(configKey) && value.Length > 0 ? MaskedValue : value;
                PMRDebugger.LogDebug(pair.Key + "   -   " + shown);
                // The first matching table entry takes the value; a pair that matches none is
                // neither stored nor logged.
                break;
            }
        }

        PMRDebugger.LogDebug("----------- config content end -----------");
    }

    /// <summary>
    /// Formats with the invariant culture so that stored text is the same on every device: 1.5
    /// gives "1.5", never "1,5". Null becomes empty text.
    /// </summary>
    internal static string ValueText(object? value) => value switch
    {
        null => string.Empty,
        bool b => b ? "True" : "False",
        DateTime d => d.ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty,
    };
}

/// <summary>The properties form of the configuration (Android).</summary>
public static class PMRLoadPropertiesConfig
{
    /// <summary>
    /// Ends in a slash because the path parts below do not begin with one: data path + "/" +
    /// "Configs/" + "GB/" + "pmr_config" + ".properties".
    /// </summary>
    public static string resourcePath => SdkPaths.DataPath + "/";

    public static string pemraconfigConfigPath = "Configs/";
    public static string pemraconfigPathCN = "CN/";
    public static string pemraconfigPathGB = "GB/";
    public static string pemraConfigFileName = "pmr_config";
    public static string extraStr = ".properties";

    /// <summary>The "GB/" file for Google Play, the "CN/" file for every other channel.</summary>
    public static List<KeepsakePair> GetPemraConfig(AppChannel channel) =>
        GetAllFromProperties(pemraconfigConfigPath + (channel == AppChannel.GooglePlay ? pemraconfigPathGB : pemraconfigPathCN)
            + pemraConfigFileName + extraStr);

    public static List<KeepsakePair> GetAllFromProperties(string configPath)
    {
        var fullPath = resourcePath + configPath;
        PMRDebugger.LogDebug("GetAllFromProperties path : " + fullPath + " , _configPath : " + configPath);
        var table = PMRProperties.Load(fullPath);
        // A missing table and an empty one are treated alike, so callers never receive null.
        if (table == null || table.Count == 0)
        {
            PMRDebugger.LogDebug("Config is null, path : " + fullPath);
            return [];
        }

        return table.Select(e => new KeepsakePair(e.Key, e.Value)).ToList();
    }
}

/// <summary>The property-list form of the configuration (Apple platforms).</summary>
public static class PMRLoadPlistConfig
{
    /// <summary>
    /// Has no trailing slash, unlike the properties form; GetPemraConfig adds the separators
    /// itself.
    /// </summary>
    public static string resourcePath => SdkPaths.DataPath;

    public static string extraStr = ".plist";

    public static List<KeepsakePair> GetPemraConfig(string configFile, string region) =>
        GetAllFromPlist(resourcePath + "/Configs/" + region + "/" + configFile + extraStr);

    public static List<KeepsakePair> GetAllFromPlist(string configPath)
    {
        if (!File.Exists(configPath))
        {
            PMRDebugger.LogError(configPath + " Not Exist!");
            return [];
        }

        object? root;
        try
        {
            root = PMRPlist.readPlist(configPath);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            PMRDebugger.LogError($"cannot read the configuration {configPath}: {e.Message}");
            return [];
        }

        return Pairs(root, configPath);
    }

    /// <summary>
    /// Reads the configuration from the text resource <paramref name="configPath"/> when the file data path +
    /// configPath + ".xml" exists.
    /// </summary>
    public static List<KeepsakePair> GetAllFromXML(string configPath)
    {
        // The path is appended without a separator. This file only decides whether to go on; the
        // content comes from the text resource loaded below.
        var file = SdkPaths.DataPath + configPath + ".xml";
        if (!File.Exists(file))
        {
            PMRDebugger.LogError(file + " Not Exist!");
            return [];
        }

        var text = SdkPaths.LoadTextResource(configPath);
        if (text == null)
        {
            PMRDebugger.LogError($"the text resource {configPath} cannot be loaded");
            return [];
        }

        try
        {
            return Pairs(PMRPlist.readPlistSource(text), configPath);
        }
        catch (FormatException e)
        {
            PMRDebugger.LogError($"cannot read the configuration {configPath}: {e.Message}");
            return [];
        }
    }

    private static List<KeepsakePair> Pairs(object? root, string source)
    {
        // Only a dictionary at the root can become pairs; an array, a single value or null is
        // logged with its type and gives an empty list.
        if (root is not OrderedDictionary<string, object?> dict)
        {
            PMRDebugger.LogError($"the configuration {source} must hold a dictionary, not {root?.GetType().Name ?? "nothing"}");
            return [];
        }

        // Doubles are narrowed to single precision, which shortens their later text: 1.23456789
        // becomes "1.2345679". Other values pass unchanged, in dictionary order.
        return dict.Select(e => new KeepsakePair(e.Key, e.Value is double d ? (float)d : e.Value)).ToList();
    }
}
