using System.Runtime.CompilerServices;
using Diorama.Game.App;
using Framework;

namespace Diorama.Game.UI;

/// <summary>The form manager's part of start-up: its Init, the scene-change fade, the home screen and the top bar.</summary>
internal static class UIStartup
{
    [ModuleInitializer]
    internal static void Register()
    {
        StartupHooks.InitUI.Add(() => UIManager.GetInstance().Init());
        StartupHooks.Fade = () => new TransitionFade(UIManager.GetInstance());
        StartupHooks.ShowHome.Add(() =>
        {
            var ui = UIManager.GetInstance();
            ui.ShowUIForms("UIMain", null);
            ui.ShowUIForms("UITopInfo", null);
        });
        StartupHooks.CloseForm = name => UIManager.GetInstance().CloseUIForms(name);
    }
}
