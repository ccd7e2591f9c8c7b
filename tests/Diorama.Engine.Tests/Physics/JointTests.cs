/*
 * Checks hinges, springs and constant forces by the motion they give to bodies in a stepped scene.
 * Each test builds its own scene, sets up the joint or force, advances time and compares poses,
 * velocities or the hinge's reported angle with values worked out from the setup. The rod tests
 * share one helper that builds the hinged rod and another that measures its turn from the
 * transform, independently of the angle the hinge reports. Gravity is switched off where it would
 * disturb the expected motion.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.Simulation;

public class JointTests
{
    [Fact]
    public void A_zero_axis_hinge_holds_the_connected_body_at_the_anchor_and_lets_go_when_destroyed()
    {
        using var scene = new SceneFixture();
        var head = SceneFixture.Ball("Head", new Vector3(0, 2, 0), 0.2f);
        head.GetComponent<Rigidbody>()!.isKinematic = true;

        // A solid cage pinned inside a solid head: joined bodies do not collide with each other.
        var cage = SceneFixture.Box("Cage", new Vector3(0.25f, 2, 0), new Vector3(0.3f, 0.3f, 0.3f));
        scene.Host.Step();

        var hinge = head.AddComponent<HingeJoint>();
        hinge.anchor = Vector3.Zero;
        hinge.axis = Vector3.Zero;
        hinge.autoConfigureConnectedAnchor = false;
        // With both anchors at zero the two centres have to meet, which is why the gap measured
        // later should be close to 0 and not the starting 0.25.
        hinge.connectedAnchor = Vector3.Zero;
        hinge.connectedBody = cage.GetComponent<Rigidbody>();

        // The head then carries it off sideways.
        var headBody = head.GetComponent<Rigidbody>()!;
        for (var i = 0; i < 150; i++)
        {
            headBody.MovePosition(new Vector3(i * 0.02f, 2, 0));
            scene.Host.Step();
        }

        var gap = Vector3.Distance(head.transform.position, cage.transform.position);
        Assert.True(gap < 0.02f, $"the pinned body's centre sits on the head's anchor (gap {gap})");

        // The cage must drop more than 1 unit in half a second; free fall at 9.81 m/s² covers
        // about 1.2.
        Object.Destroy(hinge);
        scene.Advance(0.5f);
        Assert.True(cage.transform.position.Y < 1, "without the hinge it falls");
    }

    [Fact]
    public void An_axis_hinge_lets_a_door_swing_only_about_its_axis()
    {
        using var scene = new SceneFixture();
        var door = SceneFixture.Box("Door", new Vector3(0.5f, 1, 0), new Vector3(1, 2, 0.1f));
        var hinge = door.AddComponent<HingeJoint>();
        // Half the door's width to the left of its centre, which puts the hinge line at x = 0, z =
        // 0 in the world.
        hinge.anchor = new Vector3(-0.5f, 0, 0);
        hinge.axis = Vector3.UnitY;
        var rb = door.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        scene.Host.Step();
        // Pushing the far edge along +Z turns the door the negative way about +Y, so the check
        // below takes the angle's absolute value.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 1, 0), ForceMode.Impulse);
        scene.Advance(0.3f);

        var hingePoint = door.transform.TransformPoint(new Vector3(-0.5f, 0, 0));
        Assert.True(Vector3.Distance(hingePoint, new Vector3(0, 1, 0)) < 0.02f, $"the hinge line stays put ({hingePoint})");
        Assert.True(MathF.Abs(hinge.angle) > 10, $"the door swung ({hinge.angle} degrees)");
        var up = Vector3.Transform(Vector3.UnitY, door.transform.rotation);
        Assert.True(up.Y > 0.999f, "the door stays upright");
    }

    /// <summary>A rod from the origin to (1, 0, 0), hinged at the origin about world Z, in zero gravity.</summary>
    private static (GameObject Rod, HingeJoint Hinge) Rod()
    {
        var rod = SceneFixture.Box("Rod", new Vector3(0.5f, 0, 0), new Vector3(1, 0.1f, 0.1f));
        rod.GetComponent<Rigidbody>()!.useGravity = false;
        var hinge = rod.AddComponent<HingeJoint>();
        hinge.anchor = new Vector3(-0.5f, 0, 0);
        hinge.axis = Vector3.UnitZ;
        return (rod, hinge);
    }

    /// <summary>How far the rod has turned about +Z, the sense <c>Quat.AngleAxis</c> uses.</summary>
    private static float Turn(GameObject rod) =>
        Vec3.SignedAngle(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, rod.transform.rotation), Vector3.UnitZ);

    [Fact]
    public void A_hinge_angle_grows_as_the_body_turns_about_the_axis()
    {
        using var scene = new SceneFixture();
        var (rod, hinge) = Rod();
        scene.Host.Step();
        // Only the spin is set, not the centre's velocity, so the hinge has to share it out. For a
        // thin rod held at its end about a quarter remains: 0.5 rad/s, or some 14 degrees in half
        // a second, hence the low bound of 5.
        rod.GetComponent<Rigidbody>()!.angularVelocity = new Vector3(0, 0, 2);
        scene.Advance(0.5f);

        Assert.True(Turn(rod) > 5, $"the rod turned the positive way ({Turn(rod)} degrees)");
        Assert.True(MathF.Abs(hinge.angle - Turn(rod)) < 0.5f, $"the angle reads the turn ({hinge.angle} against {Turn(rod)})");
    }

    [Theory]
    [InlineData(45f, 30f)]
    [InlineData(-45f, -10f)]
    public void A_hinge_motor_turns_the_body_its_way_until_the_limit(float speed, float stop)
    {
        using var scene = new SceneFixture();
        var (rod, hinge) = Rod();
        hinge.useLimits = true;
        hinge.limits = new JointLimits { min = -10, max = 30 };
        hinge.useMotor = true;
        hinge.motor = new JointMotor { targetVelocity = speed, force = 5 };
        // The direction is checked early and by sign alone, because at -45 deg/s the rod may
        // already have reached the -10 limit.
        scene.Advance(0.3f);
        Assert.True(MathF.Sign(Turn(rod)) == MathF.Sign(speed), $"a {speed} deg/s motor turns the rod that way ({Turn(rod)} degrees)");

        // At 45 deg/s the whole 2.3 s would turn the rod by about 103 degrees, so only the limit
        // can hold it at 30 or -10 while the motor keeps driving.
        scene.Advance(2f);
        Assert.True(MathF.Abs(Turn(rod) - stop) < 2, $"the limit stops it at {stop} degrees ({Turn(rod)})");
        Assert.True(MathF.Abs(hinge.angle - Turn(rod)) < 0.5f, $"the angle reads the turn ({hinge.angle} against {Turn(rod)})");
    }

    [Fact]
    public void A_spring_joint_pulls_back_only_outside_its_range()
    {
        using var scene = new SceneFixture();
        var post = SceneFixture.Box("Post", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), body: false);
        var bob = SceneFixture.Ball("Bob", new Vector3(1, 0, 0), 0.1f);
        var rb = bob.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        var spring = bob.AddComponent<SpringJoint>();
        spring.spring = 50;
        spring.damper = 2;
        spring.autoConfigureConnectedAnchor = false;
        spring.connectedAnchor = Vector3.Zero;
        spring.minDistance = 0.5f;
        spring.maxDistance = 1.5f;
        scene.Advance(1);
        // Distance 1 lies between 0.5 and 1.5, so the spring must add nothing at all, and exact
        // equality is meant.
        Assert.Equal(new Vector3(1, 0, 0), bob.transform.position);
        Assert.Equal(Vector3.Zero, rb.velocity);

        // Drifting through the slack range keeps its speed until it passes the far end.
        rb.velocity = new Vector3(0.5f, 0, 0);
        // 0.5 * 0.6 brings the bob to x = 1.3, still short of the far end at 1.5.
        scene.Advance(0.6f);
        Assert.Equal(0.5f, rb.velocity.X, 4);
        var farthest = 0f;
        var cameBack = false;
        for (var i = 0; i < 150; i++)
        {
            scene.Host.Step();
            farthest = MathF.Max(farthest, bob.transform.position.X);
            cameBack |= rb.velocity.X < -0.1f;
        }

        // A mass of 1 on a spring of 50 would overshoot by about 0.5 / sqrt(50) = 0.07 before
        // damping, so the bob has to pass 1.5 but stay below 1.6.
        Assert.InRange(farthest, 1.5f, 1.6f);
        Assert.True(cameBack, "past the far end it is pulled back");

        // A minimum above the maximum widens the slack instead of pushing out.
        bob.transform.position = new Vector3(1, 0, 0);
        rb.velocity = Vector3.Zero;
        // Distance 1 is now below the minimum and above the maximum, so obeying either bound on
        // its own would move the bob.
        spring.minDistance = 3;
        spring.maxDistance = 0;
        scene.Advance(1);
        Assert.Equal(1, bob.transform.position.X, 4);
    }

    [Fact]
    public void A_joint_on_an_object_without_a_body_brings_one_and_holds_it_to_the_world()
    {
        using var scene = new SceneFixture();
        var weight = SceneFixture.Box("Weight", new Vector3(0, 2, 0), body: false);
        var hinge = weight.AddComponent<HingeJoint>();
        // No anchor or connected body is given, so the joint must hold the weight to the world at
        // the place where it stands.
        hinge.axis = Vector3.Zero;
        Assert.NotNull(weight.GetComponent<Rigidbody>());
        scene.Advance(1);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), weight.transform.position) < 0.02f, $"pinned where it was ({weight.transform.position})");
    }

    [Fact]
    public void A_constant_force_pushes_every_step_and_follows_changes()
    {
        using var scene = new SceneFixture();
        var balloon = SceneFixture.Ball("Balloon", Vector3.Zero);
        var rb = balloon.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        // Drag would bend the straight growth in speed that the exact values below rely on.
        rb.drag = 0;
        var force = balloon.AddComponent<ConstantForce>();
        force.force = new Vector3(0, 2, 0);
        scene.Advance(1);
        Assert.Equal(2, rb.velocity.Y, 3);
        force.force = new Vector3(0, -4, 0);
        scene.Advance(1);
        // The second force starts from the speed already gained: 2 - 4 * 1 = -2. A force still
        // held at its first value would give 4.
        Assert.Equal(-2, rb.velocity.Y, 3);
    }
}
