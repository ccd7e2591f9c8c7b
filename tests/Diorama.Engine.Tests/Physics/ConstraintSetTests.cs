/*
 * Checks that the axes frozen on a dynamic box stay still while contacts and a spring push at it.
 * Each set of constraint bits gets its own physics world, is turned into the body's allowed
 * motion, and is stepped with the largest motion on a frozen axis kept in one running value. That
 * value is judged after the loop, together with a check that the box did move unless all axes were
 * frozen.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Diorama.Engine.Tests.Simulation;

public class ConstraintSetTests
{
    public static TheoryData<int> Sets => new() { 0, 8, 14, 126, 6, 56, 88, 120, 122, 62, 94 };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Frozen_axes_hold_under_contacts_and_springs_for_ten_seconds(int value)
    {
        var frozen = (RigidbodyConstraints)value;
        using var world = new PhysicsWorld();
        WorldFixture.Box(world, new Vector3(0, -3, 0), new Vector3(20, 1, 20), MotionType.Static);
        var (box, _) = WorldFixture.Box(world, new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        box.Body.AllowedMotion = frozen.ToAllowedMotion();
        var start = (Vector3)box.Body.Position;

        // Balls rain on it off-centre and a spring tugs at a corner, so every axis is pushed.
        var balls = new List<BodyBinding>();
        for (var i = 0; i < 6; i++)
        {
            balls.Add(WorldFixture.Sphere(world, new Vector3(-0.4f + (0.15f * i), 2 + i, -0.3f + (0.1f * i)), 0.2f).Body);
        }

        var (anchor, _) = WorldFixture.Box(world, new Vector3(2, -0.5f, 1.5f), new Vector3(0.2f, 0.2f, 0.2f), MotionType.Static);
        var spring = new SpringDrive { BodyA = box.Body, BodyB = anchor.Body, AnchorA = new Vector3(0.5f, 0.5f, 0.5f), Spring = 40, Damper = 1, MaxDistance = 0.5f };
        world.BeforeStep += spring.Apply;

        var worst = 0f;
        // 500 steps of 0.02 s make the ten seconds.
        for (var step = 0; step < 500; step++)
        {
            world.Step(0.02f);
            var p = (Vector3)box.Body.Position - start;
            var w = (Vector3)box.Body.AngularVelocity;
            // Masking drops the frozen part of a vector, so the difference is the forbidden motion
            // alone. Position is measured from the start, so slow drift adds up; turning is
            // measured as velocity.
            worst = MathF.Max(worst, (frozen.MaskLinear(p) - p).Length());
            worst = MathF.Max(worst, (frozen.MaskAngular(w) - w).Length());
        }

        Assert.True(worst <= 1e-4f, $"set {value}: a frozen axis moved by {worst}");
        if ((frozen & RigidbodyConstraints.FreezeRotation) == (RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY))
        {
            var axis = Vector3.Transform(Vector3.UnitZ, (Quaternion)box.Body.Orientation);
            Assert.True(axis.Z > 1 - 1e-4f, $"set {value}: turning only about Z keeps the body's Z axis on world Z");
        }

        // W is 1 for an unturned box, and Abs is needed because q and -q are the same rotation.
        var turned = 1 - MathF.Abs(((Quaternion)box.Body.Orientation).W);
        var moved = ((Vector3)box.Body.Position - start).Length() + turned;
        if (frozen != RigidbodyConstraints.FreezeAll)
        {
            Assert.True(moved > 1e-3f, $"set {value}: the free axes are still free");
        }
    }
}
