/*
 * Drives nine piece scenes with scripted pointer strokes and checks how the pieces respond.
 * WithPieceScenarios registers the scenarios under string keys; each one then finds its objects by
 * name, lets the scene run for a moment, plays a script built mostly with Hold, and runs on in
 * slices so that the asserts land before, during or after the release. Script times count from
 * Play, and each slice starts where the last one stopped, so changing one duration shifts every
 * later check. Scenario state stays in locals, except for the static DragObject.OnDargEnd hook
 * used by DragPicker.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Mechanisms;
using Diorama.Game.Playground;

namespace Diorama.Game.Tests.Playground;

/// <summary>The piece scenes: each piece template at work in its scene, played with a scripted pointer through real physics.</summary>
public partial class PlaygroundSceneTests
{
    /// <summary>
    /// Fills the caller's dictionary in place and returns the same instance, so the call can be
    /// chained. Add throws on a key that is already present, so a duplicate scenario name fails at
    /// once and does not replace the earlier one.
    /// </summary>
    private static Dictionary<string, Action<PlaygroundRun>> WithPieceScenarios(Dictionary<string, Action<PlaygroundRun>> scenarios)
    {
        scenarios.Add("Playground/DragPlank", DragPlank);
        scenarios.Add("Playground/Wheels", Wheels);
        scenarios.Add("Playground/GearHandle", GearHandle);
        scenarios.Add("Playground/PhysicalBlock", PhysicalBlock);
        scenarios.Add("Playground/DragPicker", DragPicker);
        scenarios.Add("Playground/SpringArm", SpringArm);
        scenarios.Add("Playground/Paw", Paw);
        scenarios.Add("Playground/Claw", Claw);
        scenarios.Add("Playground/PairedPeg", PairedPeg);
        return scenarios;
    }

    /// <summary>Press at <paramref name="from"/>, glide to <paramref name="to"/>, hold there and release at <paramref name="release"/>.</summary>
    private static InputScript Hold(float time, Vector3 from, Vector3 to, float glide, float release) =>
        new InputScript().PressAtWorld(time, from).MoveToWorld(time, to, glide).Release(release);

    /// <summary>
    /// Compares the live rotation with an earlier sample. Callers must copy the rotation before the
    /// run they want to measure; Quaternion is a struct, so that copy does not move along with the
    /// transform.
    /// </summary>
    private static float Turned(Transform t, Quaternion from) => Quat.Angle(from, t.rotation);

    private static void DragPlank(PlaygroundRun run)
    {
        var plank = run.Find("Plank").transform;
        var ball = run.Find("Ball").transform;
        var readout = run.Get<DragEventReadout>("Readout");
        run.Run(0.5f);
        var start = plank.position;
        Assert.True(ball.position.Y > 2.8f, $"the plank holds the ball up ({ball.position})");

        // The press comes at 0.1 s, the glide ends at 0.9 s and the release is at 1.2 s. The 0.5 s
        // run below therefore stops in mid-glide, with one start and no end, and the next 1.2 s
        // reaches 1.7 s, past the release.
        run.Play(Hold(0.1f, start, start + new Vector3(2.4f, 0.2f, 0), 0.8f, 1.2f));
        run.Run(0.5f);
        Assert.Equal((1, 0), (readout.starts, readout.ends));
        run.Run(1.2f);
        Assert.Equal((1, 1), (readout.starts, readout.ends));
        var left = plank.position;
        // The pointer travels 2.4 along X but only 1.4 is demanded, which leaves room for the
        // plank to lag behind it.
        Assert.True(left.X - start.X > 1.4f, $"the plank followed the pointer ({start} -> {left})");
        Assert.Equal(start.Z, left.Z, 3);

        // The resting place was sampled after the release, so any drift in these 1.5 s counts as a
        // failure. The same wait gives the ball time to drop.
        run.Run(1.5f);
        Assert.True(Vector3.Distance(left, plank.position) < 1e-3f, "the plank stays where it was let go");
        Assert.InRange(ball.position.X, -1.2f, 0f);
        Assert.True(ball.position.Y < 0.9f, $"the ball dropped into the cup ({ball.position})");
    }

    private static void Wheels(PlaygroundRun run)
    {
        var loose = run.Find("Loose wheel");
        var near = run.Find("Near peg").transform;
        var far = run.Find("Far peg").transform;
        var farWheel = run.Find("Far wheel");
        run.Run(0.5f);
        // Being docked shows as being parented to a peg's Bump. The far wheel starts that way, and
        // the loose wheel must end up that way on the near peg.
        Assert.Same(run.Find("Far peg/Bump").transform, farWheel.transform.parent);
        var (nearAt, farAt) = (near.rotation, far.rotation);
        run.Run(0.5f);
        Assert.True(Turned(near, nearAt) < 0.01f && Turned(far, farAt) < 0.01f, "nothing is powered before the wheel docks");

        // The wheel arrives at 0.9 s but the finger lets go only at 1.2 s. Those 0.3 s test that a
        // drag still in progress cannot pull the docked wheel away.
        run.Play(Hold(0.1f, loose.transform.position, near.position, 0.8f, 1.2f));
        run.Run(1.5f);
        Assert.Same(run.Find("Near peg/Bump").transform, loose.transform.parent);
        // DragWheel has to be gone while the wheel is docked; the tap further down must bring it
        // back with both of its drag flags set.
        Assert.Null(loose.GetComponent<DragWheel>());
        Assert.True(Vector3.Distance(near.position + new Vector3(0, 0, -0.02f), loose.transform.position) < 0.02f,
            $"the finger still held after docking did not drag the wheel off its peg ({loose.transform.position})");
        Assert.True(run.Find("Near peg/Bump/Click").activeSelf, "the tap area shows while docked");
        Assert.True(loose.GetComponentInChildren<ring>()!.poweron, "the driving peg powers the docked ring");

        (nearAt, farAt) = (near.rotation, far.rotation);
        run.Run(0.5f);
        // 45 to 55 degrees in half a second means roughly 100 degrees a second. Both pegs must
        // fall in this band, which shows that the docked wheel passes the drive on to the far peg.
        Assert.InRange(Turned(near, nearAt), 45, 55);
        Assert.InRange(Turned(far, farAt), 45, 55);

        // Tap the docked wheel: thrown off, draggable again, and the chain stops.
        run.Play(new InputScript().TapWorld(0.05f, loose.transform.position));
        run.Run(0.3f);
        Assert.True(loose.transform.parent == null, $"thrown off, not on {loose.transform.parent?.parent?.name}/{loose.transform.parent?.name} at {loose.transform.position}");
        Assert.False(loose.GetComponentInChildren<ring>()!.poweron);
        Assert.True(loose.GetComponent<DragWheel>() is { isDrag: true, onlyDrag: true });
        (nearAt, farAt) = (near.rotation, far.rotation);
        // The rotations were sampled again after the tap, so this run measures only the stopped
        // chain, and it is long enough for the thrown wheel to fall below height 1.
        run.Run(1.5f);
        Assert.True(Turned(near, nearAt) < 0.01f && Turned(far, farAt) < 0.01f, "the pegs stop");
        Assert.True(loose.transform.position.Y < 1f, $"the thrown wheel fell ({loose.transform.position})");
    }

    private static void GearHandle(PlaygroundRun run)
    {
        var handle = run.Find("Handle").transform;
        var pinwheel = run.Find("Pinwheel").transform;
        run.Run(1f);
        var at = pinwheel.rotation;
        run.Run(0.5f);
        Assert.True(Turned(pinwheel, at) > 10, "the pinwheel spins on its own");

        run.Play(Hold(0.05f, handle.position, handle.position + new Vector3(0.8f, 1.2f, 0), 1f, 1.3f));
        // This short run lets the press at 0.05 s take effect before the rotation is sampled. The
        // next 0.9 s ends at 1.1 s, ahead of the release at 1.3 s, so the whole measured span lies
        // within the hold.
        run.Run(0.2f);
        at = pinwheel.rotation;
        run.Run(0.9f);
        Assert.True(Turned(pinwheel, at) < 0.01f, "frozen while the handle is held");
        Assert.True(handle.position.Y > 1.8f, $"the handle moved ({handle.position})");
        run.Run(0.5f);
        at = pinwheel.rotation;
        run.Run(0.5f);
        Assert.True(Turned(pinwheel, at) > 5, "free to turn again after the release");
        // A turning pinwheel alone would not prove that its body is still limited to turning about
        // Z after the hold, so the constraints are checked as well.
        Assert.Equal(ConstraintSets.TurnAboutZOnly, pinwheel.GetComponent<Rigidbody>()!.constraints);
    }

    private static void PhysicalBlock(PlaygroundRun run)
    {
        var block = run.Find("Block").transform;
        run.Run(0.5f);
        var start = block.position;
        run.Play(Hold(0.05f, start, new Vector3(1.2f, 3.4f, 0), 0.8f, 1.1f));
        // One second in, the block is still held, as the release comes at 1.1 s; the 3 s run that
        // follows covers the fall.
        run.Run(1f);
        Assert.True(block.position.X > 0.2f, $"the block followed the pointer off the shelf ({block.position})");
        Assert.Equal(ConstraintSets.PlaneSlideTurnZ, block.GetComponent<Rigidbody>()!.constraints);
        run.Run(3f);
        Assert.True(block.position.Y < 1.2f, $"let go over the tray, it fell ({block.position})");
        Assert.InRange(block.position.X, -0.2f, 1f);
        Assert.Equal(0, block.position.Z, 3);
        // Despite its name, this is the block's own Z axis in world space. Turning about Z leaves
        // it at (0, 0, 1), while a tilt of 3 degrees about X or Y lowers its Z to about 0.9986 and
        // fails the check.
        var up = Vector3.Transform(Vector3.UnitZ, block.rotation);
        Assert.True(up.Z > 0.999f, "it only ever turned about Z");
    }

    private static void DragPicker(PlaygroundRun run)
    {
        var crate = run.Find("Crate 2").transform;
        var ends = 0;
        // The hook is static and outlives this scenario, so the finally block clears it even when
        // an assert throws; otherwise the closure would go on counting in later scenarios.
        // Assigning null drops every other subscriber too.
        DragObject.OnDargEnd += () => ends++;
        try
        {
            run.Run(0.5f);
            var goal = new Vector3(1.2f, 3.9f, 0);
            // Up beside the shelf first, then across onto it.
            run.Play(new InputScript().PressAtWorld(0.05f, crate.position).MoveToWorld(0.05f, new Vector3(crate.position.X, goal.Y, 0), 0.6f)
                .MoveToWorld(0.8f, goal, 0.5f).Release(1.6f).Tap(1.8f, new Vector2(60, 1500)));
            run.Run(2.2f);
            Assert.True(Vector3.Distance(goal, crate.position) < 0.25f, $"the crate was lifted under the pointer ({crate.position})");
            Assert.Equal(ConstraintSets.TurnAboutYOnly, crate.GetComponent<Rigidbody>()!.constraints);
            // The run of 2.2 s covers both the crate's release at 1.6 s and the separate tap at
            // 1.8 s, which together account for the two ends.
            Assert.Equal(2, ends);
        }
        finally
        {
            DragObject.OnDargEnd = null;
        }
    }

    private static void SpringArm(PlaygroundRun run)
    {
        var head = run.Find("Arm/Head").transform;
        var joint = head.GetComponent<SpringJoint>()!;
        var blocks = Enumerable.Range(1, 3).Select(i => run.Find($"Block {i}").transform).ToArray();
        run.Run(0.5f);
        var home = head.position;
        var at = blocks.Select(b => b.position).ToArray();

        // A quick stroke into the tower: the spring is slack while the finger moves; held still, it pulls the head home.
        run.Play(Hold(0.05f, home, home + new Vector3(1.4f, 0.3f, 0), 0.25f, 1.5f));
        // Slack shows as a raised minDistance and lasts only while the finger moves, so the peak
        // is collected during the run. The glide lasts from 0.05 to 0.30 s, and the 0.28 s run
        // stops just inside it.
        var slack = 0f;
        run.Run(0.28f, () => slack = MathF.Max(slack, joint.minDistance));
        Assert.True(slack > 1, $"slack during the stroke ({slack})");
        run.Run(1.3f);
        Assert.Equal(0, joint.minDistance);
        // Only the largest shift counts, so a single block moved by more than 0.3 is enough.
        Assert.True(blocks.Select((b, i) => Vector3.Distance(b.position, at[i])).Max() > 0.3f, "the flick knocks the tower");
        run.Run(1.5f);
        Assert.True(Vector3.Distance(home, head.position) < 0.25f, $"the spring brought the head home ({head.position} vs {home})");
    }

    private static void Paw(PlaygroundRun run)
    {
        var head = run.Find("Paw/Head").transform;
        var ball = run.Find("Ball").transform;
        run.Run(0.5f);
        var home = head.position;
        run.Play(Hold(0.05f, home, home + new Vector3(-2f, 0.6f, 0), 0.6f, 1.1f));
        run.Run(0.9f);
        // At 0.9 s the glide is over and the release at 1.1 s is still to come. The held paw has
        // its spring strength at zero, unlike the arm, which raises minDistance, so nothing pulls
        // the head off the finger.
        Assert.Equal(0, head.GetComponent<SpringJoint>()!.spring);
        Assert.True(Vector3.Distance(home + new Vector3(-2f, 0.6f, 0), head.position) < 0.15f, "the held paw is where the finger is");
        run.Run(3f);
        Assert.True(ball.position.X > 1.5f, $"the paw swatted the ball off the shelf ({ball.position})");
        Assert.True(Vector3.Distance(home, head.position) < 0.3f, $"and came home ({head.position})");
    }

    private static void Claw(PlaygroundRun run)
    {
        var head = run.Find("Claw/Head").transform;
        var claw = head.GetComponent<SpringHead>()!;
        var cage = run.Find("Cage").transform;
        run.Run(0.5f);
        var home = head.position;
        run.Play(Hold(0.05f, home, cage.position + new Vector3(0, 0.15f, 0), 0.9f, 1.2f));
        run.Run(1.3f);
        // mHinge tells whether the cage is gripped: it must be set just after the release at 1.2 s
        // and null again once the claw has been tapped.
        Assert.NotNull(claw.mHinge);
        run.Run(2.5f);
        Assert.True(Vector3.Distance(home, head.position) < 0.6f, $"the claw sprang home with the cage ({head.position})");
        Assert.True(Vector3.Distance(head.position, cage.position) < 0.1f, "the cage hangs at the claw's mouth");

        run.Play(new InputScript().TapWorld(0.05f, head.position + new Vector3(0, 0.4f, 0)));
        run.Run(2.5f);
        Assert.Null(claw.mHinge);
        Assert.InRange(cage.position.X, 0.3f, 1.5f);
        Assert.True(cage.position.Y < 1.2f, $"the cage dropped onto the pad ({cage.position})");
    }

    private static void PairedPeg(PlaygroundRun run)
    {
        var rotor = run.Find("Rotor").transform;
        var wheel = run.Find("Wheel").transform;
        var left = run.Get<Bump>("Rotor/Bump1");
        var right = run.Get<Bump>("Rotor/Bump2");
        run.Run(0.5f);
        // DockedPosition is local to the bump, so it is converted to the world point the pointer
        // needs. The point is fixed before the stroke, so a rotor that turned meanwhile would
        // leave the pointer off target.
        var spot = left.transform.TransformPoint(Bump.DockedPosition);
        run.Play(Hold(0.05f, wheel.position, spot, 1f, 1.3f));
        run.Run(1.5f);
        Assert.Same(left.transform, wheel.parent);
        // The flag must differ between the halves: false on the one that took the wheel, true on
        // the empty one.
        Assert.False(left.ifTwoBumps);
        Assert.True(right.ifTwoBumps, "the empty half stays still");
        var at = rotor.rotation;
        run.Run(0.5f);
        Assert.InRange(Turned(rotor, at), 45, 55);
        Assert.Equal(1.7f, run.Find("Rotor/Bar").transform.localScale.X, 3);
    }
}
