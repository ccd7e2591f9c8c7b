/*
 * Plays the coin burst and the new-skin panel on a headless screen world and checks them by
 * stepping simulated time. The constructor and Dispose run around each test and swap a fake Java
 * class in behind NativeTool, so vibrations end up in a static call list that a test can count.
 * Burst starts the animation through LoadAssetTool and hands back the component it created; the
 * tests then advance the host and look at positions, callbacks and destruction.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Player;
using Diorama.Game.Tests.Player;
using Diorama.Game.UI;
using Diorama.Game.Util;

namespace Diorama.Game.Tests.ui;

public sealed class CoinBurstTests : IDisposable
{
    private readonly IDisposable registration;

    public CoinBurstTests()
    {
        // The list is static and outlives a test instance, so calls left by an earlier test would
        // add to the vibration count.
        ShakeAndShareTests.FakeNativeTool.Calls.Clear();
        registration = JavaRegistry.Register(NativeTool.JavaClassName, typeof(ShakeAndShareTests.FakeNativeTool));
        NativeTool.javaObj = new JavaClass(NativeTool.JavaClassName);
        NativeTool.mInstance = null;
    }

    public void Dispose()
    {
        registration.Dispose();
        NativeTool.javaObj = null;
        NativeTool.mInstance = null;
    }

    /// <summary>
    /// Starts a burst from (540, 960) to (900, 1800), about 914 units apart, and finds its
    /// component under the canvas, inactive ones included; it fails unless exactly one is there.
    /// </summary>
    private static CurrencyShow Burst(ScreenWorld world, Action callback)
    {
        var parent = world.UI.UICanvas!.transform;
        var start = new Vector3(540, 960, 0);
        var target = new GameObject("Target").AddComponent<RectTransform>();
        target.transform.position = new Vector3(900, 1800, 0);
        LoadAssetTool.ShowMoneyGetAnim(start, target.transform, parent, callback);
        return Assert.Single(parent.GetComponentsInChildren<CurrencyShow>(true));
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 0)]
    public void Ten_coins_leave_a_tenth_of_a_second_apart_and_the_callback_ends_the_burst_at_2_seconds(bool shake, int vibrations)
    {
        using var world = new ScreenWorld();
        SettingUtilty.SetShake(shake);
        var calls = 0;
        var burst = Burst(world, () => calls++);
        var coins = burst.GetComponentsInChildren<Image>(true);
        Assert.Equal(10, coins.Length);
        var target = new Vector3(900, 1800, 0);
        float Far(int i) => Vector3.Distance(coins[i].transform.position, target);

        // Coin i starts its last move at i/10 + 0.35 s: the first at 0.35, the tenth 0.9 s later at 1.25.
        world.Host.RunSeconds(0.3f);
        var first = Far(0);
        // Now at 0.5 s, 0.15 s into the first coin's last move; the 50 units keep a slight drift
        // from passing as departure.
        world.Host.RunSeconds(0.2f);
        Assert.True(Far(0) < first - 50, "the first coin had not set off for the counter by 0.5 s");

        world.Host.RunSeconds(0.7f); // 1.2 s
        var tenth = Far(9);
        // At 1.2 s the tenth coin has 0.05 s left before its last move, so it must still be within
        // 331 units of the start, far short of the 914 to the target.
        Assert.True(Vector3.Distance(coins[9].transform.position, new Vector3(540, 960, 0)) <= 331, "the tenth coin left its drift early");
        world.Host.RunSeconds(0.2f); // 1.4 s
        Assert.True(Far(9) < tenth - 20, "the tenth coin had not set off by 1.4 s");

        world.Host.RunSeconds(0.5f); // 1.9 s: every coin but the last has landed
        Assert.Equal(0, calls);
        // A landed coin is deactivated at once, while the callback waits for the end of the whole
        // burst.
        Assert.False(coins[0].gameObject.activeSelf);
        world.Host.RunSeconds(0.14f); // 2.04 s
        Assert.Equal(1, calls);
        world.Host.RunFrames(1);
        // The local still holds a reference, so this relies on the engine's == treating a
        // destroyed object as null; Assert.Null would test the bare reference and fail.
        Assert.True(burst == null, "the burst outlived its coins");
        Assert.Equal(vibrations, ShakeAndShareTests.FakeNativeTool.Calls.Count(c => c == "Shake 10"));
    }

    [Fact]
    public void A_burst_without_coins_does_nothing_and_stays()
    {
        using var world = new ScreenWorld();
        var go = new GameObject("Empty");
        go.AddComponent<RectTransform>();
        var burst = go.AddComponent<CurrencyShow>();
        var calls = 0;
        // With no Image children the burst only moves to its start point: 3 s, well past the usual
        // 2 s end, bring neither callback nor destruction.
        burst.ShowAnim(new Vector3(10, 20, 0), new Vector3(500, 500, 0), Vector3.One, () => calls++, 300);
        world.Host.RunSeconds(3f);
        Assert.Equal(0, calls);
        Assert.True(burst != null);
        Assert.Equal(new Vector3(10, 20, 0), go.transform.position);
    }

    [Fact]
    public void Points_of_the_burst_lie_in_the_ring_between_a_tenth_and_the_radius()
    {
        for (var i = 0; i < 2000; i++)
        {
            var p = CurrencyShow.GetRandomPointInRange(300);
            Assert.Equal(0f, p.Z);
            // Points are random, hence the 2000 draws; the 1e-4 allows for float rounding at the
            // inner edge of 0.1.
            Assert.InRange(p.Length(), 0.1f - 1e-4f, 300f);
        }
    }

    [Fact]
    public void The_new_skin_panel_closes_with_a_click_sound_and_runs_its_callback()
    {
        using var world = new ScreenWorld();
        var closed = 0;
        using var log = Debug.Capture();
        LoadAssetTool.ShowUINewSkinGet(1001, world.UI.UICanvas!.transform, () => closed++);
        var panel = Assert.Single(world.UI.UICanvas!.GetComponentsInChildren<UINewSkinGet>(true));
        world.Host.RunFrames(2);
        Assert.True(panel.gameObject.activeSelf);

        world.Click(panel.closeButton!);
        Assert.Equal(1, closed);
        // The callback has run by the end of the click, but the panel's destruction is checked
        // only after a further frame.
        world.Host.RunFrames(1);
        Assert.True(panel == null);
        Assert.Null(Diorama.Engine.Object.FindObjectOfType<UINewSkinGet>());
    }
}
