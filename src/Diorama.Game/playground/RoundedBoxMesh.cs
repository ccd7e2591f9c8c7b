using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>
/// Boxes with rounded edges and corners: a finely divided cube whose points are pulled onto the rounded surface
/// around an inner box, so flat faces stay flat and the normals are exact. Shared per size and radius, like the
/// built-in primitives. Thread-safe.
/// </summary>
public static class RoundedBoxMesh
{
    /// <summary>Rows across each rounded band; the flat middle of a face is one row.</summary>
    private const int BendRows = 4;
    private static readonly Dictionary<(Vector3, float), Mesh> Cache = [];

    public static Mesh Shared(Vector3 size, float radius)
    {
        if (!float.IsFinite(size.X + size.Y + size.Z + radius) || size.X <= 0 || size.Y <= 0 || size.Z <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "a rounded box needs a positive, finite size");
        }

        radius = Math.Clamp(radius, 0, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 2);
        lock (Cache)
        {
            if (!Cache.TryGetValue((size, radius), out var mesh))
            {
                Cache[(size, radius)] = mesh = Build(size, radius);
            }

            return mesh;
        }
    }

    public static Mesh Build(Vector3 size, float radius)
    {
        var half = size / 2;
        var inner = half - new Vector3(radius);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // The built-in cube's face frame, so the winding matches the engine's primitives.
            var u = MathF.Abs(n.Y) > 0.5f ? new Vector3(n.Y, 0, 0) : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var start = positions.Count;
            var rows = Rows(radius, u, half);
            var cols = Rows(radius, v, half);
            for (var j = 0; j < cols.Length; j++)
            {
                for (var i = 0; i < rows.Length; i++)
                {
                    var onCube = (n * half) + (u * rows[i]) + (v * cols[j]);
                    var core = Vector3.Clamp(onCube, -inner, inner);
                    var away = onCube - core;
                    var normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : n;
                    positions.Add(core + (normal * radius));
                    normals.Add(normal);
                    uvs.Add(new Vector2((float)i / (rows.Length - 1), (float)j / (cols.Length - 1)));
                }
            }

            var w = rows.Length;
            for (var j = 0; j < cols.Length - 1; j++)
            {
                for (var i = 0; i < w - 1; i++)
                {
                    var a = start + (j * w) + i;
                    triangles.AddRange([a, a + 1, a + w + 1, a, a + w + 1, a + w]);
                }
            }
        }

        var mesh = new Mesh { name = "RoundedBox", vertices = [.. positions], normals = [.. normals], uv = [.. uvs] };
        mesh.triangles = [.. triangles];
        return mesh;
    }

    /// <summary>Coordinates along a face axis: rows across both rounded bands, one span across the flat middle.</summary>
    private static float[] Rows(float radius, Vector3 axis, Vector3 half)
    {
        var extent = MathF.Abs(Vector3.Dot(axis, half));
        if (radius < 1e-4f)
        {
            return [-extent, extent];
        }

        var flat = extent - radius;
        var rows = new float[(BendRows * 2) + 2];
        for (var k = 0; k <= BendRows; k++)
        {
            var d = radius * k / BendRows;
            rows[k] = -extent + d;
            rows[rows.Length - 1 - k] = extent - d;
        }

        rows[BendRows] = -flat;
        rows[BendRows + 1] = flat;
        return rows;
    }
}
