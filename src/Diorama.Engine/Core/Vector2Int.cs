/*
 * Pairs two integers with value equality, all of it resting on the typed Equals, and registers a
 * converter with TemplateValues that builds the pair from JSON.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Diorama.Engine;

/// <summary>Two 32-bit integers (grid sizes, cell coordinates); authored as [x, y].</summary>
public struct Vector2Int : IEquatable<Vector2Int>
{
    public int x;
    public int y;

    public Vector2Int(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vector2Int zero => default;

    public readonly bool Equals(Vector2Int other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Vector2Int v && Equals(v);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public static bool operator ==(Vector2Int a, Vector2Int b) => a.Equals(b);

    public static bool operator !=(Vector2Int a, Vector2Int b) => !a.Equals(b);

    public override readonly string ToString() => $"({x}, {y})";

    /// <summary>
    /// The runtime calls this when the module loads, so no other code has to trigger the
    /// registration.
    /// </summary>
    [ModuleInitializer]
    internal static void RegisterTemplateValue() => TemplateValues.Register(static e =>
    {
        // The kind check must come first, since GetArrayLength throws on a non-array; [3, 4]
        // passes, while [1.5, 2] fails TryGetInt32 and reaches the throw.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2 && e[0].TryGetInt32(out var x) && e[1].TryGetInt32(out var y))
        {
            return new Vector2Int(x, y);
        }

        throw new FormatException($"expected two whole numbers [x, y], not {e.GetRawText()}");
    });
}
