/*
 * Generates the vertices and triangles of the built-in shapes in code and puts them into scene
 * objects. Each shape method fills its own Builder with vertices, joins them by index into
 * triangles wound counter-clockwise seen from the outside, and ends with Build. Create picks the
 * method and dimensions for a PrimitiveType; Shared keeps one result of Create per type, and
 * PrimitiveObjects hands that shared mesh to its filters. Round shapes repeat their first column
 * of vertices at the end, because the seam needs texture coordinate 0 on one side and 1 on the
 * other.
 */
using System.Numerics;

namespace Diorama.Engine;

/// <summary>The built-in shapes.</summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
    Cone,
    Torus,
}

/// <summary>
/// Builds the built-in shapes, centred on the origin: cube 1 × 1 × 1; sphere 1 across; cylinder and capsule
/// 2 high, 0.5 in radius, along Y; plane 10 × 10 in XZ facing +Y; quad 1 × 1 in XY facing −Z; cone 1 high,
/// radius 0.5, tip up; torus (ring) radius 0.5 with a 0.15 tube in XZ. Each call returns a new mesh; the
/// cached ones from <see cref="Shared"/> must not be edited.
/// </summary>
public static class Primitives
{
    /// <summary>
    /// Filled on demand by Shared and read only under its lock; entries are never removed.
    /// </summary>
    private static readonly Dictionary<PrimitiveType, Mesh> Cache = [];

