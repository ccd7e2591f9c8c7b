/*
 * Tests how LevelLogicManager picks, colours, swaps and settles levels. Each test opens a
 * LevelWorld, optionally gives it its own tables and templates, and calls Start before using the
 * manager. Some then call the picking and colouring methods directly, others go through StartGame,
 * RetryGame or BackMain and send results over EventUtil. A result counts only between StartGame
 * and the first result of that level, and several tests rest on this rule.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Level;
using Diorama.Game.Player;
using Diorama.Game.Tests.Config;
using Framework;

namespace Diorama.Game.Tests.Level;

/// <summary>
/// Player progress, the UI manager and the config tables are static, so these tests share a
/// collection, which keeps xUnit from running its classes in parallel.
/// </summary>
[Collection(ConfigCollection.Name)]
public sealed class LevelManagerTests
{
    /// <summary>
    /// Cuts the template path at its last slash: "Level/Bonus/Bonus_First" becomes "Level/Bonus".
    /// Needs a loaded level, as curLvName is null-forgiven here.
    /// </summary>
    private static string FolderOf(LevelLogicManager m) => m.TemplatePath(m.curLvName!)[..m.TemplatePath(m.curLvName!).LastIndexOf('/')];

    [Fact]
    public void Ten_ten_ten_with_cycle_five_plays_30_by_name_31_basic_35_bonus_36_basic()
    {
        using var world = new LevelWorld();
        world.UseTenTenTen();
        UserInfo.Level = 30;
        world.Start();
        var m = world.Manager;
        Assert.Equal(30, m.RegularLv);
        Assert.Equal("L30", m.curLvName);

        // Levels 1 to 3 never come up in random play; rows 4 and up do, in table order.
        Assert.Equal(Enumerable.Range(4, 27).Select(i => $"L{i:00}").Concat(["R1", "R2"]), m.basicLvNameList);
        // Bonus names form a pool of their own, which is why they are absent from the basic list
        // checked above.
        Assert.Equal(["Bonus_A", "Bonus_B"], m.bonusLvNameList);

        // Beyond the 30 named levels each fifth one is a bonus: 35 and 40 are, while 31, 34, 36
        // and 41 are not.
        foreach (var (level, bonus) in new[] { (31, false), (34, false), (35, true), (36, false), (40, true), (41, false) })
        {
            UserInfo.Level = level;
            m.LoadLevel();
            Assert.Equal(bonus ? "Level/Bonus" : "Level/Basic", FolderOf(m));
            // The pick is random, so only its pool can be checked, not the name itself.
            Assert.Contains(m.curLvName, bonus ? m.bonusLvNameList : m.basicLvNameList);
            Assert.Equal(m.curLvName + "(Clone)", m.curlvObj!.name);
        }
    }

    [Fact]
    public void Random_draws_never_repeat_the_last_pick_of_their_pool()
    {
        using var world = new LevelWorld();
        world.UseTenTenTen();
        world.Start();
        var m = world.Manager;
        // With just two names, never repeating the last pick means strict alternation, so 200
        // draws would expose a repeat quickly. The fixed seed makes each run draw the same
        // sequence.
        m.basicLvNameList = ["R1", "R2"];
        m.Rng = new Random(7);
        m.RegularLv = 30;
        // i % 4 keeps the level within 31 to 34, short of the bonus level 35, so each draw comes
        // from the basic pool.
        var basic = Enumerable.Range(0, 200).Select(i => m.RandomLv(31 + (i % 4)))
            .ToList();
        Assert.All(basic.Zip(basic.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.Equal(["R1", "R2"], basic.Distinct().Order());

        // Bonus draws keep their own last pick: a basic draw in between changes nothing.
        var bonus = new List<string?>();
        for (var i = 0; i < 50; i++)
        {
            // 35 draws from the bonus pool and 36 from the basic one. If both shared one last
            // pick, the basic draw would overwrite it and a bonus name could come twice in a row.
            bonus.Add(m.RandomLv(35));
            m.RandomLv(36);
        }

        Assert.All(bonus.Zip(bonus.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
    }

    [Fact]
    public void The_colour_follows_the_chapter_keeps_its_material_on_no_match_and_cycles_past_the_table()
    {
        using var world = new LevelWorld();
        world.UseTenTenTen();
        world.Start();
        var m = world.Manager;
        // Single throws when a colour is missing or listed twice, so a changed table fails here
        // rather than in a misleading comparison.
        Material Mat(ColorType c) => m.levelColorConfigs.Single(x => x.color == c).targetMaterial!;

        // Chapters: 1-10 Green, 11-20 Red, 21-30 Blue.
        foreach (var (level, colour) in new[] { (1, ColorType.Green), (10, ColorType.Green), (11, ColorType.Red), (30, ColorType.Blue) })
        {
            m.ChooseColor(level);
            Assert.Same(Mat(colour), m.LvColorMat);
        }

        // Past the chapters: block b = ceil((level - 30) / 5) takes entry ((b - 1) / 4), then starts over.
        foreach (var (block, colour) in new[] { (1, ColorType.Blue), (4, ColorType.Blue), (5, ColorType.Green), (9, ColorType.Purple), (16, ColorType.Red), (17, ColorType.Blue), (21, ColorType.Green), (33, ColorType.Blue) })
        {
            // Checks the first and then the last level of the block. Block 5 covers levels 51 to
            // 55 and takes entry (5 - 1) / 4 = 1, Green; block 17 gives 16 / 4 = 4, which wraps
            // around the four entries to 0, Blue.
            m.ChooseColor(30 + (5 * (block - 1)) + 1);
            Assert.Same(Mat(colour), m.LvColorMat);
            m.ChooseColor(30 + (5 * block));
            Assert.Same(Mat(colour), m.LvColorMat);
        }

        // A chapter colour with no entry leaves the material of the level before.
        m.ChooseColor(15);
        // Level 15 has just set Red. Level 25 lies in the Blue chapter, and with that entry gone
        // the lookup finds nothing, so Red must remain.
        m.levelColorConfigs.RemoveAll(c => c.color == ColorType.Blue);
        m.ChooseColor(25);
        Assert.Same(Mat(ColorType.Red), m.LvColorMat);
    }

    [Fact]
    public void The_level_is_painted_and_a_retry_slides_in_a_fresh_copy_of_the_same_level_in_the_same_colour()
    {
        using var world = new LevelWorld();
        world.Start();
        var m = world.Manager;
        Assert.Equal("Level_001", m.curLvName);
        var blue = m.levelColorConfigs.Single(c => c.color == ColorType.Blue).targetMaterial;
        Assert.Same(blue, m.LvColorMat);
        Assert.All(world.Find("Scenery").GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(blue, r.sharedMaterial));
        // The plank is a piece to play with and not scenery, so the level colour must not reach
        // it.
        Assert.NotSame(blue, world.Find("Plank").GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(Vector3.Zero, m.curlvObj!.transform.localPosition);

        m.StartGame();
        var first = m.curlvObj;
        // A retry hands over the colour it holds without choosing again: a stand-in material shows it.
        var held = new Material(Shader.Find("Standard")!);
        m.LvColorMat = held;
        m.RetryGame();
        Assert.Equal("Level_001", m.curLvName);
        Assert.NotSame(first, m.curlvObj);
        // The fresh copy starts at createOffset and slides to zero, while the old one leaves
        // towards negative x.
        Assert.Equal(m.createOffset, m.curlvObj!.transform.localPosition);
        Assert.True(UIManager.GetInstance().IsInShownForms("UIMain"));
        Assert.False(UIManager.GetInstance().IsInShownForms("UIGame"));

        world.Host.RunSeconds(0.5f);
        // Half a second in, the old level must have moved visibly but not beyond the full offset.
        Assert.InRange(first!.transform.localPosition.X, -m.createOffset.X, -0.1f);
        world.Host.RunSeconds(0.6f);
        // The engine's == treats a destroyed object as null, although the variable still holds a
        // reference.
        Assert.True(first == null, "the old level is destroyed once it has slid out");
        Assert.Equal(Vector3.Zero, m.curlvObj.transform.localPosition);
        Assert.Equal(1, UserInfo.Level);
        Assert.All(world.Find("Scenery").GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(held, r.sharedMaterial));
    }

    [Fact]
    public void A_bonus_name_in_the_ordered_range_loads_from_the_bonus_folder()
    {
        using var world = new LevelWorld();
        var file = new ConfigFile();
        // Replaces the default rows, so that a bonus name stands first in the table, where levels
        // are played in order.
        file.Levels.Clear();
        file.Levels.AddRange([(1, "Bonus_First"), (2, "L2"), (3, "L3"), (4, "L4"), (5, "L5"), (6, "Bonus_1"), (7, "Bonus_2")]);
        world.UseTables(file);
        world.AddEmptyLevels("Basic", ["L2", "L3", "L4", "L5"]);
        world.AddEmptyLevels("Bonus", ["Bonus_First", "Bonus_1", "Bonus_2"]);
        world.Start();
        Assert.Equal("Bonus_First", world.Manager.curLvName);
        // The folder follows from the name and not from how the level was reached: a bonus name
        // leads to Level/Bonus even at level 1.
        Assert.Equal("Level/Bonus/Bonus_First", world.Manager.TemplatePath("Bonus_First"));
    }

    [Fact]
    public void A_missing_template_keeps_the_shown_level_and_names_the_path()
    {
        using var world = new LevelWorld();
        world.Start();
        var m = world.Manager;
        var shown = m.curlvObj;
        using var log = Debug.Capture();
        m.LoadLevel("Nowhere");
        // A failed load must change neither the shown object nor the current name; otherwise a
        // later retry would ask for the missing level again.
        Assert.Same(shown, m.curlvObj);
        Assert.Equal("Level_001", m.curLvName);
        Assert.Contains("Level \"Nowhere\": no level template at Level/Basic/Nowhere", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_level_has_one_result_even_when_a_fail_trigger_fires_after_the_win()
    {
        using var world = new LevelWorld();
        world.Start();
        var m = world.Manager;
        var ui = UIManager.GetInstance();
        using var log = Debug.Capture();
        m.StartGame();
        // Both results go out back to back, with no frame between them, so the manager has to
        // refuse the second by its own state.
        Diorama.Game.Framework.EventUtil.SendMessage(Diorama.Game.Framework.GameEventID.GameWin);
        Diorama.Game.Framework.EventUtil.SendMessage(Diorama.Game.Framework.GameEventID.GameFail); // a fail trigger is never disarmed
        // Long enough for the delayed win screen to open, so a wrongly opened fail screen would
        // show beside it.
        world.Host.RunSeconds(2.2f);
        Assert.Equal(2, UserInfo.Level);
        Assert.True(ui.IsInShownForms("UIWin"));
        Assert.False(ui.IsInShownForms("UIFail"));
        Assert.Equal(["[PMRSDKNative] LevelEnd _level : 1 , _win : StageSucc"], log.Messages(LogLevel.Info).Where(l => l.Contains("LevelEnd")));
        Assert.Contains("LevelLogicManager: GameFail after the result of Level_001 was in; ignored", log.Messages(LogLevel.Warning));

        // The next level has a result of its own.
        ui.CloseUIForms("UIWin");
        m.BackMain();
        // BackMain brings the next level and StartGame opens it for a result; without the start,
        // the GameFail below would be ignored.
        m.StartGame();
        Diorama.Game.Framework.EventUtil.SendMessage(Diorama.Game.Framework.GameEventID.GameFail);
        Assert.True(ui.IsInShownForms("UIFail"));
        Assert.Equal(2, UserInfo.Level);
    }

    [Fact]
    public void A_lost_levels_target_sends_no_win_when_the_chest_reaches_her_afterwards()
    {
        using var world = new LevelWorld();
        world.Start();
        var m = world.Manager;
        // Placed below the current level, so the target belongs to the level that is about to be
        // lost.
        var target = Diorama.Engine.Object.Instantiate(Resources.Load<GameObject>("Characters/TargetPlayer")!, m.curlvObj!.transform).GetComponent<TargetPlayerLogic>()!;
        target.winTrigger = new TriggerConfig { targetTag = TagType.TreasureBox, triggerType = TriggerType.Enter };
        var wins = 0;
        // Counts the messages themselves. The manager ignores a win after a fail, so its state
        // alone would not show that the target had sent one.
        Diorama.Game.Framework.EventUtil.AddListener(Diorama.Game.Framework.GameEventID.GameWin, _ => wins++);
        m.StartGame();
        // Lets the new target run its first frames before the level is lost.
        world.Host.RunFrames(2);
        Diorama.Game.Framework.EventUtil.SendMessage(Diorama.Game.Framework.GameEventID.GameFail);

        var chest = new GameObject("Chest") { tag = "TreasureBox" };
        // One unit above the target, so gravity drops the chest onto her within the second that
        // follows.
        chest.transform.position = target.transform.position + new Vector3(0, 1, 0);
        chest.AddComponent<BoxCollider>().size = new Vector3(0.4f);
        chest.AddComponent<Rigidbody>();
        world.Host.RunSeconds(1f);

        Assert.Equal(0, wins);
        Assert.True(UIManager.GetInstance().IsInShownForms("UIFail"));
    }

    [Fact]
    public void A_result_before_the_start_tap_is_dropped_so_a_lost_level_sliding_out_cannot_fail_its_retry()
    {
        using var world = new LevelWorld();
        world.Start();
        var m = world.Manager;
        var ui = UIManager.GetInstance();
        m.StartGame();
        Diorama.Game.Framework.EventUtil.SendMessage(Diorama.Game.Framework.GameEventID.GameFail);
        Assert.True(ui.IsInShownForms("UIFail"));

        ui.CloseUIForms("UIFail");
        m.RetryGame();
        using var log = Debug.Capture();
        Diorama.Game.Framework.EventUtil.SendMessage(Diorama.Game.Framework.GameEventID.GameFail); // the old copy's cage reaches its pit
        Assert.False(ui.IsInShownForms("UIFail"));
        // The dropped result must leave no mark, or the retry would refuse its own result after
        // the start tap.
        Assert.False(m.ResultIn);
        Assert.Contains("LevelLogicManager: GameFail before Level_001 was started; ignored", log.Messages(LogLevel.Warning));

        // The same message as before now counts; only StartGame lies between the two.
        m.StartGame();
        Diorama.Game.Framework.EventUtil.SendMessage(Diorama.Game.Framework.GameEventID.GameFail);
        Assert.True(ui.IsInShownForms("UIFail"));
        Assert.True(m.ResultIn);
    }
}
