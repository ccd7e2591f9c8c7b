/*
 * Holds the two generic loops behind the typed map overloads, which pass in delegates for key and
 * value. ReadMap fills the map it is given and returns it; WriteMap finishes its checks before
 * writing the count, so a refused map leaves the packet untouched.
 */
using System.Text;

namespace Diorama.Game.Config;

/// <summary>Shared machinery of the map readers and writers.</summary>
public partial class DynamicPacket
{
    private TMap ReadMap<TMap, TKey, TValue>(
        TMap map,
        int minEntrySize,
        Func<DynamicPacket, TKey> readKey,
        Func<DynamicPacket, TValue> readValue,
        bool insert)
        where TMap : IDictionary<TKey, TValue>
        where TKey : notnull
    {
        var count = ReadCollectionCount(minEntrySize);
        if (map is Dictionary<TKey, TValue> hash)
        {
            hash.EnsureCapacity(hash.Count + InitialCapacity(count));
        }

        for (var i = 0; i < count; i++)
        {
            // Taken before the key is read, so the error points to the start of the offending
            // entry.
            var at = Position;
            var key = readKey(this);
            var value = readValue(this);
            if (!insert)
            {
                // The last entry wins when a key repeats.
                map[key] = value;
            }
            else if (!map.TryAdd(key, value))
            {
                // Entries added before the repeated key stay in the map.
                throw new PacketFormatException(at, $"repeated map key '{key}'");
            }
        }

        return map;
    }

    private void WriteMap<TKey, TValue>(
        Dictionary<TKey, TValue> map,
        Action<DynamicPacket, TKey> writeKey,
        Action<DynamicPacket, TValue> writeValue,
        bool checkKeys = false,
        bool checkValues = false,
        bool valuesRequired = false)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(map);
        // Never true for value types, which cannot be null.
        if (valuesRequired && map.Values.Any(v => v is null))
        {
            throw new ArgumentException("a varint text cannot be missing (null)", nameof(map));
        }

        if (checkKeys)
        {
            CheckShortTexts(map.Keys.Cast<string?>());
        }

        if (checkValues)
        {
            CheckShortTexts(map.Values.Cast<string?>());
        }

        Writer.Write(map.Count);
        foreach (var (key, value) in map)
        {
            writeKey(this, key);
            writeValue(this, value);
        }
    }

    /// <summary>Refuses, before anything is written, texts a 16-bit UTF-16 byte count cannot hold.</summary>
    private static void CheckShortTexts(IEnumerable<string?> texts)
    {
        foreach (var text in texts)
        {
            // UTF-16 takes two bytes per char: 32,767 chars need 65,534 bytes and fit, 32,768 need
            // 65,536 and are refused. Null passes.
            if (text is not null && Encoding.Unicode.GetByteCount(text) > ShortPrefixLimit)
            {
                throw new ArgumentException(
                    $"a text of {text.Length} characters does not fit a 16-bit byte count", nameof(texts));
            }
        }
    }
}
