/*
 * Checks how rigid bodies and transforms drive each other: poses written back after a step,
 * teleports, constraints, contacts, force modes, joints and speed limits. A test builds a
 * SceneFixture, adds its objects, then runs the simulation with Advance for a span of seconds or
 * Host.Step for a single step, and reads the results. Bodies fall unless useGravity is cleared, so
 * tests that need steady motion clear it first.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.Simulation;

public class BodyTests
{
    [Fact]
    public void Switching_constraint_sets_at_run_time_keeps_the_current_pose_and_turn_about_z_only_holds()
    {
        using var scene = new SceneFixture();
        SceneFixture.Floor(-3);
        var box = SceneFixture.Box("Box", new Vector3(0, 1, 0));
        var rb = box.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.angularVelocity = new Vector3(1, 2, 3);
        rb.velocity = new Vector3(1, 1, 1);
        scene.Advance(0.5f);

        var position = box.transform.position;
        var rotation = box.transform.rotation;
        // The assertions show what this set does: position and the turns about X and Y are held,
        // while the turn about Z stays free. Changing it must not snap the pose, so position and
        // rotation are compared exactly.
        rb.constraints = (RigidbodyConstraints)62;
        Assert.Equal(position, box.transform.position);
        Assert.Equal(rotation, box.transform.rotation);
        Assert.Equal(position, rb.position);

        // The direction in the body's own space that currently lies on world Z. If later turning
        // is about world Z alone, rotating it by the new orientation gives world Z again, whatever
        // the angle.
        var localZ = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(rotation));
        rb.AddTorque(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        rb.AddForce(new Vector3(3, 3, 3), ForceMode.VelocityChange);
        // Read before stepping: the blocked X and Y parts are already zero at this point, not just
        // after the solver runs.
        var spin = rb.angularVelocity;
        scene.Advance(2);
        Assert.Equal(position, box.transform.position);
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(localZ, box.transform.rotation)) < 1e-4f, "turning about world Z only keeps the body's world-Z line on world Z");
        Assert.Equal(0, spin.X);
        Assert.Equal(0, spin.Y);
        Assert.NotEqual(rotation, box.transform.rotation);

        rb.constraints = RigidbodyConstraints.FreezeAll;
        var frozen = box.transform.rotation;
        scene.Advance(0.5f);
        Assert.True(MathF.Abs(Quaternion.Dot(frozen, box.transform.rotation)) > 1 - 1e-6f, "frozen in every axis it keeps its turn (up to renormalising)");
        Assert.Equal(position, box.transform.position);
    }

    [Fact]
    public void Moving_a_transform_teleports_its_body_and_the_body_writes_back_after_each_step()
    {
        using var scene = new SceneFixture();
        var ball = SceneFixture.Ball("Ball", new Vector3(0, 10, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        scene.Advance(0.2f);
        Assert.True(ball.transform.position.Y < 10, "gravity pulls and the transform follows");

        // Writing the transform moves the body as well, and the step that follows adds a little
        // fall, so Y may end up to 0.1 below 20.
        ball.transform.position = new Vector3(5, 20, 0);
        var fall = rb.velocity.Y;
        scene.Host.Step();
        Assert.Equal(5, ball.transform.position.X, 4);
        Assert.InRange(ball.transform.position.Y, 19.9f, 20f);
        Assert.True(rb.velocity.Y < fall, "a teleport keeps the velocity");
    }

    [Fact]
    public void Child_colliders_join_a_body_added_at_run_time_and_stand_still_again_when_it_is_destroyed()
    {
        using var scene = new SceneFixture();
        SceneFixture.Floor();
        var root = new GameObject("Root");
        root.transform.position = new Vector3(0, 3, 0);
        // The only part sits off the root: the body's centre of mass is the part's centre, so it lands flat.
        var child = SceneFixture.Box("Part", new Vector3(1, 3, 0), body: false);
        child.transform.SetParent(root.transform);
        scene.Advance(0.5f);
        Assert.Equal(3, child.transform.position.Y, 5);
        Assert.Null(child.GetComponent<BoxCollider>()!.attachedRigidbody);

        var rb = root.AddComponent<Rigidbody>();
        Assert.Same(rb, child.GetComponent<BoxCollider>()!.attachedRigidbody);
        scene.Advance(2);
        Assert.InRange(child.transform.position.Y, 0.45f, 0.56f);
        Assert.True(Vector3.Transform(Vector3.UnitY, child.transform.rotation).Y > 0.999f, "it did not tip over");

        Object.Destroy(rb);
        // Destroy takes effect in the course of the step, so the collider is checked after it.
        scene.Host.Step();
        Assert.Null(child.GetComponent<BoxCollider>()!.attachedRigidbody);
        var ball = SceneFixture.Ball("Ball", new Vector3(1, 3, 0), 0.25f);
        scene.Advance(2);
        // The part's top is at 0.5 + 0.5 = 1, and a ball of radius 0.25 on it rests at 1.25; a
        // lower value would mean the part no longer carried it.
        Assert.InRange(ball.transform.position.Y, 1.2f, 1.3f);
    }

    [Fact]
    public void Solid_contacts_report_enter_and_exit_once_with_the_other_side()
    {
        using var scene = new SceneFixture();
        SceneFixture.Floor();
        var floorCalls = GameObject.Find("Floor")!.AddComponent<Recorder>();
        var ball = SceneFixture.Ball("Ball", new Vector3(0, 2, 0), 0.5f);
        var calls = ball.AddComponent<Recorder>();
        Collision? seen = null;
        // Keeps the first collision alone, so the values checked are those of the impact and not
        // of a later touch.
        ball.AddComponent<CollisionSpy>().Seen = c => seen ??= c;
        scene.Advance(2);
        Assert.Equal(["CollisionEnter:Floor"], calls.Calls);
        Assert.Equal(["CollisionEnter:Ball"], floorCalls.Calls);
        Assert.NotNull(seen);
        Assert.Null(seen!.rigidbody);
        Assert.Equal(1, seen.contactCount);
        // Relative velocity is the other side's minus the ball's own: floor 0 minus a downward
        // speed gives a positive Y.
        Assert.True(seen.relativeVelocity.Y > 3, $"the floor comes at the ball from below at impact speed ({seen.relativeVelocity})");
        Assert.True(seen.GetContact(0).normal.Y > 0.9f, "the contact normal points at the ball");

        ball.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        scene.Advance(0.5f);
        Assert.Equal(["CollisionEnter:Floor", "CollisionExit:Floor"], calls.Calls);
    }

    /// <summary>
    /// With mass 2 and a step of 0.02 s, Force gives 10 / 2 * 0.02 = 0.1, Acceleration 10 * 0.02 =
    /// 0.2, Impulse 1 / 2 = 0.5, and VelocityChange adds 1 unchanged.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]
    [InlineData(ForceMode.Impulse, 1f, 0.5f)]
    [InlineData(ForceMode.VelocityChange, 1f, 1f)]
    public void Force_modes_give_the_expected_velocity_after_one_step(ForceMode mode, float amount, float expected)
    {
        using var scene = new SceneFixture();
        var ball = SceneFixture.Ball("Ball", Vector3.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.mass = 2;
        rb.drag = 0;
        scene.Host.Step();
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        scene.Host.Step();
        Assert.Equal(expected, rb.velocity.X, 4);
    }

    [Fact]
    public void A_body_under_a_moving_body_is_not_carried_by_its_parent()
    {
        using var scene = new SceneFixture();
        SceneFixture.Floor();
        // The rider's body comes first, so the cart writes its pose after the rider wrote its own.
        var cart = SceneFixture.Box("Cart", new Vector3(0, 3, 0), body: false);
        var rider = SceneFixture.Box("Rider", new Vector3(0, 0.5f, 0));
        rider.transform.SetParent(cart.transform);
        var cartBody = cart.AddComponent<Rigidbody>();
        cartBody.useGravity = false;
        scene.Advance(1);
        cartBody.velocity = new Vector3(2, 0, 0);
        scene.Advance(1);
        Assert.Equal(2, cart.transform.position.X, 1);
        // The cart's move would drag the child's transform along by 2; the rider's pose has to
        // come from its own body for X to stay 0.
        Assert.Equal(0, rider.transform.position.X, 2);
        Assert.True(Vector3.Distance(rider.GetComponent<Rigidbody>()!.position, rider.transform.position) < 1e-4f);
    }

    [Fact]
    public void A_lever_on_a_hinge_at_its_origin_turns_towards_its_heavy_end()
    {
        using var scene = new SceneFixture();
        var lever = new GameObject("Lever");
        var heavy = SceneFixture.Box("Heavy", new Vector3(1, 0, 0), body: false);
        heavy.transform.SetParent(lever.transform);
        var light = SceneFixture.Box("Light", new Vector3(-1, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), body: false);
        light.transform.SetParent(lever.transform);
        var rb = lever.AddComponent<Rigidbody>();
        var hinge = lever.AddComponent<HingeJoint>();
        hinge.axis = Vector3.UnitZ;
        // Weighted by volume, the parts count 1 and 0.2 cubed = 0.008, which puts the centre at (1
        // - 0.008) / 1.008, about 0.98. rb.position still reports the object's origin, not that
        // centre.
        Assert.True(rb.worldCenterOfMass.X > 0.9f, $"the centre of mass lies near the heavy end ({rb.worldCenterOfMass})");
        Assert.Equal(Vector3.Zero, rb.position);

        var lowest = 0f;
        for (var i = 0; i < 50; i++)
        {
            scene.Host.Step();
            // Tracks the minimum over 50 steps because the end can swing past the bottom and rise
            // again; 1 unit from the hinge, it can reach about -1.
            lowest = MathF.Min(lowest, heavy.transform.position.Y);
        }

        Assert.True(lowest < -0.9f, $"the heavy end swung down (lowest {lowest})");
        Assert.True(Vector3.Distance(Vector3.Zero, lever.transform.position) < 0.02f, "the lever turns about its hinge");
    }

    [Fact]
    public void Spins_are_held_to_the_top_turning_speed()
    {
        using var scene = new SceneFixture();
        var gear = SceneFixture.Ball("Gear", Vector3.Zero);
        var rb = gear.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.angularDrag = 0;
        rb.angularVelocity = new Vector3(0, 0, 10);
        // The limit applies as soon as the value is set: 10 is cut to the default of 7. The torque
        // afterwards cannot push past it either, and raising the limit to 20 lets 10 through.
        Assert.Equal(7, rb.angularVelocity.Z, 4);
        rb.AddTorque(new Vector3(0, 0, 100), ForceMode.Acceleration);
        scene.Host.Step();
        Assert.Equal(7, rb.angularVelocity.Z, 4);

        rb.maxAngularVelocity = 20;
        rb.angularVelocity = new Vector3(0, 0, 10);
        scene.Advance(0.5f);
        Assert.Equal(10, rb.angularVelocity.Z, 3);
    }

    private sealed class CollisionSpy : Behaviour
    {
        public Action<Collision>? Seen;

        protected override void OnCollisionEnter(Collision collision) => Seen?.Invoke(collision);
    }
}
