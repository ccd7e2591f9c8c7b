using System.CommandLine;
using Diorama.Engine;
using Diorama.Game.Player;
using Framework;

namespace Diorama.Desktop;

/// <summary>
/// "--show-tip KEY [--show-tip-at SECONDS] [--quit-after-tip SECONDS]": shows the tip form with the localised text of KEY at a moment of the
/// run (3 s by default, when the home screen is up), for screenshots and checking texts in both languages.
/// </summary>
public sealed class TipDemoOptions : IOptionRegistrar
{
    public static readonly Option<string?> ShowTip = new("--show-tip")
    {
        Description = "Show the tip form with the localised text of this key (for screenshots).",
        HelpName = "KEY",
    };

    public static readonly Option<float> ShowTipAt = new("--show-tip-at")
    {
        Description = "Game time in seconds at which --show-tip shows the tip (default 3).",
        HelpName = "SECONDS",
        DefaultValueFactory = _ => 3f,
    };

    public static readonly Option<float?> QuitAfterTip = new("--quit-after-tip")
    {
        Description = "End the run this many seconds after --show-tip showed the tip (with --screenshot: a picture of the tip).",
        HelpName = "SECONDS",
    };

    public void Register(RootCommand root)
    {
        ShowTipAt.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<float>() is var s && (!float.IsFinite(s) || s < 0f))
            {
                r.AddError("--show-tip-at must be 0 or more seconds");
            }
        });
        QuitAfterTip.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<float?>() is { } s && (!float.IsFinite(s) || s < 0f))
            {
                r.AddError("--quit-after-tip must be 0 or more seconds");
            }
        });
        root.Options.Add(ShowTip);
        root.Options.Add(ShowTipAt);
        root.Options.Add(QuitAfterTip);
    }

    public void Apply(ParseResult parse, DesktopStartup startup)
    {
        var key = parse.GetValue(ShowTip);
        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        var at = parse.GetValue(ShowTipAt);
        var quitAfter = parse.GetValue(QuitAfterTip);
        startup.BeforeStart.Add(_ =>
        {
            var shown = false;
            EngineContext.Current.AddSystem(FramePhase.Update, new FrameSystem(ctx =>
            {
                if (!shown && ctx.Time.time >= at)
                {
                    shown = true;
                    UIManager.GetInstance().ShowUIForms("UITip", LanguageTool.GetLanguageValue(key));
                }
                else if (shown && quitAfter is { } after && ctx.Time.time >= at + after)
                {
                    ctx.Application.Quit();
                }
            }));
        });
    }
}
