namespace Diorama.Game.App;

/// <summary>Set-up of the unused Main state; it does nothing.</summary>
public class LauncherMain : MonoLogicBase
{
}
