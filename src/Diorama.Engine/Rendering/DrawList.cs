using System.Numerics;

namespace Diorama.Engine;

/// <summary>What a draw item draws.</summary>
public enum DrawKind : byte
{
    Mesh,
    Line,
    Particles,
}

/// <summary>One thing to draw for one camera, with the values its order is decided by.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Mesh? Mesh;
    public Material Material;
    public Matrix4x4 World;
    public LineRenderer? Line;
    public ParticleSystem? Particles;
    /// <summary>Depth of the item's centre along the camera's view direction.</summary>
    public float Distance;
    public int Queue;
    public int SortingOrder;
}

/// <summary>
/// The draw order of one camera: opaque items first (by queue, then grouped by shader and material, near to
/// far), then transparent ones (by queue, sorting order, then far to near so blending layers correctly).
/// Items are kept in reused arrays, so building a steady scene allocates nothing. Main thread.
/// </summary>
public sealed class DrawList
{
    // Sorting a span with a cached delegate: Array.Sort with an IComparer wraps it in a new delegate on each call.
    private static readonly Comparison<DrawItem> OpaqueComparison = OpaqueOrder;
    private static readonly Comparison<DrawItem> TransparentComparison = TransparentOrder;

    private DrawItem[] opaque = new DrawItem[64];
    private DrawItem[] transparent = new DrawItem[32];
    private int opaqueCount;
    private int transparentCount;

    public ReadOnlySpan<DrawItem> Opaque => opaque.AsSpan(0, opaqueCount);

    public ReadOnlySpan<DrawItem> Transparent => transparent.AsSpan(0, transparentCount);

    /// <summary>Collects and orders what <paramref name="camera"/> sees of <paramref name="world"/> (by culling mask).</summary>
    public void Build(RenderWorld world, Camera camera)
    {
        opaqueCount = 0;
        transparentCount = 0;
        var eye = camera.transform.position;
        var forward = Vector3.Transform(Vector3.UnitZ, camera.transform.rotation);
        var mask = camera.cullingMask;
        foreach (var renderer in world.renderers)
        {
            if ((mask & (1 << renderer.gameObject.layer)) == 0)
            {
                continue;
            }

            var item = new DrawItem { SortingOrder = renderer.sortingOrder };
            switch (renderer)
            {
                case MeshRenderer mr:
                {
                    var mesh = mr.DrawnMesh;
                    if (mesh is null || mesh.triangles.Length == 0)
                    {
                        continue;
                    }

                    item.Kind = DrawKind.Mesh;
                    item.Mesh = mesh;
                    item.Material = mr.sharedMaterial ?? RenderDefaults.Standard;
                    item.World = mr.transform.localToWorldMatrix;
                    item.Distance = Vector3.Dot(Vector3.Transform(mesh.bounds.center, item.World) - eye, forward);
                    break;
                }

                case LineRenderer line:
                {
                    if (line.positionCount < 2)
                    {
                        continue;
                    }

                    item.Kind = DrawKind.Line;
                    item.Line = line;
                    item.Material = line.sharedMaterial ?? RenderDefaults.Line;
                    item.Distance = Vector3.Dot(line.WorldPoint(line.positionCount / 2) - eye, forward);
                    break;
                }

                default:
                    continue;
            }

            item.Queue = item.Material.renderQueue;
            Add(ref item);
        }

        foreach (var ps in world.particleSystems)
        {
            if (ps.particleCount == 0 || (mask & (1 << ps.gameObject.layer)) == 0)
            {
                continue;
            }

            var item = new DrawItem
            {
                Kind = DrawKind.Particles,
                Particles = ps,
                Material = ps.material ?? RenderDefaults.Particle,
                Distance = Vector3.Dot(ps.transform.position - eye, forward),
            };
            item.Queue = Math.Max(item.Material.renderQueue, Material.TransparentQueue);
            Add(ref item);
        }

        opaque.AsSpan(0, opaqueCount).Sort(OpaqueComparison);
        transparent.AsSpan(0, transparentCount).Sort(TransparentComparison);
    }

    private void Add(ref DrawItem item)
    {
        if (item.Queue >= Material.TransparentQueue)
        {
            if (transparentCount == transparent.Length)
            {
                Array.Resize(ref transparent, transparent.Length * 2);
            }

            transparent[transparentCount++] = item;
        }
        else
        {
            if (opaqueCount == opaque.Length)
            {
                Array.Resize(ref opaque, opaque.Length * 2);
            }

            opaque[opaqueCount++] = item;
        }
    }

    /// <summary>Drops the references to scene objects held from the last build.</summary>
    public void Clear()
    {
        Array.Clear(opaque, 0, opaqueCount);
        Array.Clear(transparent, 0, transparentCount);
        opaqueCount = transparentCount = 0;
    }

    private static int OpaqueOrder(DrawItem a, DrawItem b)
    {
        var c = a.Queue.CompareTo(b.Queue);
        if (c != 0)
        {
            return c;
        }

        c = ((int)a.Material.shader.Kind).CompareTo((int)b.Material.shader.Kind);
        if (c != 0)
        {
            return c;
        }

        c = a.Material.Id.CompareTo(b.Material.Id);
        return c != 0 ? c : a.Distance.CompareTo(b.Distance);
    }

    private static int TransparentOrder(DrawItem a, DrawItem b)
    {
        var c = a.Queue.CompareTo(b.Queue);
        if (c != 0)
        {
            return c;
        }

        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : b.Distance.CompareTo(a.Distance);
    }
}

/// <summary>Materials used when a renderer has none: white lit surfaces, white unlit lines, soft dots for particles.</summary>
public static class RenderDefaults
{
    private static Material? standard;
    private static Material? line;
    private static Material? particle;

    public static Material Standard => standard ??= new Material(Shader.Get("Standard")) { name = "Default-Material" };

    public static Material Line => line ??= new Material(Shader.Get("Unlit/Color")) { name = "Default-Line" };

    public static Material Particle => particle ??= new Material(Shader.Get("Particles/Unlit"))
    {
        name = "Default-Particle",
        mainTexture = BuiltinSprites.Get(BuiltinSprites.SoftDot)!.texture,
    };
}
