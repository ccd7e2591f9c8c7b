/*
 * Checks how the draw list filters and orders a scene, when a renderer gets its own material, how
 * shaders are looked up, and how a line renderer stores its points. Tests that create scene
 * objects open a HeadlessHost first, and the draw list then reaches those objects through
 * RenderWorld.Of(host.Context) without any registering by hand. Ordering tests place objects along
 * z in front of a camera at z = -10, so the expected distances can be worked out from the
 * positions.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    /// <summary>
    /// Makes a new material on each call, so two shapes never share one, even when they use the
    /// same shader.
    /// </summary>
    private static MeshRenderer Shape(string name, Vector3 position, string shader, int layer = 0)
    {
        var go = PrimitiveObjects.Create(PrimitiveType.Cube, name, new Material(Shader.Find(shader)!));
        go.transform.position = position;
        go.layer = layer;
        return go.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void Opaque_come_first_near_to_far_then_transparent_far_to_near_within_the_culling_mask()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        // Clears bit 5 only, so the camera sees every layer except the one given to "hidden
        // layer".
        camera.cullingMask = ~(1 << 5);
        Shape("far opaque", new Vector3(0, 0, 8), "Standard");
        Shape("near opaque", new Vector3(0, 0, 1), "Unlit/Color");
        Shape("near glass", new Vector3(1, 0, 0), "Transparent");
        Shape("far glass", new Vector3(-1, 0, 6), "Transparent");
        Shape("hidden layer", new Vector3(0, 0, 0), "Standard", layer: 5);
        var off = Shape("disabled", new Vector3(0, 0, 0), "Standard");
        off.enabled = false;
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, 3), new Vector3(0, 1, 3)]);

        var list = new DrawList();
        list.Build(RenderWorld.Of(host.Context), camera);

        // Grouped by shader (lit, then unlit: the line's default material is unlit too), then by material so
        // draws batch, near to far within one material. The line's shared default material may be older or newer
        // than the shape's, so the two unlit items may come in either order.
        var opaque = list.Opaque.ToArray();
        // Three entries also prove the filtering: the masked cube and the disabled one, both
        // "Standard", would each add another.
        Assert.Equal(["Standard", "Unlit/Color", "Unlit/Color"], opaque.Select(i => i.Material.shader.name).ToArray());
        // From z = -10 to z = 8 is 18.
        Assert.Equal(18f, MathF.Round(opaque[0].Distance));
        Assert.Equal([11f, 13f], opaque.Skip(1).Select(i => MathF.Round(i.Distance)).Order().ToArray());
        Assert.Equal(13f, MathF.Round(opaque.Single(i => i.Kind == DrawKind.Line).Distance));
        var transparent = list.Transparent.ToArray();
        // The sideways offset of 1 hardly counts: √(1 + 16²) ≈ 16.03 and √(1 + 10²) ≈ 10.05, which
        // round to 16 and 10.
        Assert.Equal([16f, 10f], transparent.Select(i => MathF.Round(i.Distance)).ToArray());
    }

    [Fact]
    public void Sorting_order_decides_before_distance_among_transparent_renderers()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        var near = Shape("near", new Vector3(0, 0, 0), "Transparent");
        var far = Shape("far", new Vector3(0, 0, 5), "Transparent");
        // By distance alone "far" (15 away) would be drawn before "near" (10 away); the lower
        // sorting order has to turn that round.
        near.sortingOrder = -1;
        var list = new DrawList();
        list.Build(RenderWorld.Of(host.Context), camera);
        Assert.Equal(["near", "far"], list.Transparent.ToArray().Select(i => i.Mesh == null ? "" : NameOf(i, near, far)).ToArray());
    }

    /// <summary>
    /// Tells the items apart by exact world matrix, since the names live on the renderers. Whatever
    /// does not match a is reported as b, so it works only for two renderers at different
    /// positions.
    /// </summary>
    private static string NameOf(DrawItem item, MeshRenderer a, MeshRenderer b) =>
        item.World == a.transform.localToWorldMatrix ? a.name : b.name;

    [Fact]
    public void Material_reads_give_the_renderer_its_own_copy_and_shared_reads_do_not()
    {
        using var host = new HeadlessHost();
        var shared = new Material(Shader.Find("Standard")!) { color = Color.red };
        var a = PrimitiveObjects.Create(PrimitiveType.Sphere, "a", shared).GetComponent<MeshRenderer>()!;
        var b = PrimitiveObjects.Create(PrimitiveType.Sphere, "b", shared).GetComponent<MeshRenderer>()!;
        // Reading material gives a its own copy and makes it a's shared material too, which is why
        // a.sharedMaterial is blue below while b still sees red.
        a.material!.color = Color.blue;
        Assert.Equal(Color.red, b.sharedMaterial!.color);
        Assert.Equal(Color.blue, a.sharedMaterial!.color);
        // The copy is made once; later reads return the same instance.
        Assert.Same(a.material, a.material);
        // b never read material, so it still holds the original and a write through it reaches
        // shared.
        b.sharedMaterial!.SetColor("_Tint", Color.green);
        Assert.Equal(Color.green, shared.GetColor("_Tint"));
        Assert.Throws<ArgumentOutOfRangeException>(() => shared.SetFloat("_Glossiness", float.NaN));
    }

    [Fact]
    public void Shaders_are_found_by_name_and_an_unknown_name_finds_nothing_with_a_warning()
    {
        // Capture has to begin before the failing lookup for its warning to be seen.
        using var log = Debug.Capture();
        foreach (var name in new[] { "Standard", "Unlit/Color", "Unlit/Texture", "Transparent", "Water" })
        {
            Assert.NotNull(Shader.Find(name));
        }

        Assert.True(Shader.Find("Transparent")!.renderQueue >= Material.TransparentQueue);
        Assert.Null(Shader.Find("Legacy/Bumped"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("Legacy/Bumped", StringComparison.Ordinal));
    }
}

public sealed class LineRendererTests
{
    [Fact]
    public void Positions_grow_and_shrink_with_the_count_and_out_of_range_indices_throw()
    {
        using var host = new HeadlessHost();
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Assert.Equal(3, line.positionCount);
        // Growing from 3 to 5 fills the new points with zero.
        line.positionCount = 5;
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        line.positionCount = 1;
        line.positionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(1)); // dropped points do not come back
        // With a count of 3 the valid indices are 0 to 2; writing at the count does not append.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        // Points now count as local to the transform, so (1, 0, 0) under a position of (0, 10, 0)
        // gives (1, 10, 0).
        line.useWorldSpace = false;
        line.transform.position = new Vector3(0, 10, 0);
        line.SetPosition(0, Vector3.UnitX);
        Assert.Equal(new Vector3(1, 10, 0), line.WorldPoint(0));
        line.startWidth = 1;
        line.endWidth = 0.5f;
        line.widthMultiplier = 2;
        // Widths read back with the multiplier applied: 1 × 2 and 0.5 × 2.
        Assert.Equal((2f, 1f), (line.startWidth, line.endWidth));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.startWidth = float.NaN);
    }
}
