using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Level;

/// <summary>
/// What the three zone behaviours share: one generated scene object per behaviour showing the last zone drawn
/// as a flat fan of triangles. The object sits at the scene root, its mesh points are used as its local
/// coordinates, so the drawing is shifted by <see cref="ZonePosition"/>. Main thread.
/// </summary>
public abstract class DetectZone : Behaviour
{
    /// <summary>The generated zone object; null until the first drawing.</summary>
    public GameObject? go;

    public MeshFilter? mf;

    public MeshRenderer? mr;

    /// <summary>The shader found by name for the zone's material.</summary>
    public Shader? shader;

    /// <summary>Name of the generated object.</summary>
    protected abstract string ZoneName { get; }

    /// <summary>Position of the generated object.</summary>
    protected abstract Vector3 ZonePosition { get; }

    protected abstract string ShaderName { get; }

    /// <summary>Gives the material its colour.</summary>
    protected abstract void Paint(Material material);

    /// <summary>Builds the fan (0, k + 1, k + 2) over the points and shows it; returns the zone object.</summary>
    public GameObject CreateMesh(Vector3[] vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        var n = vertices.Length;
        var triangles = new int[Math.Max(0, n - 2) * 3];
        for (var k = 0; k < n - 2; k++)
        {
            triangles[k * 3] = 0;
            triangles[(k * 3) + 1] = k + 1;
            triangles[(k * 3) + 2] = k + 2;
        }

        if (go == null)
        {
            go = new GameObject(ZoneName);
            go.transform.position = ZonePosition;
            mf = go.AddComponent<MeshFilter>();
            mr = go.AddComponent<MeshRenderer>();
            shader = Shader.Find(ShaderName);
        }

        var mesh = new Mesh { name = ZoneName, vertices = vertices, triangles = triangles };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        mf!.sharedMesh = mesh;
        if (shader != null)
        {
            var material = mr!.sharedMaterial ??= new Material(shader) { name = ZoneName };
            material.shader = shader;
            Paint(material);
        }

        return go;
    }

    /// <summary>Destroys the zone object if there is one and forgets it.</summary>
    public void OnDestoy()
    {
        if (go != null)
        {
            Destroy(go);
        }

        go = null;
        mf = null;
        mr = null;
    }

    // The zone object lives at the scene root; without this it would outlive a level that never called OnDestoy.
    protected override void OnDestroy() => OnDestoy();

    /// <summary><paramref name="direction"/> turned by <paramref name="degrees"/> about the vertical axis.</summary>
    protected static Vector3 TurnAboutUp(Vector3 direction, float degrees) =>
        Vector3.Transform(direction, Quat.AngleAxis(degrees, Vector3.UnitY));
}
