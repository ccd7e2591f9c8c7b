using System.Numerics;

namespace Diorama.Engine.Tests.Simulation;

public class RopeTests
{
    private static GameObject Balloon(string name, Vector3 at, float lift)
    {
        var balloon = SceneFixture.Ball(name, at, 0.5f);
        balloon.GetComponent<Rigidbody>()!.mass = 0.5f;
        balloon.AddComponent<ConstantForce>().force = new Vector3(0, lift, 0);
        balloon.AddComponent<RopeLink>();
        return balloon;
    }

    [Fact]
    public void A_rope_from_a_rising_balloon_lifts_a_crate_and_the_switch_stops_it_pulling_the_balloon()
    {
        using var scene = new SceneFixture();
        SceneFixture.Floor();
        var crate = SceneFixture.Box("Crate", new Vector3(0, 0.5f, 0));
        var balloon = Balloon("Balloon", new Vector3(0, 3, 0), 20);
        var twin = Balloon("Twin", new Vector3(6, 3, 0), 20);
        var rope = new GameObject("Rope").AddComponent<Rope>();
        rope.start = balloon.transform;
        rope.startAnchor = new Vector3(0, -0.5f, 0);
        rope.end = crate.transform;
        rope.endAnchor = new Vector3(0, 0.5f, 0);
        rope.segmentCount = 30;
        rope.segmentLength = 2.5f / 30;

        scene.Advance(2);
        Assert.True(crate.transform.position.Y > 1.5f, $"the crate is off the floor ({crate.transform.position.Y})");
        Assert.True(rope.isTaut);
        var gap = Vector3.Distance(balloon.transform.TransformPoint(rope.startAnchor), crate.transform.TransformPoint(rope.endAnchor));
        Assert.InRange(gap, 2.3f, 2.52f);
        Assert.Equal(31, rope.positions.Length);
        Assert.Equal(balloon.transform.TransformPoint(rope.startAnchor), rope.positions[0]);
        Assert.Equal(crate.transform.TransformPoint(rope.endAnchor), rope.positions[^1]);
        Assert.True(balloon.transform.position.Y < twin.transform.position.Y - 1, "the crate's weight holds the balloon back");

        // Held under a finger: the balloon moves as if nothing hung from it, the crate still follows.
        balloon.GetComponent<RopeLink>()!.kinematicForParticles = true;
        balloon.GetComponent<Rigidbody>()!.velocity = twin.GetComponent<Rigidbody>()!.velocity;
        var offset = twin.transform.position.Y - balloon.transform.position.Y;
        var crateBefore = crate.transform.position.Y;
        scene.Advance(1);
        Assert.Equal(twin.transform.position.Y - offset, balloon.transform.position.Y, 3);
        Assert.True(crate.transform.position.Y > crateBefore + 1, "the rope still carries the crate");

        balloon.GetComponent<RopeLink>()!.kinematicForParticles = false;
        var twinVelocity = twin.GetComponent<Rigidbody>()!.velocity.Y;
        scene.Advance(0.5f);
        Assert.True(balloon.GetComponent<Rigidbody>()!.velocity.Y < twin.GetComponent<Rigidbody>()!.velocity.Y - 1, "switched off, the crate weighs on the balloon again");
        Assert.True(twinVelocity > 0);
    }

    [Fact]
    public void A_rope_between_fixed_points_sags_with_its_length()
    {
        using var scene = new SceneFixture();
        var left = new GameObject("Left").transform;
        var right = new GameObject("Right").transform;
        right.position = new Vector3(2, 0, 0);
        var rope = new GameObject("Rope").AddComponent<Rope>();
        rope.start = left;
        rope.end = right;
        rope.segmentCount = 20;
        rope.segmentLength = 0.15f;
        scene.Advance(4);
        Assert.Equal(Vector3.Zero, rope.positions[0]);
        Assert.Equal(new Vector3(2, 0, 0), rope.positions[^1]);
        Assert.True(rope.positions[10].Y < -0.5f, $"the middle hangs down ({rope.positions[10]})");
        Assert.False(rope.isTaut);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rope_lies_over_a_peg_instead_of_through_it_unless_told_otherwise(bool collide)
    {
        using var scene = new SceneFixture();
        SceneFixture.Box("Peg", new Vector3(0, 0, 0), new Vector3(1, 1, 1), body: false);
        var left = new GameObject("Left").transform;
        left.position = new Vector3(-1.5f, 1, 0);
        var right = new GameObject("Right").transform;
        right.position = new Vector3(1.5f, 1, 0);
        var rope = new GameObject("Rope").AddComponent<Rope>();
        (rope.start, rope.end, rope.segmentCount, rope.segmentLength, rope.collideWithLevel) = (left, right, 30, 0.15f, collide);
        scene.Advance(3);

        static bool Inside(Vector3 p) => MathF.Abs(p.X) < 0.49f && MathF.Abs(p.Y) < 0.49f && MathF.Abs(p.Z) < 0.49f;
        Assert.Equal(!collide, rope.positions.Any(Inside));
        if (collide)
        {
            var middle = rope.positions[15];
            Assert.True(middle.Y > 0.5f, $"the middle rests on the peg ({middle})");
        }
    }
}
