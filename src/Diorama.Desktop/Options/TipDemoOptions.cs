using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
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
        Description = "Game time in seconds at which --show-tip shows the tip.",
        HelpName = "SECONDS",
        DefaultValueFactory = _ => 3f,
        CustomParser = r => ParseSeconds(r) ?? 0f,
    };

    public static readonly Option<float?> QuitAfterTip = new("--quit-after-tip")
    {
        Description = "End the run this many seconds after --show-tip showed the tip (with --screenshot: a picture of the tip).",
        HelpName = "SECONDS",
        CustomParser = ParseSeconds,
    };

    // Our own parser, so "abc" gets a plain message instead of the library's one naming a .NET type.
    private static float? ParseSeconds(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds) && seconds >= 0f)
        {
            return seconds;
        }

        var option = (result.Parent as OptionResult)?.Option.Name ?? "the option";
        result.AddError($"{option} {text}: expected a number of seconds, 0 or more (e.g. 2.5)");
        return null;
    }

    public void Register(RootCommand root)
    {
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
