using System.Numerics;

namespace Diorama.Engine.Tests.Simulation;

public class ShapeTests
{
    public static TheoryData<string, float> Resting => new()
    {
        { "box 1x2x1", 1f },
        { "sphere r0.3 scaled 2", 0.6f },
        { "capsule along X", 0.25f },
        { "capsule along Y", 1f },
        { "hull of a unit cube", 0.5f },
        { "box centred 0.5 up", 0f },
    };

    [Theory]
    [MemberData(nameof(Resting))]
    public void Each_collider_kind_rests_on_the_floor_at_its_size(string kind, float restingY)
    {
        using var scene = new SceneFixture();
        SceneFixture.Floor();
        var go = new GameObject(kind);
        go.transform.position = new Vector3(0, 3, 0);
        go.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeRotation;
        switch (kind)
        {
            case "box 1x2x1":
                go.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);
                break;
            case "sphere r0.3 scaled 2":
                go.transform.localScale = new Vector3(2, 2, 2);
                go.AddComponent<SphereCollider>().radius = 0.3f;
                break;
            case "capsule along X":
                var x = go.AddComponent<CapsuleCollider>();
                (x.radius, x.height, x.direction) = (0.25f, 2, 0);
                break;
            case "capsule along Y":
                var y = go.AddComponent<CapsuleCollider>();
                (y.radius, y.height) = (0.25f, 2);
                break;
            case "hull of a unit cube":
                go.AddComponent<MeshCollider>().vertices =
                [
                    new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
                    new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
                ];
                break;
            default:
                var box = go.AddComponent<BoxCollider>();
                box.center = new Vector3(0, 0.5f, 0);
                break;
        }

        scene.Advance(3);
        Assert.Equal(restingY, go.transform.position.Y, 1);
    }

    [Fact]
    public void Layers_have_names_and_masks_and_unknown_names_are_errors()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        Assert.Equal("Ignore Raycast", LayerMask.LayerToName(2));
        Assert.Equal((1 << 0) | (1 << 4), LayerMask.GetMask("Default", "Water"));
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Defualt"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.LayerToName(32));
        LayerMask mask = LayerMask.GetMask("Water");
        Assert.True(mask.Contains(4));
        Assert.False(mask.Contains(0));
    }

    [Fact]
    public void Kinematic_moves_reach_their_targets_and_dynamic_moves_teleport()
    {
        using var scene = new SceneFixture();
        var door = SceneFixture.Box("Door", Vector3.Zero);
        var rb = door.GetComponent<Rigidbody>()!;
        rb.isKinematic = true;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        rb.MovePosition(new Vector3(1, 2, 0));
        rb.MoveRotation(target);
        scene.Host.Step();
        Assert.True(Vector3.Distance(new Vector3(1, 2, 0), door.transform.position) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(target, door.transform.rotation)) > 1 - 1e-6f);
        scene.Advance(0.5f);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 0), door.transform.position) < 1e-4f, "a kinematic body stops where it was moved");

        rb.velocity = new Vector3(5, 0, 0);
        scene.Advance(0.2f);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 0), door.transform.position) < 1e-4f, "a velocity given to a kinematic body is ignored");

        rb.isKinematic = false;
        rb.useGravity = false;
        rb.MovePosition(new Vector3(-3, 0, 0));
        Assert.Equal(new Vector3(-3, 0, 0), door.transform.position);
        Assert.Equal(new Vector3(-3, 0, 0), rb.position);
    }

    [Fact]
    public void The_debug_overlay_outlines_each_collider_in_its_kind_colour()
    {
        using var scene = new SceneFixture();
        SceneFixture.Box("Volume", Vector3.Zero, new Vector3(2, 2, 2), body: false, trigger: true);
        SceneFixture.Box("Crate", new Vector3(5, 0, 0));
        scene.Host.Step();
        var lines = new Lines();
        PhysicsDebugDraw.Draw(scene.Context, lines);
        Assert.Equal(24, lines.Segments.Count);
        Assert.Equal(12, lines.Segments.Count(s => s.Color.g > 0.8f && s.Color.r < 0.5f));
        Assert.All(lines.Segments.Where(s => s.Color.g > 0.8f && s.Color.r < 0.5f), s => Assert.InRange(s.From.X, -1.01f, 1.01f));
    }

    private sealed class Lines : IPhysicsDebugDrawer
    {
        public readonly List<(Vector3 From, Vector3 To, Color Color)> Segments = [];

        public void DrawSegment(Vector3 from, Vector3 to, Color color) => Segments.Add((from, to, color));
    }
}
