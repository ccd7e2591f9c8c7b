using Diorama.Engine;
using Diorama.Engine.Tweening;
using Framework;

namespace Diorama.Game.UI;

/// <summary>
/// The pop-up that covers the screen with black while the scene changes: <see cref="FadeIn"/> covers it in one
/// second, <see cref="FadeOut"/> uncovers it in one second and then closes the form. Main thread only.
/// </summary>
public class UITransition : BaseUIForm
{
    /// <summary>Seconds of each fade.</summary>
    public const float FadeSeconds = 1f;

    /// <summary>The full-screen image, the child "ImgTransition".</summary>
    public Image? Img_Transition;

    /// <summary>Runs when the screen is covered (set by the caller; optional).</summary>
    public Action? DelFadeInDone;

    /// <summary>Runs after the form closed itself at the end of <see cref="FadeOut"/> (optional).</summary>
    public Action? DelFadeOutDone;

    protected override void Awake() => CurrentUIType.UIForms_Type = UIFormType.PopUp;

    public override void Binding() => Img_Transition = VessaHelp.GetTheChildNodeComponentScripts<Image>(gameObject, "ImgTransition");

    public override void ListenerAdd()
    {
    }

    public override void ListenerRemove()
    {
    }

    public override void SetData()
    {
        if (Img_Transition != null)
        {
            Img_Transition.color = new Color(0f, 0f, 0f, 0f);
        }
    }

    /// <summary>Covers the screen: black from transparent to opaque over one second, then <see cref="DelFadeInDone"/>.</summary>
    public void FadeIn() => Fade(0f, 1f, () => DelFadeInDone?.Invoke());

    /// <summary>Uncovers the screen: black from opaque to transparent over one second, then closes the form and runs <see cref="DelFadeOutDone"/>.</summary>
    public void FadeOut() =>
        Fade(1f, 0f, () =>
        {
            CloseUIForm();
            DelFadeOutDone?.Invoke();
        });

    private void Fade(float from, float to, Action done)
    {
        var image = Img_Transition ??= VessaHelp.GetTheChildNodeComponentScripts<Image>(gameObject, "ImgTransition");
        if (image == null)
        {
            // Without its image the form cannot cover anything; the flow waiting on it still has to go on.
            Debug.LogError("UITransition: the template has no image \"ImgTransition\"; continuing without the fade");
            done();
            return;
        }

        image.color = new Color(0f, 0f, 0f, from);
        Tweens.Kill(image);
        image.TweenFade(to, FadeSeconds).SetEase(Ease.InOutSine).OnComplete(done);
    }
}
