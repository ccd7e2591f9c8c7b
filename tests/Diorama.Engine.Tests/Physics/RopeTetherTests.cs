using System.Numerics;
using Jitter2.Dynamics;

namespace Diorama.Engine.Tests.Simulation;

public class RopeTetherTests
{
    [Fact]
    public void Rising_balloon_lifts_a_crate_and_the_switch_stops_the_rope_pulling_the_balloon()
    {
        using var world = new PhysicsWorld();
        WorldFixture.Box(world, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), MotionType.Static);
        var (crate, _) = WorldFixture.Box(world, new Vector3(0, 0.5f, 0), Vector3.One);
        crate.Body.SetMassInertia(1);
        var (balloon, _) = WorldFixture.Sphere(world, new Vector3(0, 3, 0), 0.5f);
        balloon.Body.SetMassInertia(0.5f);
        var (free, _) = WorldFixture.Sphere(world, new Vector3(5, 3, 0), 0.5f);
        free.Body.SetMassInertia(0.5f);

        var tether = new RopeTether { BodyA = balloon.Body, AnchorA = new Vector3(0, -0.5f, 0), BodyB = crate.Body, AnchorB = new Vector3(0, 0.5f, 0), Length = 2.5f };
        var rope = new RopeSimulation(10, 0.25f, BodyMath.WorldPoint(balloon.Body, tether.AnchorA), BodyMath.WorldPoint(crate.Body, tether.AnchorB));
        world.BeforeStep += dt =>
        {
            // 20 N up on 0.5 kg against gravity: the pair (1.5 kg, 14.7 N) rises.
            foreach (var b in new[] { balloon.Body, free.Body })
            {
                BodyMath.ApplyImpulse(b, new Vector3(0, 20 * dt, 0), (Vector3)b.Position);
            }

            tether.Apply(dt);
        };
        world.AfterStep += dt => rope.Step(dt, world.Gravity, BodyMath.WorldPoint(balloon.Body, tether.AnchorA), BodyMath.WorldPoint(crate.Body, tether.AnchorB));

        WorldFixture.Advance(world, 2);
        var crateY = crate.Body.Position.Y;
        Assert.True(crateY > 1.5f, $"the crate is lifted off the floor (y = {crateY})");
        var gap = Vector3.Distance(BodyMath.WorldPoint(balloon.Body, tether.AnchorA), BodyMath.WorldPoint(crate.Body, tether.AnchorB));
        Assert.True(gap <= 2.5f + 0.02f, $"the rope does not stretch (gap {gap})");
        Assert.True(balloon.Body.Position.Y < free.Body.Position.Y - 1, "the crate holds the balloon back");
        Assert.Equal(rope.Positions[0], BodyMath.WorldPoint(balloon.Body, tether.AnchorA));
        Assert.Equal(rope.Positions[^1], BodyMath.WorldPoint(crate.Body, tether.AnchorB));

        // Switch on: the balloon now rises exactly like a free one, still carrying the crate.
        tether.KinematicA = true;
        var offset = free.Body.Position.Y - balloon.Body.Position.Y;
        var freeVelocity = free.Body.Velocity.Y;
        balloon.Body.Velocity = new Jitter2.LinearMath.JVector(0, freeVelocity, 0);
        var crateBefore = crate.Body.Position.Y;
        WorldFixture.Advance(world, 1);
        Assert.Equal(free.Body.Position.Y - offset, balloon.Body.Position.Y, 3);
        Assert.True(crate.Body.Position.Y > crateBefore, "the rope still pulls the crate");
    }

    [Fact]
    public void Particles_keep_segment_length_and_hang_between_fixed_ends()
    {
        var rope = new RopeSimulation(30, 0.1f, new Vector3(0, 0, 0), new Vector3(2, 0, 0));
        for (var i = 0; i < 300; i++)
        {
            rope.Step(0.02f, new Vector3(0, -9.81f, 0), new Vector3(0, 0, 0), new Vector3(2, 0, 0));
        }

        Assert.Equal(3f, rope.CurrentLength(), 1);
        Assert.True(rope.Positions[15].Y < -0.5f, "a slack rope sags in the middle");
        rope.EndPinned = false;
        for (var i = 0; i < 500; i++)
        {
            rope.Step(0.02f, new Vector3(0, -9.81f, 0), new Vector3(0, 0, 0), default);
        }

        Assert.True(rope.Positions[^1].Y < -2.8f && MathF.Abs(rope.Positions[^1].X) < 0.2f, "let go at one end, the rope hangs straight down");
    }
}
