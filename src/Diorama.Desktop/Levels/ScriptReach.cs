using System.Globalization;
using System.Numerics;
using Diorama.Engine;

namespace Diorama.Desktop.Levels;

/// <summary>
/// Whether a level's scripts address that level: every press and tap given as a world point must land, through
/// the game's camera, on something in the level's start state that hears the pointer (a piece to drag or tap).
/// A script written for another level, or left behind when a piece moved, fails here rather than in a replay.
/// </summary>
public static class ScriptReach
{
    /// <summary>The logical screen the game's camera draws (portrait).</summary>
    private static readonly Vector2 Screen = new(1080, 1920);

    /// <summary>
    /// The problems of one script against a level already placed in the current context (its camera included),
    /// each naming <paramref name="file"/> and the line. <paramref name="takenOtherwise"/> says whether a press at
    /// a screen point is taken by a piece that picks what is under the pointer itself (a drag picker).
    /// </summary>
    public static IEnumerable<string> Check(string text, string file, string level, Camera camera, Func<Vector2, bool> takenOtherwise)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            var p = (hash >= 0 ? line[..hash] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (p.Length != 5 || p[1] is not ("press-world" or "tap-world"))
            {
                continue;
            }

            var world = new Vector3(N(p[2]), N(p[3]), N(p[4]));
            var s = camera.WorldToScreenPoint(world);
            var screen = new Vector2(s.X, s.Y);
            var step = string.Join(' ', p.Skip(1));
            if (s.Z <= 0 || screen.X < 0 || screen.Y < 0 || screen.X > Screen.X || screen.Y > Screen.Y)
            {
                yield return $"{file}, line {i + 1}: {step} is off the screen";
                continue;
            }

            var target = Input.PickAt(screen, out var listens);
            if (listens || takenOtherwise(screen))
            {
                continue;
            }

            if (target == null)
            {
                yield return $"{file}, line {i + 1}: {step} hits nothing in {level}";
            }
            else
            {
                yield return $"{file}, line {i + 1}: {step} hits {PathIn(target.transform)}, which nothing in {level} lets the player drag or tap";
            }
        }
    }

    private static float N(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    // The path below the level's own object (the instance under the level root).
    internal static string PathIn(Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x != null && x.parent?.parent != null; x = x.parent)
        {
            parts.Add(x.name);
        }

        parts.Reverse();
        return parts.Count == 0 ? t.name : string.Join('/', parts);
    }
}
