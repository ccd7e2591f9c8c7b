using Diorama.Engine;
using Diorama.Engine.Tweening;
using Framework;

namespace Diorama.Game.UI;

/// <summary>
/// The fail screen (type Normal): its retry button replays the level from the home screen, with no
/// advertisement. <see cref="Mask"/> is an overlay hidden on every display. Main thread.
/// </summary>
public class UIFail : BaseUIForm
{
    public Button? Btn_Retry;

    /// <summary>The overlay "Mask".</summary>
    public GameObject? Mask;

    /// <summary>Optional panel that drops in on display.</summary>
    public Transform? panel;

    public override void Binding()
    {
        Btn_Retry = VessaHelp.GetTheChildNodeComponentScripts<Button>(gameObject, "Content/TopCenter/Btn_Retry");
        Mask = VessaHelp.FindTheChildNode(gameObject, "Mask")?.gameObject;
    }

    public override void ListenerAdd()
    {
        if (Btn_Retry != null)
        {
            BindBtn(Btn_Retry, OnRetryClick);
        }
    }

    public override void ListenerRemove() => Btn_Retry?.onClick.RemoveAllListeners();

    public override void SetData()
    {
        Debug.Log($"UIFail shown at {LevelFlow.Now()}");
        SetMask(false);
        if (panel != null)
        {
            Tweens.Kill(panel);
            panel.localScale = new System.Numerics.Vector3(0.7f);
            panel.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Shows or hides the overlay.</summary>
    public void SetMask(bool isActive) => Mask?.SetActive(isActive);

    public void OnRetryClick()
    {
        CloseUIForm();
        LevelFlow.Find("UIFail")?.RetryGame();
    }
}
