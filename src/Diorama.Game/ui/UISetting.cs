using Diorama.Engine;
using Diorama.Game.Player;
using Diorama.Game.Sdk;
using Framework;

namespace Diorama.Game.UI;

/// <summary>
/// The settings screen (type Normal): sound and vibration, each a pair of buttons of which the one for the
/// current state is visible; privacy and user terms (both open the SDK's policy pop-up); two close buttons.
/// Every button is assigned in the template. Displaying the form writes both current settings back unchanged.
/// Main thread.
/// </summary>
public class UISetting : BaseUIForm
{
    public Button? Button_SoundON;
    public Button? Button_SoundOFF;
    public Button? Button_ShakeON;
    public Button? Button_ShakeOFF;
    public Button? Button_Privacy;
    public Button? Button_User;
    public Button? Button_Exit;
    public Button? Button_Close;

    /// <summary>The sound row's pictures (speaker, muted speaker), shown with their switch state.</summary>
    public GameObject? Icon_SoundON;
    public GameObject? Icon_SoundOFF;

    /// <summary>Not read: the SDK's pop-up has its own addresses.</summary>
    public string PrivacyUrl = string.Empty;

    /// <summary>Not read.</summary>
    public string UserUrl = string.Empty;

    private IEnumerable<Button?> Buttons =>
        [Button_SoundON, Button_SoundOFF, Button_ShakeON, Button_ShakeOFF, Button_Privacy, Button_User, Button_Exit, Button_Close];

    public override bool ClosesOnBack => true;

    public override void Binding()
    {
    }

    public override void ListenerAdd()
    {
        Bind(Button_SoundOFF, OnSoundOFFClick);
        Bind(Button_SoundON, OnSoundONClick);
        Bind(Button_ShakeOFF, OnShakeOFFClick);
        Bind(Button_ShakeON, OnShakeONClick);
        Bind(Button_Exit, OnCloseClick);
        Bind(Button_Close, OnCloseClick);
        Bind(Button_Privacy, OnPrivacyClick);
        Bind(Button_User, OnUserClick);
    }

    public override void ListenerRemove()
    {
        foreach (var button in Buttons)
        {
            button?.onClick.RemoveAllListeners();
        }
    }

    public override void SetData() => RefreshSettingState();

    public void RefreshSettingState()
    {
        SetShakeSwitch(SettingUtilty.GetShakeIsON());
        SetSoundSwitch(SettingUtilty.GetSoundIsON());
    }

    public void SetSoundSwitch(bool isON)
    {
        SettingUtilty.SetSound(isON);
        Button_SoundON?.gameObject.SetActive(isON);
        Button_SoundOFF?.gameObject.SetActive(!isON);
        Icon_SoundON?.SetActive(isON);
        Icon_SoundOFF?.SetActive(!isON);
    }

    public void SetShakeSwitch(bool isON)
    {
        SettingUtilty.SetShake(isON);
        Button_ShakeON?.gameObject.SetActive(isON);
        Button_ShakeOFF?.gameObject.SetActive(!isON);
    }

    /// <summary>Shows or hides the form's object.</summary>
    public void SetActive(bool isActive) => gameObject.SetActive(isActive);

    public void OnSoundONClick() => SetSoundSwitch(false);

    public void OnSoundOFFClick() => SetSoundSwitch(true);

    public void OnShakeONClick() => SetShakeSwitch(false);

    public void OnShakeOFFClick() => SetShakeSwitch(true);

    public void OnPrivacyClick() => PMRSDKManager.Instance.OpenPolicyPop();

    public void OnUserClick() => PMRSDKManager.Instance.OpenPolicyPop();

    public void OnCloseClick() => UIManager.GetInstance().CloseUIForms("UISetting");

    private void Bind(Button? button, Action click)
    {
        if (button != null)
        {
            BindBtn(button, click);
        }
    }
}
