using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Diorama.Game.Player;
using Diorama.Game.Tests.Config;
using Diorama.Game.UI;

namespace Diorama.Game.Tests.ui;

public class HomeAndBarTests
{
    private static ConfigFile Chapters(params (int Id, int Count)[] chapters)
    {
        var file = new ConfigFile();
        var total = chapters.Sum(c => c.Count);
        file.Chapters.Clear();
        file.Chapters.AddRange(chapters.Select(c => (c.Id, c.Count, "Blue")));
        file.Levels.Clear();
        for (var i = 1; i <= Math.Max(total, 5); i++)
        {
            file.Levels.Add((i, "L" + i));
        }

        file.Levels.Add((total + 10, "Bonus_1"));
        file.Levels.Add((total + 11, "Bonus_2"));
        return file;
    }

    public static TheoryData<int, int[], string, string> StripCases => new()
    {
        // saved level, chapters' level counts, label, points (F finished, U underway, T to play; absent = hidden)
        { 5, [5], "LEVEL 1", "FFFFU" },
        { 1, [5], "LEVEL 1", "UTTTT" },
        { 6, [5], "LEVEL 2", "UTTTT" },      // first level past the chapters: a block of MapBasicCount (5) points
        { 13, [5], "LEVEL 3", "FFUTT" },     // third block: levels 11 to 15
        { 7, [5, 10], "LEVEL 2", "FUTTTTTTTT" },
        { 3, [2, 3], "LEVEL 2", "UTT" },
        { 20, [4, 16], "LEVEL 2", "FFFFFFFFFFFFFFFU" },
    };

    [Theory]
    [MemberData(nameof(StripCases))]
    public void The_home_strip_shows_the_chapter_or_block_of_the_saved_level(int level, int[] chapters, string label, string points)
    {
        using var world = new ScreenWorld(Chapters([.. chapters.Select((c, i) => (i + 1, c))]));
        UserInfo.Level = level;
        var home = world.Show<UIMain>("UIMain");
        var strip = home.levelShow!;

        Assert.Equal(label, strip.Text_LvNum!.text);
        var shown = strip.lvPointItems.Where(p => p.gameObject.activeSelf).ToList();
        Assert.Equal(points, string.Concat(shown.Select(p => p.lvState switch
        {
            LvStateType.Finished => 'F',
            LvStateType.Underway => 'U',
            _ => 'T',
        })));
        Assert.Equal(shown.Count - 1, shown.Count(p => p.linkLine!.activeSelf)); // no line after the last point
        Assert.False(shown[^1].linkLine!.activeSelf);

        // The underway point pulses, the others stand still; the shown points sit centred on the strip.
        var underway = shown.Single(p => p.lvState == LvStateType.Underway);
        world.Host.RunSeconds(0.5f);
        Assert.InRange(underway.stateImg!.transform.localScale.X, 1.05f, 1.2f);
        Assert.All(shown.Where(p => p != underway), p => Assert.Equal(1f, p.stateImg!.transform.localScale.X));
        var xs = shown.Select(p => ((RectTransform)p.transform).anchoredPosition.X).ToList();
        Assert.Equal(0f, xs[0] + xs[^1], 2);

        // A long chapter draws its points closer and smaller rather than past the strip's widest.
        var width = ((RectTransform)strip.transform).sizeDelta.X;
        Assert.InRange(width, 0f, strip.maxStripWidth);
        Assert.InRange(xs[^1] - xs[0], 0f, width - (2f * strip.stripPadding) + 0.01f);
    }

    [Theory]
    [InlineData(7, 2, 10, 6, 15)]
    [InlineData(15, 2, 10, 6, 15)]
    [InlineData(16, 3, 5, 16, 20)]
    [InlineData(22, 4, 5, 21, 25)]
    [InlineData(0, 1, -1, 16, 16)]
    public void Chapter_ranges_run_on_past_the_chapters_in_blocks(int level, int id, int count, int min, int max)
    {
        using var world = new ScreenWorld(Chapters((1, 5), (2, 10)));
        var strip = world.Show<UIMain>("UIMain").levelShow!;
        strip.GetMin2MaxValue(level, out var gotId, out var gotCount, out var gotMin, out var gotMax);
        Assert.Equal((id, count, min, max), (gotId, gotCount, gotMin, gotMax));
    }

