using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, optional vertex colours and an index list.
/// Setting any array bumps <see cref="Version"/> so the renderer re-uploads it. Main thread only.
/// </summary>
public sealed class Mesh : Object
{
    private Vector3[] positions = [];
    private Vector3[] normalArray = [];
    private Vector2[] uvArray = [];
    private Color[] colorArray = [];
    private int[] indices = [];
    private static int nextId;

    /// <summary>Process-unique number; the backend keys its GPU copy by it so the mesh itself can be collected.</summary>
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>Bumped by every change; 0 never occurs.</summary>
    public int Version { get; private set; } = 1;

    public Vector3[] vertices
    {
        get => positions;
        set
        {
            positions = value ?? [];
            Changed();
        }
    }

    public Vector3[] normals
    {
        get => normalArray;
        set
        {
            normalArray = value ?? [];
            Changed();
        }
    }

    public Vector2[] uv
    {
        get => uvArray;
        set
        {
            uvArray = value ?? [];
            Changed();
        }
    }

    public Color[] colors
    {
        get => colorArray;
        set
        {
            colorArray = value ?? [];
            Changed();
        }
    }

    /// <summary>Three indices per triangle, counter-clockwise seen from the front.</summary>
    public int[] triangles
    {
        get => indices;
        set
        {
            var t = value ?? [];
            if (t.Length % 3 != 0)
            {
                throw new ArgumentException($"mesh {name}: triangle list length {t.Length} is not a multiple of 3", nameof(value));
            }

            foreach (var i in t)
            {
                if ((uint)i >= (uint)positions.Length)
                {
                    throw new ArgumentException($"mesh {name}: triangle index {i} is outside the {positions.Length} vertices", nameof(value));
                }
            }

            indices = t;
            Changed();
        }
    }

    public int vertexCount => positions.Length;

    /// <summary>Axis-aligned box around the vertices (centre and size).</summary>
    public Bounds bounds { get; private set; }

    /// <summary>A deep copy with its own arrays.</summary>
    public Mesh Copy()
    {
        var copy = new Mesh { name = name, positions = [.. positions], normalArray = [.. normalArray], uvArray = [.. uvArray], colorArray = [.. colorArray], indices = [.. indices] };
        copy.Changed();
        return copy;
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        positions = [];
        normalArray = [];
        uvArray = [];
        colorArray = [];
        indices = [];
        Changed();
    }

    /// <summary>Smooth normals from the triangles (area-weighted face normals averaged per vertex).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[positions.Length];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }

        for (var i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }

        normals = n;
    }

    public void RecalculateBounds()
    {
        if (positions.Length == 0)
        {
            bounds = default;
            return;
        }

        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    private void Changed()
    {
        Version++;
        if (Version == 0)
        {
            Version = 1;
        }

        RecalculateBounds();
    }
}

/// <summary>An axis-aligned box given by centre and size.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;

    public Vector3 min => center - extents;

    public Vector3 max => center + extents;
}
