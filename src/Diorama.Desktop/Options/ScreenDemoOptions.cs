using System.CommandLine;
using Diorama.Engine;
using Diorama.Game.Player;
using Diorama.Game.Util;
using Framework;

namespace Diorama.Desktop;

/// <summary>
/// "--show-form NAME [--show-form-at SECONDS]": opens one screen at a moment of the run (3 s by default, when the
/// home screen is up), for screenshots in both languages. NAME is a form of the form table; the in-level and
/// result screens replace the home screen as they do in play. "CurrencyShow" starts the coin fly-in of the top
/// bar and "UINewSkinGet" the new-skin panel for the worn skin. "--quit-at SECONDS" ends the run at a game time,
/// so a screenshot catches a moment of a scripted run.
/// </summary>
public sealed class ScreenDemoOptions : IOptionRegistrar
{
    public static readonly Option<string?> ShowForm = new("--show-form")
    {
        Description = "Open this screen (a form name, CurrencyShow or UINewSkinGet) during the run, for screenshots.",
        HelpName = "NAME",
    };

    public static readonly Option<float> ShowFormAt = new("--show-form-at")
    {
        Description = "Seconds after the start (counted as input scripts count them) at which --show-form opens the screen.",
        HelpName = "SECONDS",
        DefaultValueFactory = _ => 3f,
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
            if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s >= 0f)
            {
                return s;
            }

            r.AddError($"--show-form-at {text}: expected a number of seconds, 0 or more (e.g. 2.5)");
            return 0f;
        },
    };

    public static readonly Option<float?> QuitAt = new("--quit-at")
    {
        Description = "End the run this many seconds after it started, counted as input scripts count them (with --screenshot: a picture of that moment).",
        HelpName = "SECONDS",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
            if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s >= 0f)
            {
                return s;
            }

            r.AddError($"--quit-at {text}: expected a number of seconds, 0 or more (e.g. 2.5)");
            return null;
        },
    };

    private static readonly string[] ReplaceHome = ["UIGame", "UIWin", "UIFail"];

    public void Register(RootCommand root)
    {
        root.Options.Add(ShowForm);
        root.Options.Add(ShowFormAt);
        root.Options.Add(QuitAt);
    }

    public void Apply(ParseResult parse, DesktopStartup startup)
    {
        if (parse.GetValue(QuitAt) is { } quitAt)
        {
            startup.BeforeStart.Add(_ => EngineContext.Current.AddSystem(FramePhase.Update, new FrameSystem(ctx =>
            {
                if (ctx.Time.unscaledTime >= quitAt)
                {
                    ctx.Application.Quit();
                }
            })));
        }

        var name = parse.GetValue(ShowForm);
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        var at = parse.GetValue(ShowFormAt);
        startup.BeforeStart.Add(_ =>
        {
            var shown = false;
            EngineContext.Current.AddSystem(FramePhase.Update, new FrameSystem(ctx =>
            {
                if (shown || ctx.Time.unscaledTime < at)
                {
                    return;
                }

                shown = true;
                Open(name);
            }));
        });
    }

    private static void Open(string name)
    {
        var ui = UIManager.GetInstance();
        switch (name)
        {
            case "CurrencyShow":
                if (ui.GetUITopInfo is { } top)
                {
                    top.ShowCoinGetAnim(null);
                }
                else
                {
                    Debug.LogError("--show-form CurrencyShow: the top bar is not shown");
                }

                return;
            case "UINewSkinGet":
                if (ui.UICanvas is { } canvas)
                {
                    LoadAssetTool.ShowUINewSkinGet(UserInfo.CurSkinID, canvas.transform, null);
                }

                return;
        }

        if (Array.IndexOf(ReplaceHome, name) >= 0)
        {
            ui.CloseUIForms("UIMain");
        }

        if (ui.ShowUIForms(name, null) == null)
        {
            Debug.LogError($"--show-form {name}: no such form could be shown");
        }
    }
}
