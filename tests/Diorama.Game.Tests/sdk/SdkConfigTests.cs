/*
 * Checks how the SDK settings get from disk into StaticStringsKey. A test writes a file below a
 * temporary root that stands in for SdkPaths.DataPath, calls a loader, and then looks at the
 * returned pairs, the filled fields and the captured log. Paths and fields are static, so the
 * constructor redirects and blanks them before each test and Dispose puts the path back.
 * PMRLoadConfig is the entry for both file kinds, while PMRProperties, PMRLoadPlistConfig and
 * PMRFileTools are also called directly.
 */
using Diorama.Engine;
using Diorama.Game.Config;
using Diorama.Game.Sdk;

namespace Diorama.Game.Tests.Sdk;

/// <summary>Finding and parsing the SDK configuration file and filling the static configuration fields.</summary>
public sealed class SdkConfigTests : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("pmr-config-");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path as it was before
    /// the redirect.
    /// </summary>
    private readonly string previousDataPath = SdkPaths.DataPath;

    public SdkConfigTests()
    {
        SdkPaths.DataPath = root.FullName;
        StaticOtherConfig.IsDebugLog = true;
        // The fields are static and keep what an earlier test loaded, so a leftover value could
        // make a test pass wrongly unless they are blanked.
        foreach (var (_, store) in ConfigKeys.Fields)
        {
            store(string.Empty);
        }
    }

    public void Dispose()
    {
        SdkPaths.DataPath = previousDataPath;
        StaticOtherConfig.IsDebugLog = true;
        root.Delete(true);
    }

    private void Write(string region, string text)
    {
        Directory.CreateDirectory(Path.Combine(root.FullName, "Configs", region));
        File.WriteAllText(Path.Combine(root.FullName, "Configs", region, "pmr_config.properties"), text);
    }

    /// <summary>
    /// Names and values are trimmed and blank lines skipped. A line without an equals sign becomes
    /// a key with an empty value, while the url line has two of them and is dropped whole. A
    /// leading # does not make a comment, and for a repeated key the last value stays.
    /// </summary>
    [Fact]
    public void Properties_lines_are_split_at_a_single_equals_sign()
    {
        var table = PMRProperties.Parse("  app_name  =  Diorama Rescue \r\n\r\n   \n  lonely key  \nurl = https://x.example/?a=b\n#note=kept\nk=1\nk=2");
        Assert.Equal(
            new Dictionary<string, string> { ["app_name"] = "Diorama Rescue", ["lonely key"] = string.Empty, ["#note"] = "kept", ["k"] = "2" },
            table);
    }

    [Fact]
    public void Keys_fill_fields_without_regard_to_case_and_the_later_native_key_wins()
    {
        Write("CN", "APP_NAME = Shouty\nad_render_native_id = render\nad_templete_natvie_id = template\npma_url_privacy = https://p.example\nunknown = x");
        using var log = Debug.Capture();
        var pairs = PMRLoadConfig.ParseAndroidConfig();
        // The unknown key counts among the returned pairs, though it fills no field and is left
        // out of the log.
        Assert.Equal(5, pairs.Count);
        Assert.Equal("Shouty", StaticStringsKey.AppName);
        // Both native id keys fill this one field, and template is the value that remains.
        Assert.Equal("template", StaticStringsKey.PEMRA_SDK_NATIVEID);
        Assert.Equal("https://p.example", StaticStringsKey.PrivacyURL);
        var lines = log.Messages(LogLevel.Info).ToList();
        Assert.Equal("----------- config content begin-----------", lines[1]);
        Assert.Contains("APP_NAME   -   Shouty", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("unknown", StringComparison.Ordinal));
        Assert.Equal("----------- config content end -----------", lines[^1]);
    }

    [Fact]
    public void Credentials_are_masked_in_the_configuration_log_but_stored_in_full()
    {
        // In this literal the text \num_app_key is a line break followed by um_app_key. AD_APPKEY
        // is in capitals to show that masking, like filling, ignores case.
        Write("CN", "ga_secretkey = s3cret\nAD_APPKEY = k3y\num_app_key = u\nga_key = g\ntenjin_api_key = t\nad_appid = visible-id\nga_key2 = x");
        using var log = Debug.Capture();
        PMRLoadConfig.ParseAndroidConfig();
        var lines = log.Messages(LogLevel.Info).ToList();
        Assert.Contains("ga_secretkey   -   ********", lines);
        Assert.Contains("AD_APPKEY   -   ********", lines);
        Assert.Contains("um_app_key   -   ********", lines);
        Assert.Contains("ga_key   -   ********", lines);
        Assert.Contains("tenjin_api_key   -   ********", lines);
        Assert.Contains("ad_appid   -   visible-id", lines);
        // Entries of all levels are searched here, so a value must not leak through a warning or
        // an error either.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("s3cret", StringComparison.Ordinal) || e.Message.Contains("k3y", StringComparison.Ordinal));
        Assert.Equal("s3cret", StaticStringsKey.GA_secretKey);
        Assert.Equal("k3y", StaticStringsKey.PEMRA_SDK_APPKEY);
    }

    [Theory]
    [InlineData(AppChannel.GooglePlay, "GB")]
    [InlineData(AppChannel.None, "CN")]
    [InlineData(AppChannel.AndroidRoot, "CN")]
    [InlineData(AppChannel.AppStore_GB, "CN")]
    public void Only_google_play_reads_the_gb_file(AppChannel channel, string region)
    {
        Write("CN", "app_name = cn");
        Write("GB", "app_name = gb");
        Assert.Equal(region.ToLowerInvariant(), PMRLoadConfig.GetConfigByKey("app_name", channel));
        // Looking up a key is case-sensitive, unlike filling the fields, and an unknown key gives
        // an empty string.
        Assert.Equal(string.Empty, PMRLoadConfig.GetConfigByKey("APP_NAME", channel));
        // The lookup also fills the static fields as a side effect, from the same regional file.
        Assert.Equal(region.ToLowerInvariant(), StaticStringsKey.AppName);
    }

    /// <summary>
    /// Null means that no file is written at all; the other two rows write one without any usable
    /// line. The three must behave alike: an empty list, fields left untouched and a logged path.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" \n \r\n")]
    public void A_missing_or_empty_properties_file_gives_no_values(string? text)
    {
        if (text != null)
        {
            Write("CN", text);
        }

        StaticStringsKey.AppName = "kept";
        using var log = Debug.Capture();
        Assert.Empty(PMRLoadConfig.ParseAndroidConfig());
        Assert.Equal("kept", StaticStringsKey.AppName);
        // The loader joins its path with forward slashes, so the expected text is built the same
        // way instead of with Path.Combine, which would differ on Windows.
        var path = root.FullName + "/Configs/CN/pmr_config.properties";
        Assert.Contains("GetAllFromProperties path : " + path + " , _configPath : Configs/CN/pmr_config.properties", log.Messages(LogLevel.Info));
        Assert.Contains("Config is null, path : " + path, log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Property_lists_give_pairs_in_order_with_reals_narrowed()
    {
        Directory.CreateDirectory(Path.Combine(root.FullName, "Configs", "CN"));
        var dict = new OrderedDictionary<string, object?> { ["app_name"] = "P", ["scale"] = 1.5, ["pma_age"] = 12, ["on"] = true };
        PMRPlist.writeBinary(dict, Path.Combine(root.FullName, "Configs", "CN", "pmr_config.plist"));
        var pairs = PMRLoadConfig.ParseiOSConfig();
        Assert.Equal(["app_name", "scale", "pma_age", "on"], pairs.Select(p => p.Key));
        // The list stores 1.5 as a double, and the loader narrows it to float before handing out
        // the pair.
        Assert.IsType<float>(pairs[1].Value);
        // The fields are strings, so the integer 12 is stored as its text.
        Assert.Equal("12", StaticStringsKey.PlayerAge);

        // Replaces the binary file with XML under the same name, so the format has to be told from
        // the content. The root is now a list, which has no keys to give and leads to a logged
        // error and an empty result.
        PMRPlist.writeXml(new List<object?> { 1 }, Path.Combine(root.FullName, "Configs", "CN", "pmr_config.plist"));
        using var log = Debug.Capture();
        Assert.Empty(PMRLoadPlistConfig.GetPemraConfig("pmr_config", "CN"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("[Error] the configuration", StringComparison.Ordinal) && m.EndsWith("must hold a dictionary, not List`1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_property_list_is_an_error_even_with_debug_lines_off()
    {
        // The switch silences informational lines only; the error about the missing file must
        // still appear.
        StaticOtherConfig.IsDebugLog = false;
        using var log = Debug.Capture();
        Assert.Empty(PMRLoadPlistConfig.GetPemraConfig("pmr_config", "GB"));
        Assert.Equal(["[Error] " + root.FullName + "/Configs/GB/pmr_config.plist Not Exist!"], log.Messages(LogLevel.Error));
        Assert.Empty(log.Messages(LogLevel.Info));
    }

    [Fact]
    public void An_xml_configuration_is_read_from_the_resource_store_when_its_file_exists()
    {
        var previous = SdkPaths.LoadTextResource;
        SdkPaths.LoadTextResource = path => path == "/Configs/CN/pmr_config" ? PMRPlist.writeXml(new OrderedDictionary<string, object?> { ["channel"] = "GW002", ["pma_age"] = 3.5 }) : null;
        try
        {
            using var log = Debug.Capture();
            // The resource store could already answer for this path, but the matching .xml file
            // does not exist yet, so the loader reports an error instead of asking for the text.
            Assert.Empty(PMRLoadPlistConfig.GetAllFromXML("/Configs/CN/pmr_config"));
            Assert.Equal(["[Error] " + root.FullName + "/Configs/CN/pmr_config.xml Not Exist!"], log.Messages(LogLevel.Error));
            Directory.CreateDirectory(Path.Combine(root.FullName, "Configs", "CN"));
            // The file stays empty because only its existence matters: the pairs below come from
            // the resource store.
            File.WriteAllText(Path.Combine(root.FullName, "Configs", "CN", "pmr_config.xml"), string.Empty);
            var pairs = PMRLoadPlistConfig.GetAllFromXML("/Configs/CN/pmr_config");
            Assert.Equal([("channel", (object?)"GW002"), ("pma_age", 3.5f)], pairs.Select(p => (p.Key, p.Value)));
        }
        finally
        {
            SdkPaths.LoadTextResource = previous;
        }
    }

    [Fact]
    public void The_shipped_configuration_files_fill_every_field()
    {
        SdkPaths.DataPath = Path.Combine(RepoRoot(), "assets");
        foreach (var load in new Func<List<Diorama.Game.Player.KeepsakePair>>[]
                 {
                     () => PMRLoadConfig.ParseAndroidConfig(AppChannel.GW002),
                     () => PMRLoadConfig.ParseAndroidConfig(AppChannel.GooglePlay),
                     PMRLoadConfig.ParseiOSConfig,
                 })
        {
            // Blanking before each load keeps values from the previous configuration from hiding a
            // key missing in the next one.
            foreach (var (_, store) in ConfigKeys.Fields)
            {
                store(string.Empty);
            }

            Assert.Equal(22, load().Count);
            // Reflection covers the public fields, so a field added later fails here until each of
            // the shipped files gives it a value.
            foreach (var field in typeof(StaticStringsKey).GetFields())
            {
                Assert.False(string.IsNullOrEmpty((string?)field.GetValue(null)), field.Name);
            }

            Assert.True(UrlOpener.IsOpenable(StaticStringsKey.PrivacyURL, out _));
            Assert.True(UrlOpener.IsOpenable(StaticStringsKey.AgreementURL, out _));
        }
    }

    [Fact]
    public void Packaged_files_are_read_through_their_jar_address_and_stay_inside_the_package()
    {
        Directory.CreateDirectory(Path.Combine(root.FullName, "assets"));
        File.WriteAllText(Path.Combine(root.FullName, "assets", "a.txt"), "inside");
        File.WriteAllText(Path.Combine(root.FullName, "outside.txt"), "outside");
        // The data path plays the package: what follows !/assets/ in the address maps to the
        // assets folder below it.
        Assert.Equal("jar:file://" + root.FullName + "!/assets/a.txt", PMRFileTools.GetFileURL("a.txt"));
        using var log = Debug.Capture();
        Assert.Equal("inside", PMRFileTools.VessaWebRequestFile("a.txt"));
        // The hint is logged at error level even though the read succeeded, and Single demands
        // that it was written exactly once so far.
        Assert.Equal(
            "[Error] Warning: If an exception occurs, check whether the 「Assets/StreamingAssets/Configs/pmr_config.properties」 file exists : jar:file://" + root.FullName + "!/assets/a.txt",
            log.Messages(LogLevel.Error).Single());
        // The file one level up does exist, so the empty result shows the path was refused rather
        // than not found.
        Assert.Equal(string.Empty, PMRFileTools.VessaWebRequestFile("../outside.txt"));
        Assert.Equal(string.Empty, PMRFileTools.VessaWebRequestFile("missing.txt"));
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until a directory holds Diorama.sln. At the top
    /// of the drive Parent becomes null, which ends the loop and leads to the exception.
    /// </summary>
    internal static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Diorama.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root was not found");
    }
}
