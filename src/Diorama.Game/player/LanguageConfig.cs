using System.Text.Json;
using System.Text.Json.Serialization;
using Diorama.Engine;

namespace Diorama.Game.Player;

/// <summary>One entry of the alternative text list: a key and its texts, one per <see cref="LanguageType"/>.</summary>
public sealed class LanguageItem
{
    public string Key { get; set; } = string.Empty;

    public List<string> LangStr { get; set; } = [];
}

/// <summary>
/// The language settings asset "LanguageConfig" under Resources/ (JSON): a debug switch forcing a language, and an
/// alternative text list. Loaded once; main thread.
/// </summary>
public sealed class LanguageConfig
{
    /// <summary>The resource path of the asset.</summary>
    public const string ResourcePath = "LanguageConfig";

    private static readonly JsonSerializerOptions Json = new()
    {
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The loaded asset; empty until first use of <see cref="Instance"/>.</summary>
    public static LanguageConfig? mInstance;

    /// <summary>When true, <see cref="DebugLang"/> is used instead of the system language.</summary>
    public bool IsDebug { get; set; }

    /// <summary>The forced language.</summary>
    public LanguageType DebugLang { get; set; }

    public List<LanguageItem> Items { get; set; } = [];

    /// <summary>The asset; loaded from Resources on first use.</summary>
    public static LanguageConfig Instance => mInstance ??= LoadAsset();

    /// <summary>The language number by the debug switch, else the system language.</summary>
    [JsonIgnore]
    public int LangIndex => (int)LanguageTool.ChooseLanguage(this);

    /// <summary>The text of the first item keyed <paramref name="pKey"/> in the current language, or the key itself.</summary>
    public string GetLang(string pKey)
    {
        var item = Items.FirstOrDefault(i => i.Key == pKey);
        if (item == null)
        {
            return pKey;
        }

        var index = LangIndex;
        return index >= 0 && index < item.LangStr.Count ? item.LangStr[index] : pKey;
    }

    /// <summary>Forces <paramref name="language"/> for this run through the debug switch (the --lang option).</summary>
    public static void ForceForRun(LanguageType language)
    {
        Instance.IsDebug = true;
        Instance.DebugLang = language;
    }

    /// <summary>Reads the asset's JSON; <paramref name="source"/> names the file in errors.</summary>
    /// <exception cref="InvalidDataException">The text is not a valid language asset.</exception>
    public static LanguageConfig Parse(string json, string source)
    {
        try
        {
            return JsonSerializer.Deserialize<LanguageConfig>(json, Json)
                ?? throw new InvalidDataException($"{source}: the language settings are empty (null)");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid language settings: {e.Message}", e);
        }
    }

    // A missing or damaged asset must not stop the game: say which file and what is wrong, then run with the
    // system language and no alternative texts.
    private static LanguageConfig LoadAsset()
    {
        try
        {
            var asset = Resources.Load<TextAsset>(ResourcePath);
            if (asset == null)
            {
                Debug.LogError($"[LanguageConfig] Resources/{ResourcePath}.json is missing; the system language is used.");
                return new LanguageConfig();
            }

            return Parse(asset.text, $"Resources/{ResourcePath}.json");
        }
        catch (Exception e) when (e is InvalidDataException or AssetLoadException)
        {
            Debug.LogError($"[LanguageConfig] {e.Message}; the system language is used.");
            return new LanguageConfig();
        }
    }
}
