/*
 * Language selection and text lookup are checked from the system language through to the texts and
 * pictures on screen. Each test sets the host's system language and usually installs its own
 * LanguageConfig as the current instance before asking LanguageTool or a component for a result.
 * The text tables are static and outlive a single test, while the base fixture clears the language
 * choice around each run. Lookups fall back to the key itself when no text is found.
 */
using Diorama.Engine;
using Diorama.Game.Config;
using Diorama.Game.Player;

namespace Diorama.Game.Tests.Player;

public sealed class LanguageTests : PlayerFixture
{
    /// <summary>
    /// Loads the text tables only if a known key is absent, since xUnit constructs this class for
    /// every test and the tables stay loaded. The base constructor has already made the host whose
    /// data path is used.
    /// </summary>
    public LanguageTests()
    {
        if (LanguageCfgMgr.Instance.GetDataByID("Main_Shop") != null)
        {
            return;
        }

        var before = ConfigManager.StreamingAssetsRoot;
        ConfigManager.StreamingAssetsRoot = Path.Combine(Host.Context.Application.dataPath, "StreamingAssets");
        try
        {
            ConfigManager.LoadConfig(ConfigManager.DefaultConfigPath);
        }
        finally
        {
            // The root is static, so it is put back even when loading throws; otherwise later
            // tests would read from the wrong folder.
            ConfigManager.StreamingAssetsRoot = before;
        }
    }

