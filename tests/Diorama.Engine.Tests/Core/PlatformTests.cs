/*
 * Checks the host-dependent facts the engine reports: interface language, data folder, build
 * identity, device and screen. Language and folder detection take a lookup function, so the tests
 * feed them made-up variables through lambdas and start no host. The last two tests read static
 * members, which they do within the lifetime of a HeadlessHost.
 */
using System.Globalization;
using Diorama.Engine;

namespace Diorama.Engine.Tests.Core;

public sealed class PlatformTests
{
    [Theory]
    [InlineData("zh_CN.UTF-8", null, SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", null, SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", null, SystemLanguage.ChineseTraditional)]
    [InlineData("zh", null, SystemLanguage.Chinese)]
    [InlineData("en_US.UTF-8", null, SystemLanguage.English)]
    [InlineData("C.UTF-8", null, SystemLanguage.English)]
    [InlineData("ja_JP", null, SystemLanguage.Japanese)]
    [InlineData("xx_YY", null, SystemLanguage.Unknown)]
    [InlineData(null, "zh-Hans-CN", SystemLanguage.ChineseSimplified)]
    [InlineData(null, "fr-FR", SystemLanguage.French)]
    [InlineData(null, "", SystemLanguage.English)]
    public void System_language_comes_from_the_locale_variables_then_the_ui_culture(string? lang, string? culture, SystemLanguage expected)
    {
        // With lang null the key is present but its value is null, which must count as unset so
        // that the culture decides: zh-Hans-CN then gives ChineseSimplified.
        var env = new Dictionary<string, string?> { ["LANG"] = lang };
        var ui = culture is null ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(culture);
        Assert.Equal(expected, ApplicationState.DetectLanguage(k => env.GetValueOrDefault(k), ui));
    }

    [Fact]
    public void LC_ALL_wins_over_LANG()
    {
        // The two variables name different languages, so the result shows which one was used.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = "en_GB", ["LANG"] = "zh_CN" };
        Assert.Equal(SystemLanguage.English, ApplicationState.DetectLanguage(k => env.GetValueOrDefault(k), CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Data_folder_follows_XDG_DATA_HOME_and_ignores_a_relative_one()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Assert.Equal("/x/diorama-rescue", ApplicationState.DefaultDataFolder(k => k == "XDG_DATA_HOME" ? "/x" : null));
        // A relative value falls back to the folder under .local/share; just the ending is
        // compared, since what precedes it is not fixed here.
        Assert.EndsWith(Path.Combine(".local", "share", "diorama-rescue"), ApplicationState.DefaultDataFolder(k => k == "XDG_DATA_HOME" ? "rel" : null));
    }

    [Fact]
    public void A_headless_host_uses_a_temporary_data_folder_and_removes_it()
    {
        string path;
        using (var host = new HeadlessHost())
        {
            path = Application.persistentDataPath;
            // Leaves a file behind, so removal has to cope with a folder that is not empty.
            File.WriteAllText(Path.Combine(path, "probe.txt"), "x");
            Assert.StartsWith(Path.GetTempPath(), path);
        }

        Assert.False(Directory.Exists(path));
    }

    [Fact]
    public void Build_identity_and_device_facts_are_filled()
    {
        using var host = new HeadlessHost();
        Assert.Matches("^[0-9a-f]{32}$", Application.buildGUID);
        Assert.StartsWith("Desktop (", SystemInfo.deviceModel);
        Assert.False(Application.isEditor);
        Assert.Equal((1080, 1920), (Screen.width, Screen.height));
    }
}
