/*
 * These tests play pointer input against DragWheel and DragObject, and feed screen points straight
 * to RayCasterInput. Screen projects a world point through the fixture's main camera, and Press,
 * MoveBy and Release each run exactly one frame, so the number of calls is also the number of
 * frames a component has seen. DragObject announces drags through static delegates, which the
 * fixture empties before and after each test. Constraints and the kinematic flag serve as evidence
 * of which phase of a drag a body is in.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Mechanisms;

namespace Diorama.Game.Tests.Mechanisms;

/// <summary>The wheel handle's wait counter and fixed bodies, the ray-cast picker and the ray enter/stay/exit reporter.</summary>
public sealed class PickerTests : MechanismFixture
{
    [Fact]
    public void An_authored_wait_holds_back_only_the_first_drag_which_then_covers_all_movement_since_the_press()
    {
        var wheel = Box("Wheel", Vector3.Zero);
        var drag = wheel.AddComponent<DragWheel>();
        drag.isDrag = true;
        drag.wait = 0.3f;
        var rb = wheel.GetComponent<Rigidbody>()!;
        // Starting out kinematic gives the test a marker: the flag stays set until the drive first
        // takes hold of the body.
        rb.isKinematic = true;
        Frames(2);

        // Press frame and two drag frames: 0.3 -> 0.2 -> 0.1 -> ~0, not below zero yet.
        Press(Screen(Vector3.Zero));
        MoveBy(new Vector2(10, 0));
        MoveBy(new Vector2(10, 0));
        Assert.True(rb.isKinematic, "nothing applied while the counter runs");
        Assert.Equal(Vector3.Zero, wheel.transform.position);
        // The counter is near 0 here and loses 0.1 a frame, so these two frames take it below zero
        // and let the drive act.
        MoveBy(new Vector2(10, 0));
        MoveBy(new Vector2(10, 0));
        Assert.False(rb.isKinematic, "the drive takes over once the counter is below zero");
        Assert.Equal(ConstraintSets.ZPositionOnly, rb.constraints);
        Assert.Equal(drag.lastMousePos, Input.mousePosition);
        Release();
        // Release sets the wait to 0, so the next press has nothing to count down and a single
        // move already changes the velocity.
        Assert.Equal(0, drag.wait);
        Assert.Equal(ConstraintSets.AllPositions, rb.constraints);

        Press(Screen(wheel.transform.position));
        MoveBy(new Vector2(30, 0));
        // The new speed is 0.8 of the old one plus 0.16 per pixel moved: 0 + 30 * 0.16 = 4.8. The
        // old speed is 0 because the body starts this drag at rest.
        Assert.Equal((0.8f * 0) + (30 * 0.16f), rb.velocity.X, 3);
        Release();
    }

    [Fact]
    public void A_wheel_with_onlyDrag_keeps_its_constraints_and_its_fixed_bodies_are_held_then_let_slide()
    {
        var wheel = Box("Wheel", Vector3.Zero);
        var drag = wheel.AddComponent<DragWheel>();
        var rb = wheel.GetComponent<Rigidbody>()!;
        // A set of constraints that differs from the AllPositions a normal release leaves behind,
        // so that any overwriting by the drag or the release would show.
        rb.constraints = ConstraintSets.PlaneSlideNoTurn;
        var a = Box("A", new Vector3(3, 0, 0)).GetComponent<Rigidbody>()!;
        var gear = Box("Gear", new Vector3(-3, 0, 0)).GetComponent<Rigidbody>()!;
        (drag.isDrag, drag.onlyDrag, drag.fixedObject, drag.ropeGear) = (true, true, a, gear);
        Frames(2);

        Press(Screen(Vector3.Zero));
        MoveBy(new Vector2(20, 0));
        Assert.Equal(ConstraintSets.PlaneSlideNoTurn, rb.constraints);
        Assert.True(a.isKinematic);
        // Both neighbours are frozen during the drag, but release treats them differently:
        // fixedObject may slide vertically and ropeGear may turn about Z.
        Assert.Equal(ConstraintSets.All, a.constraints);
        Assert.Equal(ConstraintSets.All, gear.constraints);
        Release();
        Assert.Equal(ConstraintSets.PlaneSlideNoTurn, rb.constraints);
        Assert.False(a.isKinematic);
        Assert.Equal(ConstraintSets.VerticalSlideOnly, a.constraints);
        Assert.Equal(ConstraintSets.TurnAboutZOnly, gear.constraints);
    }

    [Fact]
    public void A_wheel_that_is_not_draggable_ignores_drags_but_still_resets_on_release()
    {
        // isDrag is left unset. The wait must stay at 0.5 through the press and the move, which
        // shows that the countdown belongs to the drag, while the reset to 0 belongs to the
        // release.
        var wheel = Box("Wheel", Vector3.Zero);
        var drag = wheel.AddComponent<DragWheel>();
        drag.wait = 0.5f;
        Frames(2);
        Press(Screen(Vector3.Zero));
        MoveBy(new Vector2(40, 0));
        Assert.Equal(0.5f, drag.wait);
        Assert.Equal(Vector3.Zero, wheel.GetComponent<Rigidbody>()!.velocity);
        Release();
        Assert.Equal(0, drag.wait);
    }

    [Fact]
    public void The_picker_pulls_the_picked_body_to_the_pointer_and_reports_every_release_picked_or_not()
    {
        var picker = new GameObject("Picker").AddComponent<DragObject>();
        picker.canDrag2 = LayerMask.GetMask("Default");
        picker.vel = 600;
        var crate = Box("Crate", Vector3.Zero);
        var rb = crate.GetComponent<Rigidbody>()!;
        var starts = 0;
        var ends = 0;
        DragObject.OnDargStart += () => starts++;
        DragObject.OnDargEnd += () => ends++;
        Frames(2);
        Assert.Equal(picker.canDrag2, picker.canDrag);

        // The press lands off the crate's centre. The offset is body position minus grabbed point,
        // (-0.3, -0.2, 0), and it keeps the crate from snapping its centre to the pointer.
        Press(Screen(new Vector3(0.3f, 0.2f, 0)));
        Assert.Same(rb, picker.rigid);
        Assert.Equal(ConstraintSets.PlaneSlideTurnY, rb.constraints);
        Assert.Equal(new Vector3(-0.3f, -0.2f, 0), picker.offset, new Vector3Within(1e-3f));
        MoveBy(new Vector2(200, 0));
        Frames(30);
        // The point to compare is the grabbed one, not the crate's centre, so the same 0.3 and 0.2
        // are added before projecting. Thirty frames give the body time to arrive.
        var screenGoal = Screen(crate.transform.position + new Vector3(0.3f, 0.2f, 0));
        Assert.True(Vector2.Distance(screenGoal, Input.mousePosition.AsVector2()) < 6, $"the grabbed point comes under the pointer ({screenGoal} vs {Input.mousePosition})");
        Release();
        Assert.Null(picker.rigid);
        Assert.False(picker.isClickCube);
        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.Equal(ConstraintSets.TurnAboutYOnly, rb.constraints);

        // A press on empty sky picks nothing, but its release still ends a drag for the listeners.
        Press(new Vector2(60, 1800));
        Assert.Null(picker.rigid);
        Release();
        // One start against two ends: a listener to OnDargEnd must cope with an end that had no
        // start.
        Assert.Equal((1, 2), (starts, ends));
    }

    [Fact]
    public void The_picker_skips_bodies_off_its_mask_and_colliders_without_a_body()
    {
        var picker = new GameObject("Picker").AddComponent<DragObject>();
        picker.canDrag2 = LayerMask.GetMask("Water");
        var crate = Box("Crate", Vector3.Zero);
        // Each object fails one condition only: the crate has a body but is not on the Water
        // layer, and the wall is on that layer but has no body.
        var wall = Box("Wall", new Vector3(3, 0, 0), body: false);
        wall.layer = LayerMask.NameToLayer("Water");
        Frames(2);
        Press(Screen(Vector3.Zero));
        Assert.Null(picker.rigid);
        Release();
        Press(Screen(wall.transform.position));
        Assert.Null(picker.rigid);
        Release();
        Assert.Equal(ConstraintSets.None, crate.GetComponent<Rigidbody>()!.constraints);
    }

    [Fact]
    public void The_ray_reports_enter_stay_exit_in_order()
    {
        var a = Box("A", new Vector3(-2, 0, 0), body: false);
        var b = Box("B", new Vector3(2, 0, 0), body: false);
        Frames(2);
        var calls = new List<string>();
        var ray = new RayCasterInput();
        ray.OnRayEnter += h => calls.Add("enter " + h.collider!.name);
        ray.OnRayStay += h => calls.Add("stay " + h.collider!.name);
        ray.OnRayExit += h => calls.Add("exit " + h.collider!.name);
        // No frame runs between casts, so the calls depend only on the previous cast's hit.
        void Cast(Vector3 world) => ray.CastMouseRay(new Vector3(Screen(world), 0), 100, Physics.DefaultRaycastLayers);

        Cast(a.transform.position);
        Cast(a.transform.position);
        Cast(b.transform.position);
        // The ray now hits nothing: the first miss reports the exit from B, and the second reports
        // nothing because no collider is remembered.
        Cast(new Vector3(0, 3, 0));
        Cast(new Vector3(0, 3, 0));
        Assert.Equal(["enter A", "stay A", "exit A", "enter B", "exit B"], calls);
        Assert.Null(ray.previousCollider.collider);

        Cast(a.transform.position);
        // The reset forgets A without reporting an exit, so the next cast on A counts as an enter,
        // not a stay. Skip(5) drops the calls checked above.
        ray.ResetRayInfo();
        Cast(a.transform.position);
        Assert.Equal(["enter A", "enter A"], calls.Skip(5));
    }

    private sealed class Vector3Within(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal need equal hashes, and no hash of the components can promise
        /// that under a tolerance, hence a constant.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
