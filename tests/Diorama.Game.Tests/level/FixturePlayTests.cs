/*
 * Plays the shipped levels from start to result: LevelWorld starts the game, StartGame begins the
 * level, Drag moves a piece and the physics then runs until the log shows the expected result.
 * Story reduces the captured log to its result lines, so the tests can compare their order and
 * number exactly. Progress is read from UserInfo.Level, which a test sets before Start when it
 * wants a later level. That state, like UIManager, is static, so the class joins the config
 * collection, whose test classes xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Level;
using Diorama.Game.Player;
using Diorama.Game.Tests.Config;
using Framework;

namespace Diorama.Game.Tests.Level;

/// <summary>The shipped first levels played headless from the first scene, with real physics and pointer drags.</summary>
[Collection(ConfigCollection.Name)]
public sealed class FixturePlayTests
{
    /// <summary>
    /// Matched as whole messages. Lines that carry changing numbers are matched by their prefix in
    /// Story instead, as "Max:1  , count:1" is by "Max:".
    /// </summary>
    private static readonly string[] ResultLines =
        ["WinTrigger", "FailTrigger", "GameWin", "GameFail", "Fail", "CheckNewUserPlayer:1", "CheckNewUserPlayer:2", "CheckNewUserPlayer:3"];

    private static List<string> Story(CaptureSink log) =>
        log.Entries.Select(e => e.Message)
            .Where(m => ResultLines.Contains(m) || m.StartsWith("Max:", StringComparison.Ordinal) || m.StartsWith("[PMRSDKNative] Level", StringComparison.Ordinal))
            .ToList();

    [Fact]
    public void Pulling_the_plank_drops_the_cage_on_the_pad_wins_level_one_and_the_next_level_follows()
    {
        using var world = new LevelWorld();
        world.Start();
        var m = world.Manager;
        var ui = UIManager.GetInstance();
        using var log = Debug.Capture();
        ui.CloseUIForms("UIMain"); // as the home screen's start tap does; left open, it would take the drag for a start tap
        m.StartGame();
        Assert.True(ui.IsInShownForms("UIGame"));
        // Two seconds without a drag: the story must still hold only the start line.
        world.Host.RunSeconds(2);
        Assert.Equal(["[PMRSDKNative] LevelStart _level : 1"], Story(log)); // nothing wins by waiting

        world.Drag("Plank", new Vector3(2.6f, 0, 0));
        Assert.True(world.Host.RunUntil(() => log.Contains(LogLevel.Info, "GameWin"), 300), "the cage never reached the pad");
        Assert.Equal(
            ["[PMRSDKNative] LevelStart _level : 1", "WinTrigger", "Max:1  , count:1", "GameWin", "[PMRSDKNative] LevelEnd _level : 1 , _win : StageSucc", "CheckNewUserPlayer:1"],
            Story(log));
        // Progress moves on with the win itself, before the win screen is up.
        Assert.Equal(2, UserInfo.Level);
        Assert.False(ui.IsInShownForms("UIGame"));
        Assert.True(m.WinParticle!.isPlaying);

        // Brackets the delay of the win screen: it is still absent 1.5 seconds after the win and
        // present at 1.5 + 0.6 = 2.1 seconds.
        world.Host.RunSeconds(1.5f);
        Assert.False(ui.IsInShownForms("UIWin"));
        world.Host.RunSeconds(0.6f);
        Assert.True(ui.IsInShownForms("UIWin"));

        // Keeps a reference to the won level, since BackMain puts the next one into curlvObj.
        var won = m.curlvObj;
        ui.CloseUIForms("UIWin"); // the win screen's next button closes it and calls BackMain
        m.BackMain();
        Assert.Equal("Level_002", m.curLvName);
        Assert.True(ui.IsInShownForms("UIMain"));
        world.Host.RunSeconds(1.2f);
        // Uses the engine's own == operator, under which a destroyed object equals null.
        // Assert.Null would look at the C# reference, which is still set.
        Assert.True(won == null);
        Assert.Equal(2, UserInfo.Level);
        Assert.Single(log.Messages(LogLevel.Info), l => l == "GameWin");

        // The level that slid in plays like one loaded in place.
        m.StartGame();
        world.Drag("Lid", new Vector3(0, 2.2f, 0));
        world.Drag("Gate", new Vector3(0, 1.6f, 0));
        // Waits for a count of two because this log still holds the win of level one; Contains
        // would be true at once.
        Assert.True(world.Host.RunUntil(() => log.Messages(LogLevel.Info).Count(l => l == "GameWin") == 2, 300), "level two never won after sliding in: rock at " + world.Find("Rock").transform.position + ", lid at " + world.Find("Lid").transform.position + ", gate at " + world.Find("Gate").transform.position);
        Assert.Equal(3, UserInfo.Level);
    }

    [Fact]
    public void Opening_the_gate_before_the_lid_rolls_the_rock_into_the_figure_and_fails_without_touching_progress()
    {
        using var world = new LevelWorld();
        // Must come before Start, which picks the level to load from this value.
        UserInfo.Level = 2;
        world.Start();
        var m = world.Manager;
        using var log = Debug.Capture();
        UIManager.GetInstance().CloseUIForms("UIMain"); // as the home screen's start tap does
        m.StartGame();
        // The wrong order on purpose: with the lid still shut, the rock rolls past the pit to the
        // figure.
        world.Drag("Gate", new Vector3(0, 1.6f, 0));
        Assert.True(world.Host.RunUntil(() => log.Contains(LogLevel.Info, "GameFail"), 300), "the rock never reached the figure");
        world.Host.RunSeconds(1);
        Assert.Equal(
            ["[PMRSDKNative] LevelStart _level : 2", "FailTrigger", "GameFail", "[PMRSDKNative] LevelEnd _level : 2 , _win : StageFail"],
            Story(log));
        Assert.Equal(2, UserInfo.Level);
        Assert.True(UIManager.GetInstance().IsInShownForms("UIFail"));
        Assert.False(world.Find("Pit").GetComponent<LevelTrigger>()!.isTrigger); // the fail disarmed the win
        Assert.False(world.Find("Help/LidArrow").activeSelf);

        m.RetryGame();
        Assert.Equal("Level_002", m.curLvName);
        // Waits out the slide of the retry, so that the lookups by name below meet the fresh copy
        // and not the lost one.
        world.Host.RunSeconds(1.1f);
        Assert.True(world.Find("Pit").GetComponent<LevelTrigger>()!.isTrigger);
        Assert.True(world.Find("Help/LidArrow").activeSelf);
    }

    [Fact]
    public void Lifting_the_lid_then_the_gate_drops_the_rock_in_the_pit()
    {
        using var world = new LevelWorld();
        UserInfo.Level = 2;
        world.Start();
        using var log = Debug.Capture();
        world.Manager.StartGame();
        // Lid first, so the pit is open by the time the gate lets the rock go.
        world.Drag("Lid", new Vector3(0, 2.2f, 0));
        world.Drag("Gate", new Vector3(0, 1.6f, 0));
        Assert.True(world.Host.RunUntil(() => log.Contains(LogLevel.Info, "GameWin"), 300), "the rock never reached the pit");
        Assert.Equal(3, UserInfo.Level);
    }

    [Fact]
    public void Level_three_needs_both_cages_home()
    {
        using var world = new LevelWorld();
        UserInfo.Level = 3;
        world.Start();
        using var log = Debug.Capture();
        world.Manager.StartGame();
        world.Drag("PlankA", new Vector3(-2.3f, 0, 0));
        world.Host.RunSeconds(2);
        // One cage of two is home: the counter stands at 1 of 2, and neither GameWin nor a higher
        // level may follow yet.
        Assert.Equal(["Max:2  , count:1"], Story(log).Where(l => l.StartsWith("Max:") || l == "GameWin"));
        Assert.Equal(3, UserInfo.Level);

        world.Drag("PlankB", new Vector3(2.3f, 0, 0));
        Assert.True(world.Host.RunUntil(() => log.Contains(LogLevel.Info, "GameWin"), 300));
        Assert.Equal(["Max:2  , count:1", "Max:2  , count:2", "GameWin"], Story(log).Where(l => l.StartsWith("Max:") || l == "GameWin"));
        Assert.Equal(4, UserInfo.Level);
    }

    [Theory]
    [InlineData("Bonus_001")]
    [InlineData("Bonus_002")]
    public void A_bonus_level_drops_its_chest_on_the_pad_and_the_chest_pays(string bonus)
    {
        using var world = new LevelWorld();
        world.Start();
        var m = world.Manager;
        // Loads the bonus level by name, so the test does not need a player level at which one
        // would come up.
        m.LoadLevel(bonus);
        world.Host.RunSeconds(1.1f);
        // Read after loading and before play, so the comparison at the end measures only what this
        // round pays.
        var coins = UserInfo.Coin;
        using var log = Debug.Capture();
        m.StartGame();
        world.Drag("Plank", new Vector3(2.6f, 0, 0));
        Assert.True(world.Host.RunUntil(() => log.Contains(LogLevel.Info, "GameWin"), 300), "the chest never reached the pad");
        // The payout runs on after GameWin; three seconds let the coins arrive before they are
        // counted.
        world.Host.RunSeconds(3);
        Assert.True(UserInfo.Coin > coins, $"the chest paid nothing ({coins} -> {UserInfo.Coin})");
        Assert.DoesNotContain(log.Messages(LogLevel.Error), l => l != "over"); // the coin show's own end line is an error line
    }
}
