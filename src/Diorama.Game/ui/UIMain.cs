using Diorama.Engine;
using Framework;

namespace Diorama.Game.UI;

/// <summary>
/// The home screen shown between levels (type Normal). This version carries the layout and the two buttons;
/// the level strip and the start tap arrive with the home-screen work.
/// </summary>
public class UIMain : BaseUIForm
{
    /// <summary>Text key of the shop button's tip.</summary>
    public const string ShopTipKey = "ADError";

    public Button? Btn_Setting;
    public Button? Btn_Shop;

    public override void Binding()
    {
        Btn_Setting = VessaHelp.GetTheChildNodeComponentScripts<Button>(gameObject, "Content/TopLeft/Btn_Seting");
        Btn_Shop = VessaHelp.GetTheChildNodeComponentScripts<Button>(gameObject, "Content/TopLeft/Btn_Shop");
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
    }

    public void OnSettingClick() => OpenUIForm("UISetting");

    public void OnShopClick() => OpenUIForm("UITip", Diorama.Game.Player.LanguageTool.GetLanguageValue(ShopTipKey));
}
