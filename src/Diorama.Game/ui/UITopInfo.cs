using System.Globalization;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Diorama.Game.Framework;
using Diorama.Game.Player;
using Diorama.Game.Util;
using Framework;

namespace Diorama.Game.UI;

/// <summary>
/// The fixed top bar with the coin counter (type Fixed, set on instantiation). While shown it listens for coin
/// changes and counts the counter up to the new total; <see cref="ShowCoinGetAnim"/> flies coins into it.
/// Main thread.
/// </summary>
public class UITopInfo : BaseUIForm
{
    /// <summary>Seconds the counter takes to count to a new total.</summary>
    public const float CountSeconds = 1.5f;

    /// <summary>The node "CoinPos", target of coin fly-ins.</summary>
    public Transform? Trans_ImgCoin;

    /// <summary>The counter, "Img_Coin/Text_Coin".</summary>
    public Text? Text_Coin;

    private Action<object?>? coinHandler;

    protected override void Awake() => CurrentUIType.UIForms_Type = UIFormType.Fixed;

    public override void Binding()
    {
        Trans_ImgCoin = VessaHelp.FindTheChildNode(gameObject, "CoinPos");
        Text_Coin = VessaHelp.GetTheChildNodeComponentScripts<Text>(gameObject, "Img_Coin/Text_Coin");
    }

    public override void ListenerAdd() => EventUtil.AddListener(UIEventID.Coin, coinHandler ??= OnCoinChange);

    public override void ListenerRemove()
    {
        if (coinHandler != null)
        {
            EventUtil.RemoveListener(UIEventID.Coin, coinHandler);
        }
    }

    public override void SetData()
    {
        if (Text_Coin != null)
        {
            Tweens.Kill(Text_Coin);
            Text_Coin.text = UserInfo.Coin.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnCoinChange(object? arg) => ShowCoinValueAnim(CountSeconds);

    /// <summary>Counts the counter from the number it shows to the coin total over <paramref name="showTime"/> seconds, with the coin sound.</summary>
    public void ShowCoinValueAnim(float showTime)
    {
        if (Text_Coin == null)
        {
            return;
        }

        // The counter only ever holds what SetData and the count wrote, a whole number.
        var old = int.TryParse(Text_Coin.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : 0;

        // A count still running (two payments in a row) stops where it is and the new one carries on from there,
        // so the counter always ends on the latest total.
        Tweens.Kill(Text_Coin);
        Utilities.SetTextNumAnim(old, UserInfo.Coin, Text_Coin, showTime);
        AudioManager.PlayAudioEffectMusic("Coin_Get");
    }

    /// <summary>Flies coins from the bar's centre into "CoinPos"; <paramref name="callBack"/> runs when they have arrived.</summary>
    public void ShowCoinGetAnim(Action? callBack)
    {
        Trans_ImgCoin ??= VessaHelp.FindTheChildNode(gameObject, "CoinPos");
        if (Trans_ImgCoin == null)
        {
            Debug.LogError("UITopInfo: the template has no \"CoinPos\"; the coins are counted without flying in");
            callBack?.Invoke();
            return;
        }

        LoadAssetTool.ShowMoneyGetAnim(transform.position, Trans_ImgCoin, transform, callBack);
    }
}
