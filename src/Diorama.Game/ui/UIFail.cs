namespace Diorama.Game.UI;

/// <summary>
/// The fail screen shown when a level is lost (type Normal).
/// Stand-in until the real screen is built: its title and a close button.
/// </summary>
public class UIFail : PlaceholderForm
{
    public override string TitleKey => "Fail_Title";
}