    [Fact]
    public void A_press_on_the_buttons_only_logs_click_UI_and_a_press_elsewhere_starts_the_level()
    {
        using var world = new ScreenWorld();
        UserInfo.Level = 3;
        var home = world.Show<UIMain>("UIMain");
        using var log = Debug.Capture();

        // A second tap of a quick double tap that closed the last screen reaches no button.
        world.Click(home.Btn_Setting!);
        Assert.False(world.UI.IsInShownForms("UISetting"));
        Assert.Empty(world.Sounds);
        world.Host.RunSeconds(UIMain.ButtonGuardSeconds);

        world.Click(home.Btn_Setting!);
        Assert.IsType<UISetting>(world.UI.ShowUIForms("UISetting", null));
        Assert.True(home.gameObject.activeSelf, "the settings click closed the home screen");
        Assert.Empty(world.Flow.Calls);
        Assert.Contains("click UI", log.Messages(LogLevel.Info));
        Assert.Equal(["Btn_Click"], world.Sounds);

        // Over the open settings every press is on the UI; closing them leaves the home screen waiting.
        world.PressAt(new Vector2(540, 1000));
        Assert.Empty(world.Flow.Calls);
        world.UI.CloseUIForms("UISetting");

        world.Click(home.Btn_Shop!);
        var tip = Assert.IsType<UITip>(world.UI.ShowUIForms("UITip", null));
        Assert.Equal(LanguageTool.GetLanguageValue("ADError"), tip.Text_Tip!.text);
        world.Host.RunSeconds(2.2f);
        Assert.Empty(world.Flow.Calls);

        world.PressAt(new Vector2(540, 1000));
        Assert.Equal(["StartGame"], world.Flow.Calls);
        Assert.False(home.gameObject.activeSelf);

        // The level start went to the SDK once, at the first press (it landed on a button).
        Assert.Equal(new object?[] { "3" }, world.Sdk.Java.Calls.Single(c => c.Method == "levelStart").Args);
    }

    [Fact]
    public void The_bar_retry_requests_an_interstitial_and_replays_the_level()
    {
        using var world = new ScreenWorld();
        var bar = world.Show<UIGame>("UIGame");
        world.Click(bar.Btn_Retry!);

        Assert.Equal(["RetryGame"], world.Flow.Calls);
        Assert.Equal(1, world.Sdk.Count("showInterstitialAd"));
        Assert.False(bar.gameObject.activeSelf);
        Assert.Equal(["Btn_Click"], world.Sounds);
    }

    [Fact]
    public void The_counter_counts_up_to_each_new_total_and_ignores_an_unchanged_one()
    {
        using var world = new ScreenWorld();
        UserInfo.Coin = 40;
        var top = world.Show<UITopInfo>("UITopInfo");
        var counter = top.Text_Coin!;
        Assert.Equal("40", counter.text);

        UserInfo.Coin = 40;
        Assert.False(Tweens.IsTweening(counter), "an unchanged total started the counter");

        UserInfo.Coin = 140;
        world.Host.RunSeconds(0.75f);
        var midway = int.Parse(counter.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 41, 139);

        // A second payment while counting: the counter carries on from where it is and ends on the latest total.
        UserInfo.Coin = 165;
        world.Host.RunSeconds(1.6f);
        Assert.Equal("165", counter.text);
        Assert.False(Tweens.IsTweening(counter));

        // Hidden, the bar hears nothing; shown again it reads the total.
        world.UI.CloseUIForms("UITopInfo");
        UserInfo.Coin = 200;
        Assert.False(Tweens.IsTweening(counter));
        world.UI.ShowUIForms("UITopInfo", null);
        Assert.Equal("200", counter.text);
    }
}
