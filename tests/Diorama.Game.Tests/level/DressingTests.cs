/*
 * Covers the dressing of a level: saved tips, help texts, scenery colour and the press-to-hide
 * overlay. Each test builds its own small object tree by hand, adds the component under test, then
 * drives it by a message on EventUtil, by a pointer press or by running frames of a HeadlessHost.
 * EventUtil holds static state, so it is cleared before and after each test. The data folder
 * belongs to the test instance and outlives the hosts, which lets one test dispose its host and
 * open a second on the same folder to play a restart.
 */
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Level;
using Diorama.Game.Tests.Player;

namespace Diorama.Game.Tests.Level;

public sealed class DressingTests : IDisposable
{
    private readonly TempDataFolder data = new();

    /// <summary>
    /// xUnit builds a new instance per test, but listeners left on the static EventUtil would
    /// survive from the test before and answer this one's messages.
    /// </summary>
    public DressingTests() => EventUtil.Clear();

    public void Dispose()
    {
        EventUtil.Clear();
        data.Dispose();
    }

    private HeadlessHost Host()
    {
        var host = new HeadlessHost();
        // Points saved data at the temporary folder before a test creates its first component, so
        // preferences are read and written there. The caller disposes the host.
        host.Context.Application.persistentDataPath = data.Path;
        return host;
    }

    // A tip where level templates carry it: two levels below the level's root.
    private static GameObject Tip(string levelObjectName)
    {
        var level = new GameObject(levelObjectName);
        var holder = new GameObject("Tips");
        holder.transform.SetParent(level.transform, false);
        var tip = new GameObject("Tip");
        tip.transform.SetParent(holder.transform, false);
        // Added last, once the chain up to the level object is complete, because the save key
        // comes from that object's name: "Level_007(Clone)" gives "Level_007".
        tip.AddComponent<LevelTip>();
        return tip;
    }

    [Fact]
    public void A_tip_goes_for_good_once_its_level_is_won_and_stays_after_a_loss_across_restarts()
    {
        using (var host = Host())
        {
            var lost = Tip("Level_008(Clone)");
            EventUtil.SendMessage(GameEventID.FailTrigger, "Rock");
            Assert.True(lost.activeSelf);
            // Left alive, this tip could also hear the WinTrigger sent below and store Level_008
            // as won, which the last check of the test rules out.
            Diorama.Engine.Object.DestroyImmediate(lost.transform.root.gameObject); // the next level replaces it

            var tip = Tip("Level_007(Clone)");
            Assert.Equal("Level_007", tip.GetComponent<LevelTip>()!.lvTipSaveKey);
            EventUtil.SendMessage(GameEventID.WinTrigger, "Cage");
            Assert.False(tip.activeSelf);
        }

        // The restart: the first host is gone and its listeners are cleared, so what the second
        // host knows about Level_007 can only come from the data folder.
        EventUtil.Clear();
        using (var host = Host())
        {
            Assert.Equal(1, Stores.Preferences.GetInt("Level_007"));
            Assert.False(Tip("Level_007(Clone)").activeSelf);
            Assert.False(Tip("Level_007").activeSelf); // one flag per level name, clone or not
            Assert.True(Tip("Level_008(Clone)").activeSelf);
        }
    }

    [Fact]
    public void Help_texts_vanish_at_the_first_win_or_fail_contact()
    {
        using var host = Host();
        foreach (var id in new[] { GameEventID.WinTrigger, GameEventID.FailTrigger })
        {
            var help = new GameObject("Help");
            // ToList runs the lazy Select now and once. Without it the children would not exist
            // when HelpText is added, and each later pass over the sequence would create new ones.
            var texts = Enumerable.Range(0, 2).Select(i =>
            {
                var t = new GameObject("Text" + i);
                t.transform.SetParent(help.transform, false);
                return t;
            }).ToList();
            help.AddComponent<HelpText>();
            EventUtil.SendMessage(id, "x");
            Assert.All(texts, t => Assert.False(t.activeSelf));
            Assert.True(help.activeSelf);
            // Clears the round's objects, so the second message meets only a fresh help object
            // whose texts are still on.
            Diorama.Engine.Object.DestroyImmediate(help);
        }
    }

    [Fact]
    public void The_colour_reaches_the_renderers_below_the_target_also_those_switched_on_later()
    {
        using var host = Host();
        var level = new GameObject("Level");
        var scenery = new GameObject("Scenery");
        scenery.transform.SetParent(level.transform, false);
        // One material instance is shared by the four parts, since Assert.Same compares
        // references: a part still holding this very object was not painted.
        var original = new Material(Shader.Find("Standard")!);
        MeshRenderer Part(string name, GameObject parent, bool active)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = original;
            go.SetActive(active);
            return r;
        }

        // Wall is a direct child of the target, Hidden is switched off, Deep sits one level
        // further down, and Piece hangs beside the target instead of below it. Only Wall and Deep
        // may change at the first SetColor.
        var wall = Part("Wall", scenery, true);
        var hidden = Part("Hidden", scenery, false);
        var deep = Part("Deep", wall.gameObject, true);
        var piece = Part("Piece", level, true);
        var map = level.AddComponent<MapColor>();
        map.target = scenery;
        map.LvMaterial = new Material(Shader.Find("Standard")!);

        map.SetColor();
        Assert.Same(map.LvMaterial, wall.sharedMaterial);
        Assert.Same(map.LvMaterial, deep.sharedMaterial);
        Assert.Same(original, hidden.sharedMaterial);
        Assert.Same(original, piece.sharedMaterial);

        // Scenery an action switches on mid-level: a plain renderer, and a shape whose renderer only exists once
        // it first comes on (its own white material). Both take the colour in the frame they appear.
        var slide = new GameObject("Slide");
        slide.transform.SetParent(scenery.transform, false);
        slide.SetActive(false);
        slide.AddComponent<Diorama.Game.Playground.PlaygroundShape>();
        map.SetColor();
        // Two frames pass with both objects still off, which shows that a renderer is not painted
        // while it waits.
        host.RunFrames(2);
        Assert.Same(original, hidden.sharedMaterial);
        hidden.gameObject.SetActive(true);
        slide.SetActive(true);
        // Directly after SetActive the shape has its renderer but not yet the colour; the paint
        // comes with the next frame, not with the activation itself.
        Assert.NotSame(map.LvMaterial, slide.GetComponent<MeshRenderer>()!.sharedMaterial);
        host.RunFrames(1);
        Assert.Same(map.LvMaterial, hidden.sharedMaterial);
        Assert.Same(map.LvMaterial, slide.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Same(original, piece.sharedMaterial);
    }

    [Fact]
    public void The_help_overlay_hides_its_second_hint_at_the_first_press()
    {
        using var host = Host();
        var help = new GameObject("Help");
        var hints = Enumerable.Range(0, 2).Select(i =>
        {
            var t = new GameObject("Hint" + i);
            t.transform.SetParent(help.transform, false);
            return t;
        }).ToList();
        help.AddComponent<Help>();
        // Idle frames alone must leave the second hint on, so its disappearance below can only
        // come from the press.
        host.RunFrames(3);
        Assert.True(hints[1].activeSelf);
        host.Input.Press(new System.Numerics.Vector2(500, 500));
        host.RunFrames(1);
        Assert.True(hints[0].activeSelf);
        Assert.False(hints[1].activeSelf);
    }
}
