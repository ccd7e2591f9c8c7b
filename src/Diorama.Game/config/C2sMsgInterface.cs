namespace Diorama.Game.Config;

/// <summary>A client-to-server message that can pack itself. Kept for the packet vocabulary; unused.</summary>
public interface C2sMsgInterface
{
    void Packet();
}
