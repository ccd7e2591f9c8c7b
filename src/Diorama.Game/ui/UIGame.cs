namespace Diorama.Game.UI;

/// <summary>
/// The in-level bar shown while a level is played (type Normal).
/// Stand-in until the real screen is built: its title and a close button.
/// </summary>
public class UIGame : PlaceholderForm
{
    public override string TitleKey => "Game_Title";
}
