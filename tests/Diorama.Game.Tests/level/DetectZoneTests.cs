/*
 * Pins down the geometry of three detection zones, a sector, a rectangle and a circle, along with
 * the outlines and meshes drawn for them. The hit tests feed boundary values through theories,
 * because the zones differ in which edges count as inside. Each test opens its own headless host
 * before creating any object, and At supplies the transforms. The last test follows the zone
 * objects from drawing through redrawing to removal.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Level;
using Diorama.Game.Util;

namespace Diorama.Game.Tests.Level;

public class DetectZoneTests
{
    /// <summary>
    /// Needs a live host, as it creates a GameObject. Yaw turns about the up axis: 0 looks along +Z
    /// and 90 along +X.
    /// </summary>
    private static Transform At(Vector3 position, float yaw = 0f)
    {
        var t = new GameObject("t").transform;
        t.position = position;
        t.rotation = Quat.Euler(0f, yaw, 0f);
        return t;
    }

    /// <summary>
    /// The angle is the full opening, so a target is inside when it lies less than half of it off
    /// the forward axis and nearer than the radius. The target at (1, 0, 1) is 45 degrees off and
    /// about 1.41 away: an opening of 90 allows less than 45 and fails, while 90.1 allows up to
    /// 45.05 and passes.
    /// </summary>
    [Theory]
    // The attacker stands at the origin looking along +Z (yaw 0) or +X (yaw 90).
    [InlineData(0f, 0f, 0f, 2f, 90f, 2f, false)]   // exactly radius ahead: outside (strict)
    [InlineData(0f, 0f, 0f, 1.99f, 90f, 2f, true)]
    [InlineData(0f, 1f, 0f, 1f, 90f, 2f, false)]   // 45 degrees off with a 90 degree opening: on the edge, outside
    [InlineData(0f, 1f, 0f, 1f, 90.1f, 2f, true)]
    [InlineData(0f, 0f, 0f, -1f, 300f, 2f, false)] // straight behind
    [InlineData(90f, 1f, 0f, 0f, 10f, 2f, true)]   // turned attacker
    [InlineData(90f, 0f, 0f, 1f, 10f, 2f, false)]
    [InlineData(0f, 0f, 0f, 0f, 180f, 2f, false)]  // on the attacker: 90 degrees off, needs more than 180
    [InlineData(0f, 0f, 0f, 0f, 180.5f, 2f, true)]
    public void Sector_test_is_strict_on_angle_and_radius(float yaw, float x, float y, float z, float angle, float radius, bool inside)
    {
        using var host = new HeadlessHost();
        Assert.Equal(inside, SectorDetect.UmbrellaAttact(At(Vector3.Zero, yaw), At(new Vector3(x, y, z)), angle, radius));
    }

    /// <summary>
    /// Here f is the distance ahead and s the distance sideways. Inside means 0 &lt; f &lt;=
    /// forward and |s| &lt; right, so the far edge counts while the near line and both sides do
    /// not. The right value is therefore half the width of the rectangle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, 1f, false)]    // level with the attacker (f = 0): outside
    [InlineData(3f, 0f, 3f, 1f, true)]     // f = forwardDistance: inside
    [InlineData(3.01f, 0f, 3f, 1f, false)]
    [InlineData(1f, 1f, 3f, 1f, false)]    // |s| = rightDistance: outside
    [InlineData(1f, -0.99f, 3f, 1f, true)]
    [InlineData(-1f, 0f, 3f, 1f, false)]
    public void Rectangle_test_excludes_the_attackers_line_and_the_sides(float f, float s, float forward, float right, bool inside)
    {
        using var host = new HeadlessHost();
        // Unturned, so the boundary values are exact in floats.
        var attacker = At(new Vector3(1, 0, 1));
        // Builds the position from the attacker's own axes: with f = 3 and s = 0 the target stands
        // at (1, 0, 4). Starting away from the origin shows that the test measures relative to the
        // attacker.
        var target = At(attacker.position + (attacker.forward * f) + (attacker.right * s));
        Assert.Equal(inside, RectangDetect.RectAttackJubge(attacker, target, forward, right));
    }

    /// <summary>
    /// Unlike the sector, the circle counts a target at exactly the radius: 2 is inside and 2.001
    /// is not.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(2.001f, false)]
    [InlineData(0f, true)]
    public void Circle_test_includes_its_rim(float distance, bool inside)
    {
        using var host = new HeadlessHost();
        Assert.Equal(inside, CircleDetect.CircleAttack(At(new Vector3(distance, 0, 0)), At(Vector3.Zero), 2f));
    }

    [Fact]
    public void Outlines_follow_the_drawing_transform()
    {
        using var host = new HeadlessHost();
        var t = At(Vector3.Zero, 90f); // forward +X, right -Z
        // Off the origin, so an outline that ignored its center would fail.
        var center = new Vector3(1, 0, 2);

        var circle = CircleDetect.CircleOutline(t.forward, center, 2f);
        // A hundred points lie 3.6 degrees apart, so point 25 is 25 * 3.6 = 90 degrees round from
        // the first, which lies straight ahead.
        Assert.Equal(100, circle.Length);
        AssertNear(center + new Vector3(2, 0, 0), circle[0]);
        AssertNear(center + new Vector3(0, 0, -2), circle[25]); // 90 degrees about up from +X
        Assert.All(circle, p => Assert.Equal(2f, Vector3.Distance(p, center), 4));

        var rect = RectangDetect.RectangleOutline(t.forward, t.right, center, 3f, 0.5f);
        // The corners run near left, far left, far right, near right. Right is -Z here, so the
        // left ones have Z 0.5 above the center's.
        AssertNear(center + new Vector3(0, 0, 0.5f), rect[0]);
        AssertNear(center + new Vector3(3, 0, 0.5f), rect[1]);
        AssertNear(center + new Vector3(3, 0, -0.5f), rect[2]);
        AssertNear(center + new Vector3(0, 0, -0.5f), rect[3]);

        var sector = SectorDetect.SectorOutline(t.forward, center, 60f, 2f);
        // The center comes first, followed by 100 arc points, which makes indices 1 and 100 the
        // two ends of the arc.
        Assert.Equal(101, sector.Length);
        Assert.Equal(center, sector[0]);
        // Centred on the forward axis: the two ends lie 30 degrees to either side.
        Assert.Equal(30f, Vec3.Angle(sector[1] - center, t.forward), 3);
        Assert.Equal(30f, Vec3.Angle(sector[100] - center, t.forward), 3);
        // Each end lies 2 * sin 30 = 1 to the side, so opposite ends cancel to 0 along the right
        // axis. The angle checks alone would also pass with both ends on the same side.
        Assert.Equal(0f, Vector3.Dot(sector[1] + sector[100] - (2 * center), t.right), 4);
    }

    [Fact]
    public void Drawing_twice_keeps_one_zone_object_and_OnDestoy_removes_it()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("guard");
        var circle = owner.AddComponent<CircleDetect>();
        var sector = owner.AddComponent<SectorDetect>();
        var rect = owner.AddComponent<RectangDetect>();

        circle.ToDrawCircleSolid(owner.transform, Vector3.Zero, 1f);
        var first = circle.go!;
        // Drawn again with another radius: the object must be reused, while the bounds checked
        // below show that its mesh has the new size.
        circle.ToDrawCircleSolid(owner.transform, Vector3.Zero, 2f);
        var second = circle.go!;
        Assert.Same(first, second);
        // A fan over 100 outline points needs two triangles fewer than points, so 98 triangles
        // with 3 indices each.
        Assert.Equal(98 * 3, circle.mf!.sharedMesh!.triangles.Length);
        Assert.Equal(2f, circle.mf.sharedMesh.bounds.extents.X, 2);
        Assert.Equal(new Vector3(0, 0.01f, 0), first.transform.position);
        Assert.Equal("circle", first.name);
        Assert.Equal(GameShaders.UnlitTest, circle.mr!.sharedMaterial!.shader.name);
        Assert.Equal(new Color(1, 0, 0, 0.5f), circle.mr.sharedMaterial.tintColor);
        Assert.True(circle.mr.sharedMaterial.IsTransparent);

        sector.ToDrawSectorSolid(owner.transform, Vector3.Zero, 90f, 2f);
        Assert.Equal(("mesh", new Vector3(0, 0.1f, 0.5f)), (sector.go!.name, sector.go.transform.position));
        // The triangles fan out from vertex 0, the sector's center, which relies on the outline
        // putting the center first.
        Assert.Equal([0, 1, 2, 0, 2, 3], sector.mf!.sharedMesh!.triangles[..6]);
        Assert.Equal(("Unlit/Color", Color.red), (sector.mr!.sharedMaterial!.shader.name, sector.mr.sharedMaterial.color));

        rect.ToDrawRectangleSolid(owner.transform, Vector3.Zero, 2f, 1f);
        Assert.Equal([0, 1, 2, 0, 2, 3], rect.mf!.sharedMesh!.triangles);
        Assert.Equal(("Rectang", new Vector3(0, 0.1f, 0)), (rect.go!.name, rect.go.transform.position));

        // Keeps a reference of its own, because OnDestoy clears the field and the object could not
        // be checked through it afterwards.
        var drawn = circle.go!;
        circle.OnDestoy();
        // The step lets the pending destruction take effect. After that the engine's comparison
        // reports the object as null although the local variable still refers to it.
        host.Step();
        Assert.True(drawn == null && circle.go == null, "OnDestoy destroys the zone object and forgets it");

        // A destroyed owner takes its drawings with it.
        var sectorObject = sector.go;
        Engine.Object.Destroy(owner);
        host.Step();
        Assert.True(sectorObject == null, "the sector's zone object went with its owner");
    }

    /// <summary>
    /// Compares by distance, as points computed through sines and cosines rarely match exact
    /// floats.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
