/*
 * Runs simple forms through two rounds of show, tap and close on a headless UI. The constructor
 * makes sure the text tables are loaded and forces English, so that titles can be compared as
 * plain strings, and Dispose puts the static language and sound hooks back. In the second round
 * the form manager hands back the same instance, so a handler bound twice would show up as an
 * extra click sound.
 */
using Diorama.Engine;
using Diorama.Game.Config;
using Diorama.Game.Player;
using Diorama.Game.Tests.framework;
using Diorama.Game.UI;
using Framework;

namespace Diorama.Game.Tests.ui;

public sealed class PlaceholderFormTests : IDisposable
{
    /// <summary>
    /// Both statics are read by field initialisers, which run before the constructor body replaces
    /// the language.
    /// </summary>
    private readonly LanguageConfig? languageBefore = LanguageConfig.mInstance;
    private readonly Action<string>? soundBefore = BaseUIForm.UISoundPlayer;

    public PlaceholderFormTests()
    {
        // Tables already loaded by another test are kept; a missing Game_Title row is taken as the
        // sign that they must be read.
        if (LanguageCfgMgr.Instance.GetDataByID("Game_Title") == null)
        {
            var before = ConfigManager.StreamingAssetsRoot;
            ConfigManager.StreamingAssetsRoot = Path.Combine(UIWorld.RepoRoot(), "assets", "StreamingAssets");
            try
            {
                ConfigManager.LoadConfig(ConfigManager.DefaultConfigPath);
            }
            finally
            {
                // The root is static, so it goes back even when loading throws.
                ConfigManager.StreamingAssetsRoot = before;
            }
        }

        LanguageConfig.mInstance = new LanguageConfig { IsDebug = true, DebugLang = LanguageType.English };
    }

    public void Dispose()
    {
        LanguageConfig.mInstance = languageBefore;
        BaseUIForm.UISoundPlayer = soundBefore;
    }

    public static TheoryData<string, Type, string> Forms => new()
    {
        { "UIGame", typeof(UIGame), "Level" },
        { "UIWin", typeof(UIWin), "Level Complete" },
        { "UIFail", typeof(UIFail), "Level Failed" },
        { "UISetting", typeof(UISetting), "Settings" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_stand_in_form_shows_its_title_and_its_button_closes_it_on_every_display(string name, Type type, string title)
    {
        using var world = new UIWorld();
        var ui = world.InitUI();
        var sounds = new List<string>();
        BaseUIForm.UISoundPlayer = sounds.Add;
        using var log = Debug.Capture();

        var form = Assert.IsAssignableFrom<PlaceholderForm>(ui.ShowUIForms(name, null));
        Assert.IsType(type, form);
        Assert.Equal("Normal", form.transform.parent!.name);
        Assert.Equal((UIFormType.Normal, UIFormShoeMode.Normal, UIFormLucenyType.Lucency),
            (form.CurrentUIType.UIForms_Type, form.CurrentUIType.UIForms_ShowMode, form.CurrentUIType.UIForms_LucencyType));

        for (var display = 1; display <= 2; display++)
        {
            if (display == 2)
            {
                Assert.Same(form, ui.ShowUIForms(name, null));
            }

            Assert.Equal(title, form.Text_Title!.text);
            world.Host.RunFrames(1); // lay the canvas out before tapping
            var button = form.Btn_Close!.GetComponent<RectTransform>()!.GetScreenRect();
            // The tap goes to the centre of this rectangle, so a button too small to hit fails
            // here with its size.
            Assert.True(button.width > 50 && button.height > 50, $"{name}: close button of {button.width} x {button.height}");
            EventSystem.current.Click(button.center);

            Assert.False(form.gameObject.activeSelf, $"{name}: still shown after close click {display}");
            Assert.False(ui.IsInShownForms(name));
            Assert.Equal(display, sounds.Count); // one click sound per click: no handlers left over from the first display
        }

        // Capture began before the first display, so a warning from either round fails the test.
        Assert.DoesNotContain(log.Entries, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }
}
