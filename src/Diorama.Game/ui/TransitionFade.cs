using Diorama.Engine;
using Diorama.Game.App;
using Framework;

namespace Diorama.Game.UI;

/// <summary>
/// The scene-change cover through the "UITransition" form: shown and faded in on <see cref="FadeIn"/>, faded out
/// (closing itself) on <see cref="FadeOut"/>. When the form cannot be shown the change goes on without a picture
/// but with the same timing, after an error line. Main thread only.
/// </summary>
public sealed class TransitionFade : ISceneFade
{
    private readonly UIManager ui;
    private UITransition? form;
    private TimedFade? fallback;

    public TransitionFade(UIManager ui) => this.ui = ui;

    public void FadeIn(Action covered)
    {
        form = ui.ShowUIForms("UITransition", null) as UITransition;
        if (form == null)
        {
            Debug.LogError("The form \"UITransition\" could not be shown; the scene changes without the fade");
            fallback = new TimedFade();
            fallback.FadeIn(covered);
            return;
        }

        Debug.Log($"scene change: covering the screen at {Now()}");
        form.FadeIn();
        form.DelFadeInDone = () =>
        {
            Debug.Log($"scene change: screen covered at {Now()}, loading the next scene");
            covered();
        };
        form.DelFadeOutDone = () => Debug.Log($"scene change: \"UITransition\" closed itself at {Now()}");
    }

    // Game time, so a headless log shows the schedule whatever the machine's speed.
    private static string Now() => Time.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s";

    public void FadeOut()
    {
        if (form != null)
        {
            Debug.Log($"scene change: uncovering the screen at {Now()}");
            form.FadeOut();
        }
        else
        {
            fallback?.FadeOut();
        }
    }
}
