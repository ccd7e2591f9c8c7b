using Diorama.Game.Player;

namespace Diorama.Game.Mechanisms;

/// <summary>The contact sounds of the rope pieces, played on the one-source sound player when it exists.</summary>
internal static class PieceSounds
{
    public static void Tap() => soundmanager.instance?.playmysound(soundmanager.instance.tap);

    public static void Connected() => soundmanager.instance?.playmysound(soundmanager.instance.connected);
}
