namespace Diorama.Game.UI;

/// <summary>
/// The win screen shown after a level is completed (type Normal).
/// Stand-in until the real screen is built: its title and a close button.
/// </summary>
public class UIWin : PlaceholderForm
{
    public override string TitleKey => "Win_Title";
}
