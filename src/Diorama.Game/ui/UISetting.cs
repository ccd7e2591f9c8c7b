namespace Diorama.Game.UI;

/// <summary>
/// The settings screen opened from the home screen (type Normal).
/// Stand-in until the real screen is built: its title and a close button.
/// </summary>
public class UISetting : PlaceholderForm
{
    public override string TitleKey => "Setting_Title";
}
