namespace Diorama.Engine;

/// <summary>
/// A set of the 32 object layers. Layer names are set once at start-up (<see cref="SetLayerName"/>);
/// layers 0, 1, 2, 4 and 5 carry their usual names from the start. Main thread.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;

    private static readonly string[] Names = CreateDefaultNames();

    public LayerMask(int value) => this.value = value;

    /// <summary>The bit set, one bit per layer.</summary>
    public int value;

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>True when the layer's bit is in the set.</summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < LayerCount && (value & (1 << layer)) != 0;

    /// <summary>The layer number of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName)
    {
        for (var i = 0; i < LayerCount; i++)
        {
            if (Names[i].Length > 0 && string.Equals(Names[i], layerName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of a layer, empty when unnamed.</summary>
    public static string LayerToName(int layer) =>
        layer is >= 0 and < LayerCount ? Names[layer] : throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are numbered 0 to 31");

    /// <summary>The mask of the named layers; unknown names are an error, since a typo would silently mask nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"no layer is named \"{name}\"", nameof(layerNames));
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>Names a layer (user layers are 8 to 31; the built-in ones may be renamed too).</summary>
    public static void SetLayerName(int layer, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (layer is < 0 or >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are numbered 0 to 31");
        }

        Names[layer] = name;
    }

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    public override readonly string ToString() => $"LayerMask({value:X8})";

    private static string[] CreateDefaultNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
