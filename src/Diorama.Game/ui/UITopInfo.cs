using Diorama.Engine;
using Framework;

namespace Diorama.Game.UI;

/// <summary>
/// The fixed top bar with the coin counter (type Fixed, set on instantiation). This version shows the saved coin
/// total when displayed; the counting animation and the coin fly-in arrive with the home-screen work.
/// </summary>
public class UITopInfo : BaseUIForm
{
    /// <summary>The node "CoinPos", target of coin fly-ins.</summary>
    public Transform? Trans_ImgCoin;

    /// <summary>The counter, "Img_Coin/Text_Coin".</summary>
    public Text? Text_Coin;

    protected override void Awake() => CurrentUIType.UIForms_Type = UIFormType.Fixed;

    public override void Binding()
    {
        Trans_ImgCoin = VessaHelp.FindTheChildNode(gameObject, "CoinPos");
        Text_Coin = VessaHelp.GetTheChildNodeComponentScripts<Text>(gameObject, "Img_Coin/Text_Coin");
    }

    public override void ListenerAdd()
    {
    }

    public override void ListenerRemove()
    {
    }

    public override void SetData()
    {
        if (Text_Coin != null)
        {
            Text_Coin.text = Diorama.Game.Player.UserInfo.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
