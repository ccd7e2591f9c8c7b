/*
 * Spring-driven pieces are played headlessly with a simulated pointer, and joint strengths,
 * constraints and positions are read back after chosen frames. Each test builds its piece and runs
 * two frames before acting on it; Press, MoveBy and Release then drive the pointer, while Frames
 * and Seconds let physics run on. The order matters, because slack exists only between a move and
 * the stillness or release that ends it. One log capture spans the whole test, so a closing check
 * on Problems covers everything logged since construction.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Mechanisms;
using Diorama.Game.Tests.Config;
using Object = Diorama.Engine.Object;

namespace Diorama.Game.Tests.Mechanisms;

/// <summary>The spring arm's slack, the claw's grab and release, the paw's slack while held and the pipe's stretch.</summary>
public sealed class SpringTests : MechanismFixture
{
    /// <summary>
    /// Opened with the test object, so messages logged while a piece is being built are captured
    /// too.
    /// </summary>
    private readonly CaptureSink log = Debug.Capture();

    public SpringTests()
    {
        // Piece loads its templates from this root, so it has to be set before the first call to
        // Piece.
        Resources.UseAssetsRoot(RepoPaths.Assets);

        // One physics step per frame, so every drag frame follows a step.
        Host.FrameTime = 0.02f;
    }

    public override void Dispose()
    {
        // The capture ends before the base class tears the host down, so it does not outlive the
        // test that owns it.
        log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Copies a template from the asset root, unrotated, at the given position. The template must
    /// exist, since a failed load is not checked for here.
    /// </summary>
    private static GameObject Piece(string template, Vector3 at) => Object.Instantiate(Resources.Load<GameObject>(template)!, at, Quaternion.Identity);

    /// <summary>
    /// Queries the capture anew on each read, so an assertion sees the warnings and errors logged
    /// up to that moment, warnings first.
    /// </summary>
    private IEnumerable<string> Problems => log.Messages(LogLevel.Warning).Concat(log.Messages(LogLevel.Error));

    /// <summary>
    /// Slack is half the length of the frame's pointer move, whatever its direction: (40, 0) is 40
    /// pixels long and gives 20, and (24, 32) is also 40 long and gives 20 again. The same value
    /// goes to both joints in the list.
    /// </summary>
    [Fact]
    public void A_stroke_loosens_every_spring_by_half_its_pixels_and_a_still_finger_tightens_them_again()
    {
        var arm = Box("Arm", Vector3.Zero);
        var a = arm.AddComponent<SpringJoint>();
        var b = arm.AddComponent<SpringJoint>();
        var spring = arm.AddComponent<Spring>();
        spring.isDrag = true;
        spring.springs = [a, b];
        Frames(2);

        Press(Screen(Vector3.Zero));
        MoveBy(new Vector2(40, 0));
        Assert.Equal((20f, 20f), (a.minDistance, b.minDistance));
        Assert.Equal(ConstraintSets.ZPositionOnly, arm.GetComponent<Rigidbody>()!.constraints);
        MoveBy(new Vector2(24, 32));
        Assert.Equal(20f, a.minDistance);
        // The moves came on consecutive frames, so a single still frame is enough to tighten the
        // springs. A pointer that reports less often gets a longer wait.
        MoveBy(Vector2.Zero);
        Assert.Equal((0f, 0f), (a.minDistance, b.minDistance));
        Release();
        // Letting go swaps the constraints used during the drag for a full position lock, so the
        // arm stays where it was left.
        Assert.Equal(ConstraintSets.AllPositions, arm.GetComponent<Rigidbody>()!.constraints);

        var info = log.Messages(LogLevel.Info).ToList();
        Assert.Equal("DOWN", info[0]);
        // The log carries the stroke length first and then one value per spring, hence 40 followed
        // by 20 twice. Skipping to the first 40 ignores whatever was logged between the press and
        // the move.
        Assert.Equal(["40", "20", "20"], info.SkipWhile(m => m != "40").Take(3));
    }

    /// <summary>
    /// Each report is one 30 pixel move followed by two still frames, so the twelve samples taken
    /// over four reports must all read 30 / 2 = 15. Without tolerance for the gap, the slack would
    /// drop to 0 between reports and the springs would jerk the arm back mid-stroke.
    /// </summary>
    [Fact]
    public void A_pointer_that_reports_every_third_frame_keeps_the_arm_slack_through_its_stroke_until_it_stops()
    {
        var arm = Box("Arm", Vector3.Zero);
        var joint = arm.AddComponent<SpringJoint>();
        var spring = arm.AddComponent<Spring>();
        spring.isDrag = true;
        spring.springs = [joint];
        Frames(2);

        Press(Screen(Vector3.Zero));
        Frames(2);
        var slack = new List<float>();
        for (var report = 0; report < 4; report++)
        {
            MoveBy(new Vector2(30, 0));
            slack.Add(joint.minDistance);
            for (var between = 0; between < 2; between++)
            {
                MoveBy(Vector2.Zero);
                slack.Add(joint.minDistance);
            }
        }

        Assert.True(slack.All(s => s == 15f), string.Join(" ", slack));

        // The reports stop: once the usual gap has passed with no move, the finger is still and the spring tight.
        MoveBy(Vector2.Zero);
        // This is the third still frame in a row, one more than the two that separated the
        // reports.
        Assert.Equal(0f, joint.minDistance);
        Release();

        // A gap longer than a pointer's report gap is a pause: the stroke before it does not carry over.
        Press(Screen(arm.transform.position));
        Frames(10);
        MoveBy(new Vector2(30, 0));
        Assert.Equal(15f, joint.minDistance);
        // After the pause the spring tightens on the first still frame, which shows that the
        // three-frame rhythm of the earlier stroke has been forgotten.
        MoveBy(Vector2.Zero);
        Assert.Equal(0f, joint.minDistance);
    }

    /// <summary>
    /// Works on the shipped arm template, whose head has its own constraints. They must read the
    /// same before, during and after a drag, unlike the arm built in code, where press and release
    /// each set new ones.
    /// </summary>
    [Fact]
    public void A_spring_with_onlyDrag_keeps_its_authored_constraints_and_a_disabled_one_does_not_move()
    {
        var arm = Piece("Pieces/SpringArm", Vector3.Zero);
        var head = arm.transform.Find("Head")!;
        var rb = head.GetComponent<Rigidbody>()!;
        Frames(2);
        Assert.Equal(ConstraintSets.PlaneSlideNoTurn, rb.constraints);
        Press(Screen(head.position));
        for (var i = 0; i < 10; i++)
        {
            MoveBy(new Vector2(12, 0));
            Assert.Equal(ConstraintSets.PlaneSlideNoTurn, rb.constraints);
        }

        // Still before letting go: the springs are tight again and pull the head home.
        MoveBy(Vector2.Zero);
        Release();
        Assert.Equal(ConstraintSets.PlaneSlideNoTurn, rb.constraints);

        head.GetComponent<Spring>()!.isDrag = false;
        // Three seconds let the springs settle, so that any later movement of the head can only
        // come from the drag and not from leftover swing.
        Seconds(3);
        var rest = head.position;
        Press(Screen(head.position));
        MoveBy(new Vector2(80, 0));
        Release();
        Frames(10);
        Assert.True(Vector3.Distance(rest, head.position) < 0.01f, "a disabled spring ignores the drag");
        Assert.Empty(Problems);
    }

    /// <summary>
    /// Follows one full cycle of the claw: open, dragged onto a cage, hinged to it, pulled home,
    /// tapped open, and armed again after a delay. ClawState is true while the claw is open, and
    /// isTrigger is true while it may grab.
    /// </summary>
    [Fact]
    public void The_claw_grabs_a_cage_pins_it_at_the_head_springs_home_and_drops_it_on_tap()
    {
        var claw = Piece("Pieces/Claw", new Vector3(0, 2, 0));
        var head = claw.transform.Find("Head")!;
        var springHead = head.GetComponent<SpringHead>()!;
        var joint = head.GetComponent<SpringJoint>()!;
        var cage = Box("Cage", new Vector3(1.2f, -0.8f, 0), new Vector3(0.6f, 0.6f, 0.6f));
        cage.tag = "Cage";
        var cageBody = cage.GetComponent<Rigidbody>()!;
        cageBody.constraints = ConstraintSets.PlaneSlideTurnZ;
        var other = Box("Other cage", new Vector3(-1.5f, -0.8f, 0), new Vector3(0.6f, 0.6f, 0.6f));
        other.tag = "Cage";
        Frames(2);
        var home = head.position;
        Assert.True(springHead.ClawState, "authored open");

        // Drag the head down onto the cage: while held, the spring is slack.
        Press(Screen(home));
        // Every pass covers a quarter of the remaining distance, so the pointer closes in smoothly
        // instead of jumping past the cage. The loop ends at the grab, or after 30 passes, when
        // the check for a hinge fails.
        for (var i = 0; i < 30 && springHead.mHinge == null; i++)
        {
            var to = Screen(cage.transform.position);
            MoveBy((to - Input.mousePosition.AsVector2()) / 4);
            // The grab can happen inside the MoveBy just made and restores the spring to 60 at
            // once, so slack is only expected while there is still no hinge.
            if (springHead.mHinge == null)
            {
                Assert.Equal(0, joint.spring);
            }
        }

        Assert.NotNull(springHead.mHinge);
        Assert.Same(cageBody, springHead.mHinge!.connectedBody);
        Assert.Equal(Vector3.Zero, springHead.mHinge.axis);
        Assert.False(springHead.ClawState || springHead.isTrigger);
        // Dragging is switched off by the grab itself, which is why the finger that is still down
        // can no longer hold the head away from home.
        Assert.False(head.GetComponent<DragGesture>()!.enabled);
        Assert.Equal(60, joint.spring);
        Assert.False(head.GetComponent<Rigidbody>()!.isKinematic, "the drag-end calls ran as if the finger had lifted");

        // The cage's origin is its middle, so the claw holds it by its top: the head stays outside the cage.
        Assert.True(Vector3.Distance(new Vector3(0, 0.3f, 0), springHead.mHinge.connectedAnchor) < 1e-3f, $"held by its top ({springHead.mHinge.connectedAnchor})");

        // The finger is still down, but the head springs home with the cage hanging from its mouth.
        Seconds(2);
        Release();
        Assert.True(Vector3.Distance(home, head.position) < 0.45f, $"the head came home ({head.position} vs {home})");
        var top = cage.transform.TransformPoint(new Vector3(0, 0.3f, 0));
        Assert.True(Vector3.Distance(head.position, top) < 0.05f, $"the cage hangs by its top from the head ({cage.transform.position})");
        // A cage held by its top has its centre 0.3 from the head; the limit of 0.25 leaves room
        // for swing.
        Assert.True(Vector3.Distance(head.position, cage.transform.position) > 0.25f, "and the head is not inside it");

        // Another cage pushed into the claw while it holds one is ignored.
        other.transform.position = head.position + new Vector3(0.3f, 0, 0);
        Frames(3);
        Assert.Single(head.GetComponents<HingeJoint>());
        Assert.Same(cageBody, springHead.mHinge!.connectedBody);
        other.transform.position = new Vector3(-1.5f, -0.8f, 0);
        Frames(3);

        // Tap: the claw opens and the cage drops; for 0.5 s it cannot grab again.
        Play(new InputScript().TapWorld(0.02f, head.position + new Vector3(0, 0.45f, 0)));
        Frames(3);
        Assert.Null(springHead.mHinge);
        Assert.True(springHead.ClawState);
        Assert.True(head.GetComponent<DragGesture>()!.enabled);
        Assert.False(springHead.isTrigger);
        // Without gravity or speed the cage stays in the claw's mouth, so only the delay can
        // explain why it is not grabbed during the next five frames, about 0.1 s.
        cageBody.useGravity = false;
        cage.transform.position = head.position;
        cageBody.velocity = Vector3.Zero;
        Frames(5);
        Assert.Null(springHead.mHinge);
        Seconds(0.6f);
        Assert.True(springHead.isTrigger, "armed again after half a second");

        // A tap with nothing held changes nothing.
        springHead.ClickTab();
        Assert.True(springHead.ClawState && springHead.isTrigger);
        Assert.Empty(Problems);
    }

    /// <summary>
    /// The paw has no grab, so its spring strength depends on the finger alone: 0 while held and 50
    /// once released. The body is kinematic only during the hold, and has to become dynamic again
    /// for the spring to pull it.
    /// </summary>
    [Fact]
    public void The_paw_is_slack_and_kinematic_while_held_and_pulled_home_when_let_go()
    {
        var paw = Piece("Pieces/Paw", new Vector3(0, 2, 0));
        var head = paw.transform.Find("Head")!;
        var joint = head.GetComponent<SpringJoint>()!;
        var rb = head.GetComponent<Rigidbody>()!;
        Frames(2);
        var home = head.position;

        Press(Screen(home));
        for (var i = 0; i < 20; i++)
        {
            MoveBy(new Vector2(12, -4));
        }

        Assert.Equal(0, joint.spring);
        Assert.True(rb.isKinematic);
        // Two more frames let the last move take effect before the held position is recorded.
        Frames(2);
        var held = head.position;
        Frames(20);
        Assert.True(Vector3.Distance(held, head.position) < 1e-3f, "a slack spring does not pull the held paw");
        Assert.True(Vector3.Distance(home, held) > 1f, $"the paw followed the pointer ({held})");

        Release();
        Assert.Equal(50, joint.spring);
        Assert.False(rb.isKinematic);
        Seconds(3);
        Assert.True(Vector3.Distance(home, head.position) < 0.1f, $"pulled home ({head.position} vs {home})");
        Assert.Empty(Problems);
    }

    /// <summary>
    /// The model's length is the tail-to-head distance plus the offset, and a negative offset stops
    /// short of the head. With the head 2 above the tail, 2 + 0.75 = 2.75 and 2 - 0.3 = 1.7. The
    /// length is read from the Z scale, so the model's forward axis must point from tail to head.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 2.75f)]
    [InlineData(-0.3f, 1.7f)]
    public void The_pipe_spans_from_the_tail_to_offset_beyond_the_head(float offset, float length)
    {
        var tail = new GameObject("Tail").transform;
        var head = new GameObject("Head").transform;
        head.position = new Vector3(0, 2, 0);
        var model = new GameObject("Model").transform;
        var pipe = new GameObject("Pipe").AddComponent<SpringPipe>();
        (pipe.Head, pipe.Tail, pipe.Model, pipe.offset) = (head, tail, model, offset);
        Frames(2);
        Assert.Equal(length, model.localScale.Z, 4);
        Assert.Equal(Vector3.UnitY, model.forward, new Vec3Within(1e-4f));
    }

    /// <summary>
    /// Compares vectors by distance, since a direction computed from a rotation seldom matches
    /// exactly.
    /// </summary>
    private sealed class Vec3Within(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Two vectors within tolerance must share a hash code, and a constant is the simple way to
        /// guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
