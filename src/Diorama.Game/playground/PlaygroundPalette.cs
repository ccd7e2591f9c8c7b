/*
 * Supplies a fixed set of colours, picked by an index that wraps round.
 */
using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>The playground's toy colours (the showcase's soft palette).</summary>
public static class PlaygroundPalette
{
    private static readonly Color[] Colors =
    [
        new(0.95f, 0.45f, 0.35f),
        new(0.35f, 0.65f, 0.95f),
        new(0.98f, 0.8f, 0.3f),
        new(0.6f, 0.45f, 0.9f),
        new(0.4f, 0.85f, 0.6f),
        new(0.95f, 0.55f, 0.8f),
    ];

    /// <summary>
    /// The second remainder handles negatives: -1 % 6 is -1, then 5.
    /// </summary>
    public static Color Pick(int i) => Colors[((i % Colors.Length) + Colors.Length) % Colors.Length];
}
