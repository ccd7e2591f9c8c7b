using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// Draws a <see cref="Rope"/> as a round tube through its particles, lit like the rest of the scene: each
/// frame (LateUpdate, after the physics steps) it rewrites the vertices of its own mesh, shown by the
/// <see cref="MeshFilter"/> and <see cref="MeshRenderer"/> on this object (added when missing; the renderer gets
/// a "Standard" material in <see cref="color"/> unless one is authored). The arrays are kept between frames, so
/// a steady rope allocates nothing. Main thread.
/// </summary>
public sealed class RopeRenderer : Behaviour
{
    private Mesh? mesh;
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private int builtFor = -1;
    private int builtSides;

    /// <summary>The rope drawn; the one on this object when unset.</summary>
    [field: SerializeField]
    public Rope? rope { get; set; }

    /// <summary>Tube radius in world units.</summary>
    [field: SerializeField]
    public float radius { get; set; } = 0.05f;

    /// <summary>Vertices around the tube (3 to 32).</summary>
    [field: SerializeField]
    public int sides { get; set; } = 8;

    [field: SerializeField]
    public Color color { get; set; } = new(0.45f, 0.3f, 0.2f);

    /// <summary>The generated tube (local to this object).</summary>
    public Mesh? tube => mesh;

    protected override void Awake()
    {
        rope ??= GetComponent<Rope>();
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        mesh = new Mesh { name = "Rope tube" };
        filter.sharedMesh = mesh;
        var renderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        if (renderer.sharedMaterial == null && Shader.Find("Standard") is { } standard)
        {
            renderer.sharedMaterial = new Material(standard) { color = color };
        }
    }

    protected override void LateUpdate() => Rebuild();

    /// <summary>Lays the tube along the rope's current particles.</summary>
    public void Rebuild()
    {
        if (rope == null || mesh == null)
        {
            return;
        }

        var points = rope.positions;
        var n = points.Length;
        var around = Math.Clamp(sides, 3, 32);
        if (n < 2)
        {
            return;
        }

        if (builtFor != n || builtSides != around)
        {
            Allocate(n, around);
        }

        var toLocal = transform.worldToLocalMatrix;
        var r = MathF.Max(radius, 1e-4f);

        // A frame carried along the rope (parallel transport), so the tube does not twist between particles.
        var tangent = Direction(points, 0);
        var normal = Perpendicular(tangent);
        for (var i = 0; i < n; i++)
        {
            var t = Direction(points, i);
            normal -= t * Vector3.Dot(normal, t);
            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Perpendicular(t);
            var binormal = Vector3.Cross(t, normal);
            var centre = Vector3.Transform(points[i], toLocal);
            for (var k = 0; k < around; k++)
            {
                var a = MathF.Tau * k / around;
                var radial = (normal * MathF.Cos(a)) + (binormal * MathF.Sin(a));
                var localRadial = Vector3.Normalize(Vector3.TransformNormal(radial, toLocal));
                vertices[(i * around) + k] = centre + (Vector3.TransformNormal(radial, toLocal) * r);
                normals[(i * around) + k] = localRadial;
            }

            tangent = t;
        }

        // Caps: a centre point at each end facing out along the rope.
        var capStart = n * around;
        vertices[capStart] = Vector3.Transform(points[0], toLocal);
        normals[capStart] = SafeNormal(Vector3.TransformNormal(-Direction(points, 0), toLocal));
        vertices[capStart + 1] = Vector3.Transform(points[n - 1], toLocal);
        normals[capStart + 1] = SafeNormal(Vector3.TransformNormal(Direction(points, n - 1), toLocal));

        mesh.vertices = vertices;
        mesh.normals = normals;
    }

    private void Allocate(int n, int around)
    {
        builtFor = n;
        builtSides = around;
        vertices = new Vector3[(n * around) + 2];
        normals = new Vector3[vertices.Length];
        uvs = new Vector2[vertices.Length];
        for (var i = 0; i < n; i++)
        {
            for (var k = 0; k < around; k++)
            {
                uvs[(i * around) + k] = new Vector2((float)k / around, (float)i / (n - 1));
            }
        }

        var triangles = new int[((n - 1) * around * 6) + (around * 6)];
        var w = 0;
        for (var i = 0; i + 1 < n; i++)
        {
            for (var k = 0; k < around; k++)
            {
                var a = (i * around) + k;
                var b = (i * around) + ((k + 1) % around);
                var c = a + around;
                var d = b + around;
                // Clockwise seen from outside (the engine's front faces).
                triangles[w++] = a;
                triangles[w++] = b;
                triangles[w++] = c;
                triangles[w++] = b;
                triangles[w++] = d;
                triangles[w++] = c;
            }
        }

        var capStart = n * around;
        var last = (n - 1) * around;
        for (var k = 0; k < around; k++)
        {
            var next = (k + 1) % around;
            triangles[w++] = capStart;
            triangles[w++] = next;
            triangles[w++] = k;
            triangles[w++] = capStart + 1;
            triangles[w++] = last + k;
            triangles[w++] = last + next;
        }

        mesh!.Clear();
        mesh.vertices = vertices;
        mesh.normals = normals;
        mesh.uv = uvs;
        mesh.triangles = triangles;
    }

    private static Vector3 Direction(Vector3[] points, int i)
    {
        var from = points[Math.Max(0, i - 1)];
        var to = points[Math.Min(points.Length - 1, i + 1)];
        var d = to - from;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    private static Vector3 Perpendicular(Vector3 t)
    {
        var helper = MathF.Abs(t.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(helper, t));
    }

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;
}
