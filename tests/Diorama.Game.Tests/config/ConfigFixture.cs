/*
 * Supplies what the configuration tests share: a collection that keeps them from running in
 * parallel, and a builder for configuration files. A new ConfigFile holds tables that pass the
 * loader's checks; a test edits the lists, then calls ToBytes.
 */
using Diorama.Game.Config;

namespace Diorama.Game.Tests.Config;

/// <summary>The sheet managers are process-wide singletons: tests that load them run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConfigCollection
{
    public const string Name = "config managers";
}

/// <summary>Builds configuration files row by row, in the exporter's layout.</summary>
public sealed class ConfigFile
{
    public List<(string Id, string Value)> Parameters { get; } =
    [
        ("MapBasicCount", "5"), ("PlayerCoin", "25"), ("CoinMultiple", "4"),
        ("BronzeBox", "10"), ("SilverBox", "20"), ("GoldBox", "50"),
    ];

    public List<(string Id, string CN, string EN)> Texts { get; } = [("ADError", "广告", "No ad"), ("Get", "领取", "Get")];

    /// <summary>
    /// IDs 1 to 5 cover the 2 + 3 levels that the default chapters hold; 6 and 7 are the bonus
    /// levels.
    /// </summary>
    public List<(int Id, string Name)> Levels { get; } =
        [(1, "L1"), (2, "L2"), (3, "L3"), (4, "L4"), (5, "L5"), (6, "Bonus_1"), (7, "Bonus_2")];

    public List<(int Id, int Count, string Color)> Chapters { get; } = [(1, 2, "Blue"), (2, 3, "Green")];

    /// <summary>
    /// Writes the header 1, then the four tables in the order the loader reads them, each with its
    /// row count in front. The counts come from the lists, so edited tables stay consistent.
    /// </summary>
    public byte[] ToBytes()
    {
        using var p = new DynamicPacket();
        p.PackWrite(1);
        p.PackWrite(Parameters.Count);
        foreach (var (id, value) in Parameters)
        {
            p.WritePacketString(id);
            p.WritePacketString(value);
        }

        p.PackWrite(Texts.Count);
        foreach (var (id, cn, en) in Texts)
        {
            p.WritePacketString(id);
            p.WritePacketString(cn);
            p.WritePacketString(en);
        }

        p.PackWrite(Levels.Count);
        foreach (var (id, name) in Levels)
        {
            p.PackWrite(id);
            p.WritePacketString(name);
        }

        p.PackWrite(Chapters.Count);
        foreach (var (id, count, color) in Chapters)
        {
            p.PackWrite(id);
            p.PackWrite(count);
            p.WritePacketString(color);
        }

        return p.ToArray();
    }
}