    /// <summary>One shared read-only mesh per shape (what renderers of primitives draw).</summary>
    public static Mesh Shared(PrimitiveType type)
    {
        // The lock covers lookup and creation together, so two threads asking for the same shape
        // get one mesh. If Create throws, nothing is stored.
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var mesh))
            {
                Cache[type] = mesh = Create(type);
            }

            return mesh;
        }
    }

    /// <summary>
    /// A new PrimitiveType member needs an arm here, otherwise both this method and Shared throw
    /// for it.
    /// </summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(0.5f, 24, 16),
        PrimitiveType.Cylinder => Cylinder(0.5f, 2f, 24),
        PrimitiveType.Capsule => Capsule(0.5f, 2f, 24, 8),
        PrimitiveType.Plane => Plane(10f, 10),
        PrimitiveType.Quad => Quad(),
        PrimitiveType.Cone => Cone(0.5f, 1f, 24),
        PrimitiveType.Torus => Torus(0.5f, 0.15f, 32, 12),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown primitive"),
    };

    /// <summary>
    /// Each face gets its own four vertices, 24 in all, because a corner shared between faces could
    /// hold only one normal and the edges would shade as if rounded.
    /// </summary>
    public static Mesh Cube()
    {
        var b = new Builder("Cube");
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face so that (u × v) points along n: counter-clockwise seen from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? new Vector3(n.Y, 0, 0) : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            // Index of the face's first vertex, so it has to be read before the four Add calls.
            var i = b.Count;
            b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.Quad(i, i + 1, i + 2, i + 3);
        }

        return b.Build();
    }

    /// <summary>
    /// Makes rings + 1 rows from the top pole down, each of segments + 1 vertices: 24 and 16 give
    /// 17 × 25 = 425. Both counts must be at least 1, since 0 / 0 would turn the angles into NaN.
    /// </summary>
    public static Mesh Sphere(float radius, int segments, int rings)
    {
        var b = new Builder("Sphere");
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                // The unit direction serves as normal and, scaled, as position. Z is negated so
                // that columns run counter-clockwise seen from above, the order Grid expects.
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * radius, n, new Vector2((float)s / segments, 1 - (float)r / rings));
            }
        }

        b.Grid(segments, rings);
        return b.Build();
    }

    /// <summary>
    /// The wall and the two discs have separate vertices along the rims, which keeps the edges
    /// sharp: 50 + 26 + 26 = 102 vertices for 24 segments.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        var b = new Builder("Cylinder");
        b.Tube(radius, radius, -height / 2, height / 2, segments);
        b.Disc(radius, height / 2, segments, up: true);
        b.Disc(radius, -height / 2, segments, up: false);
        return b.Build();
    }

    public static Mesh Cone(float radius, float height, int segments)
    {
        var b = new Builder("Cone");
        // With a top radius of 0 the upper vertices all sit at the tip but keep their own side
        // normals, and no upper disc is needed.
        b.Tube(radius, 0f, -height / 2, height / 2, segments);
        b.Disc(radius, -height / 2, segments, up: false);
        return b.Build();
    }

    public static Mesh Capsule(float radius, float height, int segments, int capRings)
    {
        var b = new Builder("Capsule");
        // Distance from the middle to each cap's centre: 2 / 2 − 0.5 = 0.5 for the built-in
        // capsule. A height below twice the radius clamps to 0 and leaves a sphere of the given
        // radius.
        var half = MathF.Max(0f, height / 2 - radius);
        var rows = capRings * 2 + 1;
        for (var r = 0; r <= rows; r++)
        {
            // Rows 0..capRings: top cap; capRings+1..rows: bottom cap; the cylinder joins the two equators.
            var top = r <= capRings;
            // Both caps include the equator: with 8 cap rings, row 8 and row 9 both have phi = π/2
            // and differ only in yOffset, so the quads between them form the straight wall.
            var phi = top ? MathF.PI / 2 * r / capRings : MathF.PI / 2 + MathF.PI / 2 * (r - capRings - 1) / capRings;
            var yOffset = top ? half : -half;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
                var p = n * radius + new Vector3(0, yOffset, 0);
                // V follows the real height, so y = 1 gives 1 and y = −1 gives 0 when the height
                // is 2. The inner test avoids dividing by zero.
                b.Add(p, n, new Vector2((float)s / segments, 0.5f + p.Y / (height > 0 ? height : 1)));
            }
        }

        b.Grid(segments, rows);
        return b.Build();
    }

    public static Mesh Plane(float size, int divisions)
    {
        var b = new Builder("Plane");
        for (var z = 0; z <= divisions; z++)
        {
            for (var x = 0; x <= divisions; x++)
            {
                var u = (float)x / divisions;
                var v = (float)z / divisions;
                // Rows start at +Z and move towards −Z as V grows; for size 10 the first vertex is
                // (−5, 0, 5).
                b.Add(new Vector3((u - 0.5f) * size, 0, (0.5f - v) * size), Vector3.UnitY, new Vector2(u, v));
            }
        }

        var w = divisions + 1;
        for (var z = 0; z < divisions; z++)
        {
            for (var x = 0; x < divisions; x++)
            {
                var i = z * w + x;
                // This corner order faces +Y. It equals Grid's flipped order; Grid's default would
                // face the plane downwards.
                b.Quad(i, i + 1, i + w + 1, i + w);
            }
        }

        return b.Build();
    }

    public static Mesh Quad()
    {
        var b = new Builder("Quad");
        var n = -Vector3.UnitZ;
        // U grows towards −X, which is to the right for a viewer looking along +Z at the visible
        // side.
        b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(0, 0));
        b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(1, 0));
        b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(1, 1));
        b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.Quad(0, 1, 2, 3);
        return b.Build();
    }

    /// <summary>
    /// The radius reaches the centre of the tube, so 0.5 and 0.15 give an outer radius of 0.65 and
    /// a hole of radius 0.35.
    /// </summary>
    public static Mesh Torus(float radius, float tube, int segments, int sides)
    {
        var b = new Builder("Torus");
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2 * MathF.PI * s / segments;
            var centre = new Vector3(MathF.Cos(theta), 0, -MathF.Sin(theta));
            for (var k = 0; k <= sides; k++)
            {
                var phi = 2 * MathF.PI * k / sides;
                var n = centre * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                b.Add(centre * radius + n * tube, n, new Vector2((float)s / segments, (float)k / sides));
            }
        }

        // A row here is one loop around the tube, so sides are the columns and segments the rows.
        b.Grid(sides, segments);
        return b.Build();
    }

    /// <summary>Accumulates vertices and triangles of one shape.</summary>
    private sealed class Builder(string name)
    {
        /// <summary>
        /// The three vertex lists stay parallel, since Add appends to each; idx holds their indices
        /// in groups of three.
        /// </summary>
        private readonly List<Vector3> p = [];
        private readonly List<Vector3> n = [];
        private readonly List<Vector2> t = [];
        private readonly List<int> idx = [];

        public int Count => p.Count;

        public void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            p.Add(position);
            n.Add(normal);
            t.Add(uv);
        }

        /// <summary>Two triangles a-b-c, a-c-d (counter-clockwise when a, b, c, d are).</summary>
        public void Quad(int a, int b, int c, int d) => idx.AddRange([a, b, c, a, c, d]);

        /// <summary>Joins rows of (columns + 1) vertices; rows run downwards, columns counter-clockwise.</summary>
        public void Grid(int columns, int rows, bool flip = false)
        {
            var w = columns + 1;
            for (var r = 0; r < rows; r++)
            {
                for (var c = 0; c < columns; c++)
                {
                    // Indices count from vertex 0 with no start offset, so the grid's vertices
                    // must be the first ones in the builder.
                    var i = r * w + c;
                    if (flip)
                    {
                        Quad(i, i + 1, i + w + 1, i + w);
                    }
                    else
                    {
                        Quad(i, i + w, i + w + 1, i + 1);
                    }
                }
            }
        }

        public void Tube(float bottomRadius, float topRadius, float y0, float y1, int segments)
        {
            var start = Count;
            // Tilts the normals to stand square to a sloping wall: radii 0.5 and 0 over height 1
            // give 0.5, and a straight cylinder gives 0. The two heights must differ, as their
            // difference is the divisor.
            var slope = (bottomRadius - topRadius) / (y1 - y0);
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Cos(theta), 0, -MathF.Sin(theta));
                var normal = Vector3.Normalize(dir + new Vector3(0, slope, 0));
                Add(dir * topRadius + new Vector3(0, y1, 0), normal, new Vector2((float)s / segments, 1));
                Add(dir * bottomRadius + new Vector3(0, y0, 0), normal, new Vector2((float)s / segments, 0));
            }

            for (var s = 0; s < segments; s++)
            {
                // Vertices alternate top, bottom per column, so i and i + 1 are this column and i
                // + 2 and i + 3 the next.
                var i = start + s * 2;
                Quad(i, i + 1, i + 3, i + 2);
            }
        }

        public void Disc(float radius, float y, int segments, bool up)
        {
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            // The centre's index, taken before it is added; rim vertices follow from centre + 1,
            // and the triangles fan out from it.
            var centre = Count;
            Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var c = MathF.Cos(theta);
                var sn = MathF.Sin(theta);
                Add(new Vector3(c * radius, y, -sn * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + sn * 0.5f));
            }

            for (var s = 0; s < segments; s++)
            {
                // The rim runs counter-clockwise seen from above, so a disc facing down swaps the
                // two rim indices to face outwards.
                if (up)
                {
                    idx.AddRange([centre, centre + 1 + s, centre + 2 + s]);
                }
                else
                {
                    idx.AddRange([centre, centre + 2 + s, centre + 1 + s]);
                }
            }
        }

        public Mesh Build()
        {
            var mesh = new Mesh { name = name, vertices = [.. p], normals = [.. n], uv = [.. t] };
            mesh.triangles = [.. idx];
            return mesh;
        }
    }
}

/// <summary>Scene objects showing a built-in shape.</summary>
public static class PrimitiveObjects
{
    /// <summary>A new object with a filter holding the shared shape and a renderer with a white lit material.</summary>
    public static GameObject Create(PrimitiveType type, string? name = null, Material? material = null)
    {
        var go = new GameObject(name ?? type.ToString());
        // Objects of the same type point at one cached mesh, so an edit to it would show in all of
        // them.
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Shared(type);
        // Without a given material each call makes a new one; a given material is assigned as
        // shared, and the renderer copies it only when its material property is read.
        go.AddComponent<MeshRenderer>().sharedMaterial = material ?? new Material(Shader.Get("Standard"));
        return go;
    }
}
