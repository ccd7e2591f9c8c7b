/*
 * Steps the tip and the fade form frame by frame on a headless UI and checks position, opacity and
 * callbacks at chosen moments. A frame lasts 0.02 s, so 50 frames make a second, and end checks
 * sit a frame or so past the mark because the float sums are not exact. The fade is tested through
 * its form and also through TransitionFade, which must let a scene change continue even when the
 * form cannot be shown.
 */
using Diorama.Engine;
using Diorama.Game.Tests.framework;
using Diorama.Game.UI;
using Framework;

namespace Diorama.Game.Tests.ui;

public class TransitionAndTipTests
{
    [Fact]
    public void The_tip_rises_holds_fades_and_closes_after_two_seconds_and_drops_a_second_tip()
    {
        using var world = new UIWorld();
        var ui = world.InitUI();
        var tip = Assert.IsType<UITip>(ui.ShowUIForms("UITip", "Coming soon"));
        var text = tip.Text_Tip!;
        // Taken before a frame runs, so it is the starting height from which both rises of 200 are
        // measured.
        var y0 = text.transform.position.Y;
        Assert.Equal("Coming soon", text.text);
        Assert.Equal(0f, text.color.a);

        world.Host.RunFrames(25); // 0.5 s: first rise done, fully visible
        Assert.Equal(y0 + 200f, text.transform.position.Y, 2);
        Assert.Equal(1f, text.color.a, 3);

        Assert.Same(tip, ui.ShowUIForms("UITip", "Second")); // dropped while visible
        world.Host.RunFrames(25); // 1.0 s: holding
        Assert.Equal(y0 + 200f, text.transform.position.Y, 2);
        Assert.Equal("Coming soon", text.text);

        world.Host.RunFrames(48); // 1.96 s: still on screen, nearly gone
        Assert.True(tip.gameObject.activeSelf);
        world.Host.RunFrames(3); // past 2 s (frame sums of 0.02 s are not exact)
        Assert.Equal(y0 + 400f, text.transform.position.Y, 2);
        Assert.Equal(0f, text.color.a, 3);
        Assert.False(tip.gameObject.activeSelf);
        Assert.False(ui.IsInShownForms("UITip"));

        // Shown again later, it starts over from the middle with the new text.
        ui.ShowUIForms("UITip", string.Empty);
        // The last display ended 400 higher, so the position has to be reset on show.
        Assert.Equal(y0, text.transform.position.Y, 2);
        Assert.Equal(string.Empty, text.text);
        world.Host.RunFrames(98);
        Assert.True(tip.gameObject.activeSelf, "an empty tip still runs its two seconds");
        world.Host.RunFrames(3);
        Assert.False(tip.gameObject.activeSelf);
    }

    /// <summary>
    /// The last case holds a backslash and an n, not a line break, so the tip must turn the pair
    /// into one for two lines to come out.
    /// </summary>
    [Theory]
    [InlineData("Coming soon", 1)]
    [InlineData("Not enough coins yet, watch an ad to get more", 2)]
    [InlineData("金币不足，请观看广告领取更多金币吧", 2)]
    [InlineData("Line one\\nLine two", 2)]
    public void The_tip_pill_is_as_tall_as_its_lines_plus_padding(string message, int lines)
    {
        using var world = new UIWorld();
        var ui = world.InitUI();
        var tip = Assert.IsType<UITip>(ui.ShowUIForms("UITip", message));
        var text = tip.Text_Tip!;

        Assert.Equal(lines, text.GetLines().Count);
        // One font size for the first line, font size times spacing for each further one, and
        // padding above and below: size 40, spacing 1, two lines and padding 10 would give 40 + 40
        // + 20 = 100.
        var expected = text.fontSize + (text.fontSize * text.lineSpacing * (lines - 1)) + (2 * tip.paddingY);
        Assert.Equal(expected, text.rectTransform.rect.height, 3);
    }

    [Fact]
    public void Fades_cover_and_uncover_in_a_second_each_and_fade_out_closes_the_form()
    {
        using var world = new UIWorld();
        var ui = world.InitUI();
        var transition = Assert.IsType<UITransition>(ui.ShowUIForms("UITransition", null));
        var image = transition.Img_Transition!;
        Assert.Equal(new Color(0, 0, 0, 0), image.color);

        var covered = 0;
        transition.FadeIn();
        // Set after FadeIn has been called, which works because the fade finishes in a later
        // frame.
        transition.DelFadeInDone = () => covered++;
        world.Host.RunFrames(25);
        Assert.InRange(image.color.a, 0.3f, 0.7f);
        Assert.Equal(0, covered);
        world.Host.RunFrames(26);
        Assert.Equal(1f, image.color.a);
        Assert.Equal(1, covered);

        var order = new List<string>();
        // The callback notes whether the form is still active, which proves that the form closes
        // before the callback runs.
        transition.DelFadeOutDone = () => order.Add(transition.gameObject.activeSelf ? "done while shown" : "done after close");
        transition.FadeOut();
        world.Host.RunFrames(49);
        Assert.Empty(order);
        world.Host.RunFrames(2);
        Assert.Equal(0f, image.color.a);
        Assert.Equal(["done after close"], order);
        Assert.False(ui.IsInShownForms("UITransition"));

        // Fading out without a fade in starts from opaque black.
        ui.ShowUIForms("UITransition", null);
        // No fade in has darkened the image this time, so FadeOut itself must set alpha to 1
        // before it starts.
        transition.FadeOut();
        Assert.Equal(new Color(0, 0, 0, 1), image.color);
        world.Host.RunFrames(51);
        Assert.False(transition.gameObject.activeSelf);
    }

    [Fact]
    public void Without_a_transition_form_the_scene_change_goes_on_after_an_error_line()
    {
        // Renaming the table's entry leaves the manager with no form under that name.
        using var world = new UIWorld(UIWorld.TableJson.Replace("\"UITransition\"", "\"Other\"", StringComparison.Ordinal));
        var ui = world.InitUI();
        using var log = Debug.Capture();
        var fade = new TransitionFade(ui);
        var covered = false;
        fade.FadeIn(() => covered = true);
        Assert.Contains("The form \"UITransition\" could not be shown; the scene changes without the fade", log.Messages(LogLevel.Error));
        world.Host.RunFrames(60);
        Assert.True(covered);
        // With no form to fade, this has to return without throwing.
        fade.FadeOut();
    }
}
