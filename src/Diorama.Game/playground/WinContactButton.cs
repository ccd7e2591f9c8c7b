using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.Playground;

/// <summary>Sends a win contact with <see cref="tagText"/> on the bus (as a level's win trigger would), bound to a tap.</summary>
public sealed class WinContactButton : Behaviour
{
    public string tagText = "TreasureBox";

    public void Send() => EventUtil.SendMessage(GameEventID.WinTrigger, tagText);
}
