using System.Runtime.CompilerServices;
using Diorama.Game.App;
using Framework;

namespace Diorama.Game.UI;

/// <summary>The form manager's part of start-up: its Init, the scene-change fade, the home screen and the top bar.</summary>
internal static class UIStartup
{
    private static readonly Action InitUI = () => UIManager.GetInstance().Init();

    private static readonly Action ShowHome = () =>
    {
        var ui = UIManager.GetInstance();
        ui.ShowUIForms("UIMain", null);
        ui.ShowUIForms("UITopInfo", null);
    };

    /// <summary>Adds the steps once; calling it again (after the hooks were cleared) adds them back.</summary>
    [ModuleInitializer]
    internal static void Register()
    {
        if (!StartupHooks.InitUI.Contains(InitUI))
        {
            StartupHooks.InitUI.Add(InitUI);
        }

        if (!StartupHooks.ShowHome.Contains(ShowHome))
        {
            StartupHooks.ShowHome.Add(ShowHome);
        }

        StartupHooks.Fade = static () => new TransitionFade(UIManager.GetInstance());
        StartupHooks.CloseForm = static name => UIManager.GetInstance().CloseUIForms(name);
    }
}
