/*
 * Drives the win and fail screens with clicks and elapsed time, and checks what they pay, log and
 * ask of the level flow. Each test builds its own ScreenWorld with a fresh save store, so the flow
 * recorder holds just that test's calls. Advertisement answers are raised by hand through the
 * emulated Java proxy, and frames are run before the result is read. Some tests show a screen
 * twice, because a timer or flag from the first display could leak into the second.
 */
using Diorama.Engine;
using Diorama.Game.Player;
using Diorama.Game.Sdk;
using Diorama.Game.UI;

namespace Diorama.Game.Tests.ui;

/// <summary>The win and fail screens on the shipped tables ("PlayerCoin" 25, "CoinMultiple" 4).</summary>
public class ResultScreenTests
{
    [Fact]
    public void The_win_screen_offers_100_or_25_and_hides_collect_for_two_seconds_at_every_display()
    {
        using var world = new ScreenWorld();
        for (var display = 1; display <= 2; display++)
        {
            var win = world.Show<UIWin>("UIWin");
            // The table's 25 coins times the multiple of 4 give 100; the plain collect gives 25.
            Assert.Equal("+100", win.Text_ADCoin!.text);
            Assert.Equal("Get+25", win.Text_Next!.text);
            Assert.True(win.Btn_ADCoin!.gameObject.activeSelf);
            Assert.False(win.Btn_Next!.gameObject.activeSelf);

            world.Host.RunSeconds(1.9f);
            Assert.False(win.Btn_Next.gameObject.activeSelf, $"collect shown before 2 s at display {display}");
            // 1.9 s plus 0.2 s makes 2.1 s, so the checks bracket the 2 s delay from both sides.
            world.Host.RunSeconds(0.2f);
            Assert.True(win.Btn_Next.gameObject.activeSelf, $"collect still hidden after 2 s at display {display}");
            world.UI.CloseUIForms("UIWin");
        }

        Assert.Equal(2, world.Sdk.Debugs.Count(l => l == "[PMRSDKNative] LogRewardAdBtnShow _pos : coin_quadruple"));
    }

    [Fact]
    public void A_timer_from_an_earlier_display_does_not_show_collect_early()
    {
        using var world = new ScreenWorld();
        world.Show<UIWin>("UIWin");
        // After 1.5 s here, the first timer would end about 0.5 s into the second display, whose
        // own delay still has about 1 s to go when the button is first checked.
        world.Host.RunSeconds(1.5f);
        world.UI.CloseUIForms("UIWin");
        var win = world.Show<UIWin>("UIWin");
        world.Host.RunSeconds(1f); // the first display's timer ends here
        Assert.False(win.Btn_Next!.gameObject.activeSelf);
        world.Host.RunSeconds(1.1f);
        Assert.True(win.Btn_Next.gameObject.activeSelf);
    }

    [Fact]
    public void Collect_pays_25_and_goes_home()
    {
        using var world = new ScreenWorld();
        // A balance other than 0 shows that collecting adds to the coins: 10 + 25 = 35.
        UserInfo.Coin = 10;
        var win = world.Show<UIWin>("UIWin");
        world.Host.RunSeconds(2.1f);
        world.Click(win.Btn_Next!);

        Assert.Equal(35, UserInfo.Coin);
        Assert.Equal(["BackMain"], world.Flow.Calls);
        Assert.False(win.gameObject.activeSelf);
        Assert.Equal(["Btn_Click"], world.Sounds);
    }

    [Fact]
    public void A_granted_reward_pays_125_in_two_payments_and_flies_coins_into_the_counter()
    {
        using var world = new ScreenWorld();
        world.Show<UITopInfo>("UITopInfo");
        var win = world.Show<UIWin>("UIWin");
        var payments = new List<int>();
        // The listener notes the balance, not the amount, so 100 then 125 below means payments of
        // 100 and 25.
        Diorama.Game.Framework.EventUtil.AddListener(Diorama.Game.Framework.UIEventID.Coin, _ => payments.Add(UserInfo.Coin));

        world.Click(win.Btn_ADCoin!);
        Assert.Empty(payments); // nothing before the advertisement's answer
        // The answer is raised through the native thread helper, and the two frames that follow
        // let its effects reach the game before anything is asserted.
        world.Sdk.Java.OnNativeThread(world.Sdk.Java.RewardProxy!, "onReward", "m", 0, true);
        world.Host.RunFrames(2);

        Assert.Equal([100, 125], payments);
        Assert.Equal(["BackMain"], world.Flow.Calls);
        Assert.False(win.gameObject.activeSelf);
        Assert.NotNull(Diorama.Engine.Object.FindObjectOfType<CurrencyShow>());
        world.Host.RunSeconds(2.5f);
        Assert.Null(Diorama.Engine.Object.FindObjectOfType<CurrencyShow>()); // all coins arrived, the burst is gone
    }

    [Fact]
    public void A_failed_advertisement_shows_the_tip_and_collect_then_pays_exactly_25()
    {
        using var world = new ScreenWorld();
        var win = world.Show<UIWin>("UIWin");
        world.Click(win.Btn_ADCoin!);
        world.Sdk.Java.OnNativeThread(world.Sdk.Java.RewardProxy!, "onShowFail", 58, "none");
        world.Host.RunFrames(2);

        // Asking for the tip again returns the one already on screen, and a visible tip drops new
        // text, so the error message can still be read here.
        var tip = Assert.IsType<UITip>(world.UI.ShowUIForms("UITip", null));
        Assert.Equal(LanguageTool.GetLanguageValue("ADError"), tip.Text_Tip!.text);
        Assert.Equal(0, UserInfo.Coin);
        Assert.True(win.gameObject.activeSelf);
        Assert.Empty(world.Flow.Calls);

        world.Host.RunSeconds(2.2f); // the tip has gone, the collect button has come
        world.Click(win.Btn_Next!);
        Assert.Equal(25, UserInfo.Coin);
        Assert.Equal(["BackMain"], world.Flow.Calls);
    }

    [Fact]
    public void With_advertisements_off_for_the_player_the_reward_is_paid_at_once()
    {
        using var world = new ScreenWorld();
        UserInfo.IsAD = false;
        var win = world.Show<UIWin>("UIWin");
        world.Click(win.Btn_ADCoin!);
        // The full 100 + 25 is there by the end of the click, with no proxy answer raised.
        Assert.Equal(125, UserInfo.Coin);
        Assert.Equal(0, world.Sdk.Count("showRewardAd"));
    }

    [Fact]
    public void Retry_from_the_fail_screen_requests_no_advertisement()
    {
        using var world = new ScreenWorld();
        var fail = world.Show<UIFail>("UIFail");
        // The mask is switched on by hand and the form reopened, so the check below fails if a
        // display does not reset it.
        fail.SetMask(true);
        world.UI.CloseUIForms("UIFail");
        fail = world.Show<UIFail>("UIFail");
        Assert.False(fail.Mask!.activeSelf, "the overlay stays hidden on every display");

        world.Click(fail.Btn_Retry!);
        Assert.Equal(["RetryGame"], world.Flow.Calls);
        Assert.Equal(0, world.Sdk.Count("showInterstitialAd"));
        Assert.False(fail.gameObject.activeSelf);
        Assert.Equal(["Btn_Click"], world.Sounds);
    }
}
