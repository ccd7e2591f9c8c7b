using Diorama.Engine;
using Diorama.Game.Player;
using Framework;

namespace Diorama.Game.UI;

/// <summary>
/// A screen whose real content is not built yet: a panel with the screen's localised title ("Text_Title") and
/// one button ("Btn_Close") that closes the form. Type Normal, show mode Normal, transparency Lucency (the
/// defaults). The title is looked up on every display, so it follows the current language.
/// </summary>
public abstract class PlaceholderForm : BaseUIForm
{
    public const string TitlePath = "Text_Title";
    public const string ClosePath = "Btn_Close";

    public Text? Text_Title;
    public Button? Btn_Close;

    /// <summary>Key of the title in the text table.</summary>
    public abstract string TitleKey { get; }

    public override void Binding()
    {
        Text_Title = VessaHelp.GetTheChildNodeComponentScripts<Text>(gameObject, TitlePath);
        Btn_Close = VessaHelp.GetTheChildNodeComponentScripts<Button>(gameObject, ClosePath);
        if (Text_Title == null || Btn_Close == null)
        {
            // Without its button the form could never be closed by the player: say so instead of failing silently.
            Debug.LogError($"{GetType().Name}: the template of \"{UIName}\" lacks " +
                (Text_Title == null ? $"the text \"{TitlePath}\"" : $"the button \"{ClosePath}\""));
        }
    }

    public override void ListenerAdd()
    {
        if (Btn_Close != null)
        {
            BindBtn(Btn_Close, CloseUIForm);
        }
    }

    public override void ListenerRemove() => Btn_Close?.onClick.RemoveAllListeners();

    public override void SetData()
    {
        if (Text_Title != null)
        {
            Text_Title.text = LanguageTool.GetLanguageValue(TitleKey);
        }
    }
}
