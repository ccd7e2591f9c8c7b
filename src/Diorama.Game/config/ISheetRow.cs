namespace Diorama.Game.Config;

/// <summary>One row of a configuration sheet, read field by field in file order.</summary>
public interface ISheetRow<out TKey>
{
    TKey ID { get; }

    void Deserialize(DynamicPacket packet);
}
