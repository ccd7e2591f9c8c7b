using System.CommandLine;
using Diorama.Engine;
using Framework;

namespace Diorama.Desktop;

/// <summary>
/// Escape is the back key, as on a phone: it closes the topmost pop-up form, and on the home screen (nothing popped
/// up) it ends the game through the normal quit, so the stores close as after closing the window.
/// </summary>
public sealed class BackKeyOptions : IOptionRegistrar
{
    public int Order => 70;

    public void Register(RootCommand root)
    {
    }

    public void Apply(ParseResult parse, DesktopStartup startup) =>
        startup.BeforeStart.Add(options =>
        {
            // The demo and playground scenes have no forms; the window's close button ends them.
            if (options.Scene == RunOptions.DefaultScene)
            {
                EngineContext.Current.AddSystem(FramePhase.Update, new FrameSystem(Back));
            }
        });

    private static void Back(EngineContext ctx)
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || UIManager.GetInstance() is not { } ui)
        {
            return;
        }

        if (ui.CloseTopPopUp())
        {
            return;
        }

        if (ui.IsInShownForms("UIMain"))
        {
            Debug.Log("diorama: Escape on the home screen, quitting");
            ctx.Application.Quit();
        }
    }
}
