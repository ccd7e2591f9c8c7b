using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Diorama.Game.Player;
using Diorama.Game.Sdk;
using Framework;

namespace Diorama.Game.UI;

/// <summary>
/// The home screen shown between levels, over the level already loaded (type Normal): the settings and shop
/// buttons, the level strip and a tap-to-start hint. A press anywhere outside the UI starts the level; a press on
/// the UI (mouse or touch alike) only logs "click UI". Main thread.
/// </summary>
public class UIMain : BaseUIForm
{
    /// <summary>Text key of the shop button's tip.</summary>
    public const string ShopTipKey = "ADError";

    public Button? Btn_Setting;
    public Button? Btn_Shop;

    /// <summary>The level strip, "Content/TopCenter/LevelShow".</summary>
    public UILevelShow? levelShow;

    /// <summary>Optional tap-to-start hint, pulsing while the screen is shown.</summary>
    public Transform? startHint;

    /// <summary>The last level whose start was reported to the SDK (0: none yet).</summary>
    public int mIndex;

    // The frame in which the form was last displayed: a press of that frame belongs to the screen that was
    // closed to show this one (a quick tap on collect or retry) and must not also start the level.
    private int shownFrame = -1;

    /// <summary>Seconds after each display in which the settings and shop buttons do not react.</summary>
    public const float ButtonGuardSeconds = 0.35f;

    // A double tap on the in-level retry (or on collect) would otherwise land its second tap on the settings
    // button in the same corner and open the settings.
    private float shownTime = float.NegativeInfinity;

    public override void Binding()
    {
        Btn_Setting = VessaHelp.GetTheChildNodeComponentScripts<Button>(gameObject, "Content/TopLeft/Btn_Seting");
        Btn_Shop = VessaHelp.GetTheChildNodeComponentScripts<Button>(gameObject, "Content/TopLeft/Btn_Shop");
        levelShow = VessaHelp.GetTheChildNodeComponentScripts<UILevelShow>(gameObject, "Content/TopCenter/LevelShow");
    }

    public override void ListenerAdd()
    {
        if (Btn_Setting != null)
        {
            BindBtn(Btn_Setting, OnSettingClick);
        }

        if (Btn_Shop != null)
        {
            BindBtn(Btn_Shop, OnShopClick);
        }
    }

    public override void ListenerRemove()
    {
        Btn_Setting?.onClick.RemoveAllListeners();
        Btn_Shop?.onClick.RemoveAllListeners();
    }

    public override void SetData()
    {
        shownFrame = Time.frameCount;
        shownTime = Time.unscaledTime;
        SetButtonsInteractable(false);
        Debug.Log($"UIMain shown at {LevelFlow.Now()}: level {UserInfo.Level}");
        levelShow?.Init();
        if (startHint != null)
        {
            Tweens.Kill(startHint);
            startHint.localScale = Vector3.One;
            startHint.TweenScale(1.08f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void SetButtonsInteractable(bool on)
    {
        if (Btn_Setting != null)
        {
            Btn_Setting.interactable = on;
        }

        if (Btn_Shop != null)
        {
            Btn_Shop.interactable = on;
        }
    }

    public void OnSettingClick() => OpenUIForm("UISetting");

    public void OnShopClick() => OpenUIForm("UITip", LanguageTool.GetLanguageValue(ShopTipKey));

    // The start tap: runs only while the form is shown (an inactive form gets no frames).
    protected override void Update()
    {
        if (Time.unscaledTime - shownTime >= ButtonGuardSeconds)
        {
            SetButtonsInteractable(true);
        }

        var pressed = Input.GetMouseButtonDown(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began);
        if (!pressed || Time.frameCount == shownFrame)
        {
            return;
        }

        // Reported before the UI test, so the first press reports the level even when it lands on a button.
        var level = UserInfo.Level;
        if (mIndex != level)
        {
            mIndex = level;
            PMRSDKManager.Instance.LevelStart(level);
        }

        if (EventSystem.current.IsPointerOverGameObject())
        {
            Debug.Log("click UI");
            return;
        }

        var flow = LevelFlow.Find("UIMain");
        if (flow == null)
        {
            return;
        }

        Debug.Log($"UIMain: level {level} starts at {LevelFlow.Now()} ({flow.LevelName})");
        CloseUIForm();
        flow.StartGame();
    }
}
