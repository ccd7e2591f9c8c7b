/*
 * Checks the drag handles, and the pieces that react to dragging, by pressing, moving and
 * releasing a scripted pointer over box bodies. Each test adds a handle to a box, runs a frame or
 * more so that the component is set up, plays the gesture and then reads the body's constraints
 * and velocity or the events and vibrations recorded by the fixture. Handles announce START_DRAG
 * and END_DRAG on the event bus, and other pieces react to those messages without knowing the
 * handle. StopTrigger on the same bus ends rotation.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Mechanisms;

namespace Diorama.Game.Tests.Mechanisms;

/// <summary>The drag handles under a scripted pointer on real bodies: events, vibration, the drive and the constraint sets.</summary>
public sealed class DragHandleTests : MechanismFixture
{
    private static readonly string[] PressAndRelease = ["START_DRAG", "END_DRAG"];

    /// <summary>
    /// One gesture for three handles. They share events, vibration and movement; DragPhysical
    /// differs in its constraint sets.
    /// </summary>
    [Theory]
    [InlineData(typeof(NewDrag))]
    [InlineData(typeof(DragGear))]
    [InlineData(typeof(DragPhysical))]
    public void A_drag_moves_the_body_with_the_pointer_and_announces_and_vibrates_on_press_and_release(Type handle)
    {
        var piece = Box("Piece", Vector3.Zero);
        piece.AddComponent(handle);
        var rb = piece.GetComponent<Rigidbody>()!;
        Frames(2);
        var start = piece.transform.position;

        Press(Screen(start));
        Assert.Equal(["START_DRAG"], Events);
        // Checked while the pointer is down: the sets used during a drag are not those that
        // NewDrag and DragGear leave behind.
        Assert.Equal(handle == typeof(DragPhysical) ? ConstraintSets.PlaneSlideTurnZ : ConstraintSets.ZPositionOnly, rb.constraints);
        // Twenty moves of (6, 3) add up to (120, 60) pixels, so the distance asked for to the
        // right is twice the one upwards.
        for (var i = 0; i < 20; i++)
        {
            MoveBy(new Vector2(6, 3));
        }

        var moved = piece.transform.position - start;
        Assert.True(moved.X > 0.3f && moved.Y > 0.15f, $"the piece follows the pointer right and up ({moved})");
        // Movement stays in the plane: depth is frozen during the drag.
        Assert.Equal(start.Z, piece.transform.position.Z, 4);

        Release();
        Assert.Equal(PressAndRelease, Events);
        Assert.Equal(["Shake 40", "Shake 40"], Shakes);
        Assert.Equal(Vector3.Zero, rb.velocity);
        // DragPhysical keeps its set after the release, while the other two freeze position and
        // leave rotation free.
        var after = handle == typeof(DragPhysical) ? ConstraintSets.PlaneSlideTurnZ : ConstraintSets.AllPositions;
        Assert.Equal(after, rb.constraints);
    }

    [Fact]
    public void After_release_a_plank_stays_put_but_can_still_turn()
    {
        var plank = Box("Plank", Vector3.Zero, new Vector3(2, 0.3f, 0.3f));
        plank.AddComponent<NewDrag>();
        var rb = plank.GetComponent<Rigidbody>()!;
        // Gravity is on so that the frozen position has something to hold against.
        rb.useGravity = true;
        Frames(2);
        // Before the first press rotation is frozen as well; the drag and its release are what set
        // it free.
        Assert.Equal(ConstraintSets.All, rb.constraints);
        Press(Screen(Vector3.Zero));
        MoveBy(new Vector2(30, 0));
        Release();
        var at = plank.transform.position;

        // Tries to turn the released plank about Z. The position may not shift by 0.0001 while the
        // angle has to pass 20 degrees.
        rb.AddTorque(new Vector3(0, 0, 5), ForceMode.VelocityChange);
        Seconds(0.5f);
        Assert.True(Vector3.Distance(at, plank.transform.position) < 1e-4f, "all positions are frozen, gravity too");
        Assert.True(Quat.Angle(Quaternion.Identity, plank.transform.rotation) > 20, "rotation is free after the release");
    }

    [Fact]
    public void A_plank_dragged_out_from_under_a_sleeping_cage_lets_it_fall()
    {
        var plank = Box("Plank", Vector3.Zero, new Vector3(2.2f, 0.5f, 0.6f));
        plank.GetComponent<Rigidbody>()!.angularDrag = 2;
        plank.AddComponent<NewDrag>();
        // The plank's top is at 0.25 and the cage's underside at 0.75 - 0.5 = 0.25, so the cage
        // starts in contact and settles at once.
        var cage = Box("Cage", new Vector3(0.3f, 0.75f, 0), new Vector3(1, 1, 0.6f));
        var rb = cage.GetComponent<Rigidbody>()!;
        rb.useGravity = true;
        Seconds(3);
        // The cage has to be asleep first, or the test would not show that pulling the support
        // away wakes it.
        Assert.True(rb.IsSleeping(), "the cage has come to rest on the frozen plank and sleeps");

        // On the plank, which reaches to -1.1, and left of the cage, which begins at -0.2, so the
        // press lands on the plank.
        Press(Screen(new Vector3(-0.8f, 0, 0)));
        for (var i = 0; i < 40; i++)
        {
            MoveBy(new Vector2(-20, 0));
        }

        Release();
        Seconds(1);
        // With its centre beyond -1.8 the plank's right end is beyond -0.7, clear of the cage.
        // Checked first, so that a failed pull is not mistaken for a cage that hangs.
        Assert.True(plank.transform.position.X < -1.8f, $"the plank was pulled clear ({plank.transform.position})");
        Assert.True(cage.transform.position.Y < -2, $"the cage falls instead of hanging at {cage.transform.position}");
    }

    [Fact]
    public void A_disabled_handle_sends_nothing_does_not_vibrate_and_stays_kinematic()
    {
        var piece = Box("Piece", Vector3.Zero);
        var drag = piece.AddComponent<NewDrag>();
        Frames(1);
        // Switching the handle off makes the body kinematic, and switching it on again below
        // undoes that.
        drag.SetDrag(false);
        var rb = piece.GetComponent<Rigidbody>()!;

        Press(Screen(Vector3.Zero));
        MoveBy(new Vector2(80, 0));
        Release();
        Assert.Empty(Events);
        Assert.Empty(Shakes);
        Assert.True(rb.isKinematic);
        Assert.Equal(Vector3.Zero, piece.transform.position);

        drag.SetDrag(true);
        Assert.False(rb.isKinematic);
    }

    [Fact]
    public void A_still_finger_brakes_the_body_to_four_fifths_each_frame()
    {
        var piece = Box("Piece", Vector3.Zero);
        piece.AddComponent<NewDrag>();
        var rb = piece.GetComponent<Rigidbody>()!;
        Frames(1);
        Press(Screen(Vector3.Zero));
        MoveBy(new Vector2(40, 0));
        // Starting from rest, the speed is pixels moved times the sensitivity of 0.05: 40 gives 2.
        Assert.Equal(40 * 0.05f, rb.velocity.X, 3);
        // Without movement just the braking is left: 2, 1.6, 1.28, 1.024.
        for (var i = 0; i < 3; i++)
        {
            var before = rb.velocity.X;
            MoveBy(Vector2.Zero);
            Assert.Equal(before * 0.8f, rb.velocity.X, 4);
        }

        // The drive adds to what is left: 0.8 v + sensitivity x movement.
        var v = rb.velocity.X;
        MoveBy(new Vector2(-20, 0));
        // The 1 is 20 pixels times 0.05. From 1.024 the result is 0.8192 - 1 = -0.1808, so the
        // body has already turned back.
        Assert.Equal((0.8f * v) - 1f, rb.velocity.X, 4);
    }

    [Fact]
    public void A_gear_handle_freezes_its_fixed_bodies_while_dragged_and_leaves_them_turning_about_Z()
    {
        var handle = Box("Handle", Vector3.Zero);
        var gear = Box("Gear", new Vector3(3, 0, 0));
        var drag = handle.AddComponent<DragGear>();
        // The gear is a separate body that the pointer does not touch; it is held because it is in
        // this list.
        drag.fixedRigs.Add(gear.GetComponent<Rigidbody>()!);
        Frames(1);

        Press(Screen(Vector3.Zero));
        Assert.Equal(ConstraintSets.All, gear.GetComponent<Rigidbody>()!.constraints);
        Release();
        Assert.Equal(ConstraintSets.TurnAboutZOnly, gear.GetComponent<Rigidbody>()!.constraints);
    }

    [Fact]
    public void A_disabled_physical_handle_loses_its_collider_and_so_its_presses()
    {
        var piece = Box("Piece", Vector3.Zero);
        var drag = piece.AddComponent<DragPhysical>();
        Frames(1);
        // Unlike NewDrag, this handle is switched off through its collider, which leaves the
        // pointer nothing to hit.
        drag.SetDrag(false);
        Assert.False(piece.GetComponent<Collider>()!.enabled);
        Press(Screen(Vector3.Zero));
        Release();
        Assert.Empty(Events);
        drag.SetDrag(true);
        Assert.True(piece.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void Two_handles_pressed_in_turn_each_send_their_pair_and_freeze_bodies_follow_the_last_event()
    {
        var left = Box("Left", new Vector3(-2, 0, 0));
        var right = Box("Right", new Vector3(2, 0, 0));
        // Two different kinds of handle, to show that the frozen body reacts to either in the same
        // way.
        left.AddComponent<NewDrag>();
        right.AddComponent<DragPhysical>();
        var frozen = Box("Frozen", new Vector3(0, -2.5f, 0));
        // Has no reference to either handle; it follows the messages on the bus.
        frozen.AddComponent<DragFreeze>();
        var rb = frozen.GetComponent<Rigidbody>()!;
        Frames(1);

        Press(Screen(left.transform.position));
        Assert.True(rb.isKinematic, "kinematic while the left handle is held");
        Release();
        Assert.False(rb.isKinematic);
        Press(Screen(right.transform.position));
        Assert.True(rb.isKinematic, "kinematic while the right handle is held");
        Release();
        Assert.False(rb.isKinematic);
        Assert.Equal(["START_DRAG", "END_DRAG", "START_DRAG", "END_DRAG"], Events);

        // The bus decides, not the handles: a lone END_DRAG frees it, a lone START_DRAG holds it.
        EventUtil.SendMessage(GameEventID.START_DRAG);
        Assert.True(rb.isKinematic);
        EventUtil.SendMessage(GameEventID.END_DRAG);
        Assert.False(rb.isKinematic);
    }

    [Fact]
    public void The_rotating_plank_turns_slowly_while_held_and_stops_for_good_on_StopTrigger()
    {
        var plank = Box("Plank", Vector3.Zero, new Vector3(2, 0.3f, 0.3f));
        var drag = plank.AddComponent<NewDrag>();
        drag.isRotate = true;
        // Degrees per second: one second free gives about 90, and one second with the finger down
        // about a tenth of that.
        drag.RotateSpeed = 90;
        Frames(1);
        Seconds(1);
        var free = plank.transform.eulerAngles.Z;
        Assert.InRange(Quat.Angle(Quaternion.Identity, plank.transform.rotation), 85, 95);
        // Quat.Angle has no sign, so the direction is read from the Euler angle: a quarter turn
        // clockwise shows as about 270.
        Assert.True(free > 180, $"it turns clockwise ({free})");

        // After a quarter turn the plank stands upright, so this point lies beside it: a finger
        // down is enough to slow the turning.
        Press(Screen(new Vector3(0.8f, 0, 0)));
        var held = plank.transform.rotation;
        Seconds(1);
        Assert.InRange(Quat.Angle(held, plank.transform.rotation), 7, 11);
        Release();

        EventUtil.SendMessage(GameEventID.StopTrigger);
        var stopped = plank.transform.rotation;
        Seconds(1);
        // The message clears the flag itself, so the rotation does not resume by itself later.
        Assert.False(drag.isRotate);
        Assert.True(Quat.Angle(stopped, plank.transform.rotation) < 0.01f);
    }

    [Fact]
    public void Wheels_and_springs_turn_at_100_degrees_a_second_or_10_while_a_finger_is_down_and_StopTrigger_stops_the_wheel()
    {
        // Built without a rigidbody, so the turning seen here is done on the transform and not by
        // physics.
        var wheel = Box("Wheel", new Vector3(-2, 0, 0), body: false).AddComponent<DragWheel>();
        var spring = Box("Spring", new Vector3(2, 0, 0), body: false).AddComponent<Spring>();
        wheel.isrotate = spring.isrotate = true;
        Frames(1);
        // The angle between two rotations has no sign and tops out at 180 degrees, so the spans
        // measured must stay below half a turn; here they reach about 50.
        float Turn(Component c, float seconds)
        {
            var from = c.transform.rotation;
            Seconds(seconds);
            return Quat.Angle(from, c.transform.rotation);
        }

        Assert.InRange(Turn(wheel, 0.5f), 48, 52);
        Assert.InRange(Turn(spring, 0.5f), 48, 52);
        // Not aimed at either piece; the slowdown reaches both.
        Press(new Vector2(540, 1800));
        Assert.InRange(Turn(wheel, 1f), 9, 11);
        // The spring's speed is read directly, since the second measured above was the wheel's.
        Assert.Equal(10, spring.rotationSpeed);
        Release();

        EventUtil.SendMessage(GameEventID.StopTrigger);
        Assert.False(wheel.isrotate);
        Assert.True(Turn(wheel, 0.5f) < 0.01f);
        // The spring ignores StopTrigger, and its 50 degrees in half a second also show that the
        // release brought back the full speed.
        Assert.InRange(Turn(spring, 0.5f), 48, 52);
    }
}