    /// <summary>
    /// Columns are the system language, the debug switch, the debug language and the expected
    /// result. With the switch off, all three Chinese settings give Chinese and the others, Unknown
    /// included, give English. From the second to the sixth row the debug language contradicts the
    /// expected result, so using it by mistake would fail. The last two rows force a language
    /// against the system's.
    /// </summary>
    public static TheoryData<SystemLanguage, bool, LanguageType, LanguageType> Choices => new()
    {
        { SystemLanguage.ChineseTraditional, false, LanguageType.Chinese, LanguageType.Chinese },
        { SystemLanguage.ChineseSimplified, false, LanguageType.English, LanguageType.Chinese },
        { SystemLanguage.Chinese, false, LanguageType.English, LanguageType.Chinese },
        { SystemLanguage.Japanese, false, LanguageType.Chinese, LanguageType.English },
        { SystemLanguage.English, false, LanguageType.Chinese, LanguageType.English },
        { SystemLanguage.Unknown, false, LanguageType.Chinese, LanguageType.English },
        { SystemLanguage.ChineseSimplified, true, LanguageType.English, LanguageType.English },
        { SystemLanguage.French, true, LanguageType.Chinese, LanguageType.Chinese },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_language_follows_the_system_unless_the_debug_switch_forces_one(
        SystemLanguage system, bool isDebug, LanguageType debugLang, LanguageType expected)
    {
        Host.Context.Application.systemLanguage = system;
        LanguageConfig.mInstance = new LanguageConfig { IsDebug = isDebug, DebugLang = debugLang };

        Assert.Equal(expected, LanguageTool.GetLanguageType());
        Assert.Equal(expected == LanguageType.Chinese ? "商店" : "Shop", LanguageTool.GetLanguageValue("Main_Shop"));
        Assert.Equal(expected, LanguageTool.LangType);
        // The index is the enum's numeric value and has to agree with the language just chosen.
        Assert.Equal((int)expected, LanguageConfig.Instance.LangIndex);
    }

    /// <summary>
    /// The tables store a line break as a backslash followed by n, and the lookup turns it into a
    /// real one.
    /// </summary>
    [Fact]
    public void A_backslash_n_in_a_table_text_becomes_a_line_break_and_a_missing_key_shows_itself()
    {
        Host.Context.Application.systemLanguage = SystemLanguage.English;
        LanguageConfig.mInstance = new LanguageConfig();
        Assert.Equal("The video is not ready yet.\nPlease try again later.", LanguageTool.GetLanguageValue("ADError"));

        using var log = Debug.Capture();
        Assert.Equal("No_Such_Key", LanguageTool.GetLanguageValue("No_Such_Key"));
        // Asking twice for the same missing key returns the key both times but warns only once, so
        // a text refreshed repeatedly does not flood the log.
        Assert.Equal("No_Such_Key", LanguageTool.GetLanguageValue("No_Such_Key"));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Strings are picked by language position: the first for Chinese, the second for English. An
    /// unlisted key comes back unchanged.
    /// </summary>
    [Fact]
    public void The_alternative_list_gives_the_item_text_in_the_current_language_or_the_key()
    {
        Host.Context.Application.systemLanguage = SystemLanguage.ChineseSimplified;
        var config = new LanguageConfig { Items = [new LanguageItem { Key = "Hi", LangStr = ["你好", "Hello"] }] };
        LanguageConfig.mInstance = config;
        Assert.Equal("你好", config.GetLang("Hi"));
        // Changing the same instance takes effect on the next call, so the choice is not cached in
        // the config.
        config.IsDebug = true;
        config.DebugLang = LanguageType.English;
        Assert.Equal("Hello", config.GetLang("Hi"));
        Assert.Equal("Bye", config.GetLang("Bye"));
    }

    /// <summary>
    /// No config is installed here, so Instance supplies the shipped one, with its debug switch
    /// off. Forcing English then wins although the system is still Chinese.
    /// </summary>
    [Fact]
    public void The_shipped_asset_follows_the_system_and_a_forced_language_holds_for_the_run()
    {
        Host.Context.Application.systemLanguage = SystemLanguage.ChineseTraditional;
        Assert.False(LanguageConfig.Instance.IsDebug);
        Assert.Equal(LanguageType.Chinese, LanguageTool.GetLanguageType());

        LanguageConfig.ForceForRun(LanguageType.English);
        Assert.Equal("Get", LanguageTool.GetLanguageValue("Get"));
    }

    /// <summary>
    /// The first two cases name the offending field: an unknown language and an unknown property.
    /// The third is cut off in mid-value, so there is no field to name and the file name is all
    /// that is expected.
    /// </summary>
    [Theory]
    [InlineData("{ \"IsDebug\": true, \"DebugLang\": \"Klingon\" }", "DebugLang")]
    [InlineData("{ \"IsDebug\": true, \"Colour\": 1 }", "Colour")]
    [InlineData("{ \"IsDebug\": ", "Resources/LanguageConfig.json")]
    public void A_bad_asset_is_refused_with_the_file_and_the_field(string json, string named)
    {
        var e = Assert.Throws<InvalidDataException>(() => LanguageConfig.Parse(json, "Resources/LanguageConfig.json"));
        Assert.StartsWith("Resources/LanguageConfig.json: ", e.Message);
        Assert.Contains(named, e.Message);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseTraditional, "广告还没准备好，请稍后再试")]
    [InlineData(SystemLanguage.Japanese, "The video is not ready yet.\nPlease try again later.")]
    public void A_localised_text_element_shows_its_key_s_text_from_its_first_frame(SystemLanguage system, string expected)
    {
        Host.Context.Application.systemLanguage = system;
        LanguageConfig.mInstance = new LanguageConfig();
        var go = new GameObject("Text_Tip", typeof(RectTransform));
        var text = go.AddComponent<Text>();
        text.text = "authored";
        // Awake is held back until the key is set, so the component does not wake without one.
        using (Host.Context.DeferAwake())
        {
            go.AddComponent<LangText>().Key = "ADError";
        }

        // Leaving the deferred scope does not yet change the text; the replacement comes with the
        // first step.
        Assert.Equal("authored", text.text);
        Host.Step();
        Assert.Equal(expected, text.text);
    }

    /// <summary>
    /// With two pictures the language picks one. With only one, English falls back to the Chinese
    /// picture, so the width is 40 and not 64.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, 2, "cn", 40f)]
    [InlineData(SystemLanguage.English, 2, "en", 64f)]
    [InlineData(SystemLanguage.ChineseSimplified, 1, "cn", 40f)]
    [InlineData(SystemLanguage.English, 1, "cn", 40f)]
    public void A_localised_image_shows_its_language_s_picture_at_its_own_size(SystemLanguage system, int pictures, string shown, float width)
    {
        Host.Context.Application.systemLanguage = system;
        LanguageConfig.mInstance = new LanguageConfig();
        Sprite[] all = [Sprite.Create(new Texture2D(40, 20), name: "cn"), Sprite.Create(new Texture2D(64, 32), name: "en")];
        var go = new GameObject("Img_Title", typeof(RectTransform));
        var image = go.AddComponent<Image>();
        using (Host.Context.DeferAwake())
        {
            go.AddComponent<LangImage>().mSpriteLang = [.. all.Take(pictures)];
        }

        Host.Step();
        Assert.Equal(shown, image.sprite?.name);
        // The element takes the width of the sprite shown, which tells the 40 and 64 pixel
        // pictures apart.
        Assert.Equal(width, ((RectTransform)go.transform).sizeDelta.X);
    }
}
