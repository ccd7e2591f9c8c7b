using Framework;

namespace Diorama.Game.App;

public partial class GameController
{
    /// <summary>The UI form manager: every screen's way to show and close forms.</summary>
    public UIManager UI => UIManager.GetInstance();
}
