using System.Globalization;
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Mechanisms;

namespace Diorama.Desktop.Levels;

/// <summary>
/// The thumb rule for the small grab heads (the spring arm's, the paw's and the claw's): in the level's start
/// state a press anywhere within half of <see cref="Across"/> of a head's centre on the game's screen reaches the
/// head. The centre is the head's pick area's, else its origin. A head smaller than a thumb, or a neighbour that
/// takes presses meant for it, fails here.
/// </summary>
public static class ThumbReach
{
    /// <summary>How wide a piece must be for a thumb, in logical pixels.</summary>
    public const float Across = 120;

    private const int Samples = 16;

    /// <summary>The problems of a level already placed in the current context, seen through <paramref name="camera"/>.</summary>
    public static IEnumerable<string> Check(GameObject level, Camera camera)
    {
        var heads = level.GetComponentsInChildren<Spring>().Select(s => s.gameObject)
            .Concat(level.GetComponentsInChildren<SpringPaw>().Select(p => p.Head?.gameObject))
            .OfType<GameObject>()
            .Distinct();
        foreach (var head in heads)
        {
            var centre = head.GetComponent<PickArea>() is { } area ? area.worldCenter : head.transform.position;
            var s = camera.WorldToScreenPoint(centre);
            for (var i = 0; i <= Samples; i++)
            {
                // The centre first, then the rim.
                var a = i * MathF.Tau / Samples;
                var p = new Vector2(s.X, s.Y) + (i == 0 ? Vector2.Zero : new Vector2(MathF.Cos(a), MathF.Sin(a)) * (Across / 2));
                if (Input.PickAt(p, out _) is var target && target != head)
                {
                    var where = string.Create(CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0})");
                    yield return $"{ScriptReach.PathIn(head.transform)}: a press at {where}, {(i == 0 ? "on its centre" : $"{Across / 2:0} px from its centre")}, reaches {(target == null ? "nothing" : ScriptReach.PathIn(target.transform))}: a grab head needs {Across:0} px across for a thumb (give it a pick area)";
                    break;
                }
            }
        }
    }
}
