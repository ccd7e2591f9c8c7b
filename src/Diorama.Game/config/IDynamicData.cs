namespace Diorama.Game.Config;

/// <summary>
/// An object nested in a packet: it reads and writes its own fields with the packet's operations.
/// Collections of nested objects expect every element to occupy at least one byte.
/// </summary>
public interface IDynamicData
{
    void Deserialize(DynamicPacket packet);

    void Serialize(DynamicPacket packet);
}
