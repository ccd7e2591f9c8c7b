/*
 * Exercises the settings form through simulated presses on a headless run: its switches, its ways
 * of closing, its drawing order and the saving of its flags. A click has to travel from the button
 * to the user flags, the audio volumes and the save store, and the tests read the results there.
 * The form is shown again and again, so its handlers must be unbound when it hides; repeated
 * displays catch any that stay.
 */
using Diorama.Engine;
using Diorama.Game.Player;
using Diorama.Game.UI;

namespace Diorama.Game.Tests.ui;

public class SettingsTests
{
    [Fact]
    public void Each_switch_shows_one_button_for_its_state_and_a_click_swaps_it()
    {
        using var world = new ScreenWorld();
        var form = world.Show<UISetting>("UISetting");
        Assert.True(form.Button_SoundON!.gameObject.activeSelf);
        Assert.False(form.Button_SoundOFF!.gameObject.activeSelf);
        Assert.True(form.Button_ShakeON!.gameObject.activeSelf);
        Assert.False(form.Button_ShakeOFF!.gameObject.activeSelf);

        // The ON button is the one shown while sound is on, so pressing it switches sound off and
        // brings up the OFF button.
        world.Click(form.Button_SoundON);
        Assert.False(UserInfo.IsSound);
        Assert.Equal((0f, 0f), (AudioManager.AudioBackgroundVolumns, AudioManager.AudioEffectVolumns));
        Assert.Equal((false, true), (form.Button_SoundON.gameObject.activeSelf, form.Button_SoundOFF.gameObject.activeSelf));
        Assert.Equal((false, true), (form.Icon_SoundON!.activeSelf, form.Icon_SoundOFF!.activeSelf)); // the muted speaker

        world.Click(form.Button_ShakeON);
        Assert.False(UserInfo.IsShake);
        Assert.Equal((false, true), (form.Button_ShakeON.gameObject.activeSelf, form.Button_ShakeOFF.gameObject.activeSelf));

        world.Click(form.Button_SoundOFF);
        Assert.True(UserInfo.IsSound);
        // Both volumes follow the one sound flag: 0 when it is off, 1 when it is back on.
        Assert.Equal((1f, 1f), (AudioManager.AudioBackgroundVolumns, AudioManager.AudioEffectVolumns));
    }

    [Fact]
    public void After_several_displays_every_button_gives_one_click_sound_and_one_action()
    {
        using var world = new ScreenWorld();
        UISetting form = null!;
        // Rounds 0 and 2 close with the button, 1 and 3 with a press outside the panel, so both
        // ways must release the handlers.
        for (var i = 0; i < 4; i++)
        {
            form = world.Show<UISetting>("UISetting");
            if (i % 2 == 0)
            {
                world.Click(form.Button_Close!);
            }
            else
            {
                world.PressAt(new System.Numerics.Vector2(540, 100)); // the dimmed screen below the panel
            }

            Assert.False(form.gameObject.activeSelf);
        }

        form = world.Show<UISetting>("UISetting");
        // The earlier rounds left click sounds in the list; from here just the five clicks below
        // are counted.
        world.Sounds.Clear();
        world.Click(form.Button_SoundON!);
        Assert.False(UserInfo.IsSound); // a doubled handler would have turned it back on
        world.Click(form.Button_ShakeON!);
        Assert.False(UserInfo.IsShake);
        world.Click(form.Button_Privacy!);
        world.Click(form.Button_User!);
        Assert.Equal(2, world.Sdk.Count("openPrivacyDialog")); // both open the same pop-up
        world.Click(form.Button_Close!);
        Assert.Equal(Enumerable.Repeat("Btn_Click", 5), world.Sounds);
        // The counts are read after the form has closed, so a handler left on a button that was
        // not clicked here is caught too.
        Assert.All(new[] { form.Button_SoundON, form.Button_SoundOFF, form.Button_ShakeON, form.Button_ShakeOFF, form.Button_Privacy, form.Button_User, form.Button_Exit, form.Button_Close },
            b => Assert.Equal(0, b!.onClick.ListenerCount)); // hidden, nothing stays bound
    }

    [Fact]
    public void The_back_key_closes_the_settings_over_the_home_screen_and_only_then_reports_nothing_to_close()
    {
        using var world = new ScreenWorld();
        world.Show<UIMain>("UIMain");
        var form = world.Show<UISetting>("UISetting");

        // The first call finds the settings on top and closes them; the second finds only the home
        // screen, leaves it alone and returns false.
        Assert.True(world.UI.CloseTopPopUp());
        Assert.False(form.gameObject.activeSelf);
        Assert.True(world.UI.IsInShownForms("UIMain"));
        Assert.False(world.UI.CloseTopPopUp());
    }

    [Fact]
    public void The_screens_draw_over_the_text_banner_of_a_level_loaded_after_them()
    {
        using var world = new ScreenWorld();
        world.Show<UISetting>("UISetting");
        var banner = Diorama.Engine.Object.Instantiate(Resources.Load<GameObject>("Level/Kit/Banner")!);
        world.Host.RunFrames(1);

        var order = UISystem.Of(EngineContext.Current).DrawOrder();
        // Canvases later in the order are painted over earlier ones, so the larger index is the
        // one on top.
        Assert.True(order.ToList().IndexOf(world.UI.UICanvas!) > order.ToList().IndexOf(banner.GetComponent<Canvas>()!));
    }

    [Fact]
    public void Switched_off_settings_are_still_off_at_the_next_start()
    {
        using var world = new ScreenWorld();
        var form = world.Show<UISetting>("UISetting");
        world.Click(form.Button_SoundON!);
        world.Click(form.Button_ShakeON!);
        world.UI.CloseUIForms("UISetting");

        world.OpenStore(); // the next start: progress and flags come from the store alone
        Assert.False(UserInfo.IsSound);
        Assert.False(UserInfo.IsShake);
        form = world.Show<UISetting>("UISetting");
        Assert.Equal((false, true), (form.Button_SoundON!.gameObject.activeSelf, form.Button_SoundOFF!.gameObject.activeSelf));
        Assert.Equal((false, true), (form.Button_ShakeON!.gameObject.activeSelf, form.Button_ShakeOFF!.gameObject.activeSelf));
        // Read once more after the display, because filling in the switches could itself have
        // toggled the saved flag.
        Assert.False(UserInfo.IsSound, "displaying the form wrote a setting back changed");
    }
}
