using System.Globalization;
using System.Numerics;
using Diorama.Engine;

namespace Diorama.Desktop.Levels;

/// <summary>
/// The thumb rule for every piece the player presses (whatever hears the pointer, and the bodies a drag picker
/// takes): in the level's start state there is a spot on the game's screen where a press, and every press within
/// half of <see cref="Across"/> of it, reaches the piece. For a long thin piece the narrow side decides: a plank
/// 400 px long and 80 px thick is a hard target. The spot is the piece's pick area's centre when it has one (the
/// area is there to make that spot a target), else the deepest point of the screen area whose presses reach it.
/// A piece smaller than a thumb, or a neighbour that takes presses meant for it, fails here.
/// </summary>
public static class ThumbReach
{
    /// <summary>How wide a piece must be for a thumb, in logical pixels.</summary>
    public const float Across = 120;

    /// <summary>The logical screen the game's camera draws (portrait).</summary>
    private static readonly Vector2 Screen = new(1080, 1920);

    /// <summary>The raster the screen is sampled on to find the pieces and their press areas, in pixels.</summary>
    private const int Step = 6;

    private const int Samples = 16;

    /// <summary>Spots tried per piece before it is reported (the raster can put the best one a few pixels off).</summary>
    private const int Tries = 12;

    /// <summary>
    /// The problems of a level already placed in the current context, seen through <paramref name="camera"/>.
    /// <paramref name="takenOtherwise"/> names the body a press at a screen point gives to a piece that picks
    /// what is under the pointer itself (a drag picker), or null.
    /// </summary>
    public static IEnumerable<string> Check(GameObject level, Camera camera, Func<Vector2, GameObject?>? takenOtherwise = null)
    {
        GameObject? Reach(Vector2 p)
        {
            if (p.X < 0 || p.Y < 0 || p.X > Screen.X || p.Y > Screen.Y)
            {
                return null; // off the screen no thumb presses
            }

            var target = Input.PickAt(p, out var listens);
            return listens ? target : takenOtherwise?.Invoke(p);
        }

        var map = PressMap.Of(Reach);
        var areas = level.GetComponentsInChildren<PickArea>().Where(a => a.enabled).ToList();
        foreach (var piece in map.Pieces)
        {
            if (!piece.transform.IsChildOf(level.transform))
            {
                continue;
            }

            var area = areas.FirstOrDefault(a => a.target == piece);
            var spots = area != null ? [ToScreen(camera, area.worldCenter)] : map.DeepestSpots(piece).Take(Tries).ToList();
            (Vector2 At, int Index, GameObject? Reached)? first = null;
            foreach (var spot in spots)
            {
                var miss = Miss(spot, piece, Reach);
                if (miss == null)
                {
                    first = null;
                    break;
                }

                first ??= (spot, miss.Value.Index, miss.Value.Reached);
            }

            if (first is not { } f)
            {
                continue;
            }

            var (across, wide, tall) = map.Size(piece, spots.Count > 0 ? spots[0] : f.At);
            var at = f.At + Rim(f.Index);
            var where = string.Create(CultureInfo.InvariantCulture, $"({at.X:0}, {at.Y:0})");
            var from = area != null ? "its centre" : "the widest spot of its press area";
            var size = string.Create(CultureInfo.InvariantCulture, $"{across:0} px across at most, {wide:0} × {tall:0} px there");
            yield return $"{ScriptReach.PathIn(piece.transform)}: a press at {where}, {(f.Index == 0 ? "on " + from : $"{Across / 2:0} px from {from}")}, reaches {(f.Reached == null ? "nothing" : ScriptReach.PathIn(f.Reached.transform))} ({size}): a piece the player presses needs {Across:0} px across for a thumb (give it a pick area or a larger tap area)";
        }
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static Vector2 Rim(int i)
    {
        var a = i * MathF.Tau / Samples;
        return i == 0 ? Vector2.Zero : new Vector2(MathF.Cos(a), MathF.Sin(a)) * (Across / 2);
    }

    // The centre first, then the rim: the first press that goes elsewhere, or null when all reach the piece.
    private static (int Index, GameObject? Reached)? Miss(Vector2 spot, GameObject piece, Func<Vector2, GameObject?> reach)
    {
        for (var i = 0; i <= Samples; i++)
        {
            if (reach(spot + Rim(i)) is var target && target != piece)
            {
                return (i, target);
            }
        }

        return null;
    }

    /// <summary>What a press reaches at each point of a raster over the screen.</summary>
    private sealed class PressMap
    {
        private readonly GameObject?[,] cells;

        private PressMap(GameObject?[,] cells) => this.cells = cells;

        private int Columns => cells.GetLength(0);

        private int Rows => cells.GetLength(1);

        /// <summary>Every piece some press on the screen reaches, in raster order.</summary>
        public IEnumerable<GameObject> Pieces => cells.Cast<GameObject?>().OfType<GameObject>().Distinct();

        public static PressMap Of(Func<Vector2, GameObject?> reach)
        {
            var cells = new GameObject?[(int)(Screen.X / Step), (int)(Screen.Y / Step)];
            for (var x = 0; x < cells.GetLength(0); x++)
            {
                for (var y = 0; y < cells.GetLength(1); y++)
                {
                    cells[x, y] = reach(Centre(x, y));
                }
            }

            return new PressMap(cells);
        }

        private static Vector2 Centre(int x, int y) => new((x + 0.5f) * Step, (y + 0.5f) * Step);

        private GameObject? At(int x, int y) => x < 0 || y < 0 || x >= Columns || y >= Rows ? null : cells[x, y];

        /// <summary>The piece's raster points, deepest inside its press area first.</summary>
        public IEnumerable<Vector2> DeepestSpots(GameObject piece) =>
            Depths(piece).OrderByDescending(d => d.Depth).Select(d => d.At);

        // How far each point of the piece's press area lies from the nearest point that reaches something else.
        private List<(Vector2 At, float Depth)> Depths(GameObject piece)
        {
            var inside = new List<(int X, int Y)>();
            var edge = new HashSet<(int X, int Y)>();
            for (var x = 0; x < Columns; x++)
            {
                for (var y = 0; y < Rows; y++)
                {
                    if (cells[x, y] != piece)
                    {
                        continue;
                    }

                    inside.Add((x, y));
                    foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
                    {
                        if (At(nx, ny) != piece)
                        {
                            edge.Add((nx, ny));
                        }
                    }
                }
            }

            return inside.Select(c => (Centre(c.X, c.Y), edge.Min(e => Vector2.Distance(Centre(c.X, c.Y), Centre(e.X, e.Y))) - (Step / 2f))).ToList();
        }

        /// <summary>
        /// The largest thumb that fits the piece's press area, and its width and height through <paramref name="spot"/>,
        /// in pixels (to the raster's step).
        /// </summary>
        public (float Across, float Wide, float Tall) Size(GameObject piece, Vector2 spot)
        {
            var depths = Depths(piece);
            var across = depths.Count == 0 ? 0 : 2 * depths.Max(d => d.Depth);
            var cx = Math.Clamp((int)(spot.X / Step), 0, Columns - 1);
            var cy = Math.Clamp((int)(spot.Y / Step), 0, Rows - 1);
            return (across, Run(piece, cx, cy, 1, 0) * Step, Run(piece, cx, cy, 0, 1) * Step);
        }

        private int Run(GameObject piece, int x, int y, int dx, int dy)
        {
            if (At(x, y) != piece)
            {
                return 0;
            }

            var n = 1;
            for (var i = 1; At(x + (i * dx), y + (i * dy)) == piece; i++)
            {
                n++;
            }

            for (var i = 1; At(x - (i * dx), y - (i * dy)) == piece; i++)
            {
                n++;
            }

            return n;
        }
    }
}
