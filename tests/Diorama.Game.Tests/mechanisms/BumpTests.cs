/*
 * Checks how wheels dock on pegs and how power and spin spread from a driving peg, using the
 * shipped piece templates. Tests place pieces by world position and run a few frames so that
 * contacts can dock a wheel and power its ring, then read parents, flags and the angle measured by
 * TurnOver. A docked wheel is a child of the peg's Bump, and a ring touches a driving peg whose
 * centre is 0.85 away from the wheel's. Pieces therefore have to be placed with these distances in
 * mind, and frames must pass between a move and its check.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Mechanisms;
using Diorama.Game.Tests.Config;
using Object = Diorama.Engine.Object;

namespace Diorama.Game.Tests.Mechanisms;

/// <summary>Docking wheels on pegs, powering them from the driving peg and through linked rings, paired pegs, throwing off.</summary>
public sealed class BumpTests : MechanismFixture
{
    /// <summary>
    /// A field initializer runs before the base constructor, so lines logged while the fixture sets
    /// itself up are captured too.
    /// </summary>
    private readonly CaptureSink log = Debug.Capture();

    /// <summary>
    /// Piece loads its templates below this root, so it has to be set before a test body runs.
    /// </summary>
    public BumpTests() => Resources.UseAssetsRoot(RepoPaths.Assets);

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    private static GameObject Piece(string template, Vector3 at) => Object.Instantiate(Resources.Load<GameObject>(template)!, at, Quaternion.Identity);

    /// <summary>Degrees the object turned about Z over <paramref name="seconds"/>, counter-clockwise positive.</summary>
    private float TurnOver(Transform t, float seconds)
    {
        // Adds up the change of each step instead of comparing start and end, so turns past 360
        // degrees and their direction are kept.
        var total = 0f;
        var last = t.eulerAngles.Z;
        // The small margin keeps rounding in the summed frame times from costing one extra step,
        // which would add to the measured angle.
        var end = Host.Context.Time.unscaledTimeAsDouble + seconds - 1e-6;
        while (Host.Context.Time.unscaledTimeAsDouble < end)
        {
            Host.Step();
            var now = t.eulerAngles.Z;
            // Brings the difference into -180 to 180 across the wrap at 360. From 350 to 10: (10 -
            // 350 + 540) % 360 - 180 = 20; from 10 to 350 it gives -20. It holds while one step
            // turns less than half a circle.
            total += ((now - last + 540) % 360) - 180;
            last = now;
        }

        return total;
    }

    [Fact]
    public void A_docked_wheel_turns_only_once_its_ring_touches_the_driving_peg_at_100_or_70_degrees_per_second()
    {
        var peg = Piece("Pieces/Peg", Vector3.Zero);
        var driver = Piece("Pieces/DrivingPeg", new Vector3(-4, 0, 0));
        // Starts clear of the peg, so that docking is caused by the move that follows.
        var wheel = Piece("Pieces/Wheel", new Vector3(2, -1.5f, 0));
        Frames(2);
        wheel.transform.position = Vector3.Zero;
        Frames(3);
        Assert.Same(peg.transform.Find("Bump"), wheel.transform.parent);
        Assert.Equal(Bump.DockedPosition, wheel.transform.localPosition);
        Assert.Equal(ConstraintSets.XYPosition, wheel.GetComponent<Rigidbody>()!.constraints);
        // Docking takes the drag handle away; throwing the wheel off brings one back.
        Assert.Null(wheel.GetComponent<DragWheel>());
        // Docked but without power: the ring does not reach the driving peg at -4 yet.
        Assert.Equal(0, TurnOver(peg.transform, 1), 3);

        driver.transform.position = new Vector3(-0.85f, 0, 0);
        Frames(3);
        Assert.InRange(TurnOver(peg.transform, 1), 99, 101);
        Assert.InRange(TurnOver(driver.transform, 1), 99, 101);
        // The wheel's world position must stay at the dock point, 0.02 in front of the peg, after
        // more than two seconds of turning.
        Assert.True(Vector3.Distance(wheel.transform.position, new Vector3(0, 0, -0.02f)) < 0.02f, $"the docked wheel turns in place with its peg {wheel.transform.position} {wheel.transform.localPosition}");

        // A finger down anywhere slows every peg.
        Press(new Vector2(60, 1700));
        Assert.InRange(TurnOver(peg.transform, 1), 69, 71);
        Release();
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Power_runs_from_the_driving_peg_through_a_linked_ring_and_a_powered_ring_powers_the_peg_it_touches()
    {
        var driver = Piece("Pieces/DrivingPeg", new Vector3(-0.85f, 0, 0));
        var first = Piece("Pieces/Peg", Vector3.Zero);
        var second = Piece("Pieces/Peg", new Vector3(3, 0, 0));
        var touched = Piece("Pieces/Peg", new Vector3(0, -4, 0));
        var a = Piece("Pieces/Wheel", new Vector3(-3, -2.5f, 0));
        var b = Piece("Pieces/Wheel", new Vector3(3, 0, 0));
        var ringA = a.GetComponentInChildren<ring>()!;
        var ringB = b.GetComponentInChildren<ring>()!;
        // The link is set on both rings, since each holds its own reference to the other.
        ringA.connectedring = ringB;
        ringB.connectedring = ringA;
        Frames(3);
        Assert.Same(second.transform.Find("Bump"), b.transform.parent);
        // The second peg has its wheel but no power, as the linked ring is still away from the
        // driving peg.
        Assert.Equal(0, TurnOver(second.transform, 0.5f), 3);

        // Puts ring A within reach of the driving peg. Ring B is three units off and touches no
        // driver, so its power can come through the link alone.
        a.transform.position = Vector3.Zero;
        Frames(3);
        Assert.True(ringA.poweron && ringB.poweron);
        Assert.InRange(TurnOver(first.transform, 1), 99, 101);
        Assert.InRange(TurnOver(second.transform, 1), 99, 101);

        // An empty peg brought against the powered ring: the ring powers it.
        Assert.Equal(0, TurnOver(touched.transform, 0.5f), 3);
        // About 0.89 from the first peg's centre (the root of 0.64 + 0.16), near enough to touch
        // the ring of the wheel docked there.
        touched.transform.position = new Vector3(0.8f, -0.4f, 0);
        Frames(2);
        Assert.InRange(TurnOver(touched.transform, 1), 80, 101);
        // Marks the local as used; the driving peg does its work by standing in the scene.
        _ = driver;
    }

    [Fact]
    public void Throwing_a_wheel_off_unpowers_its_rings_at_once_and_again_a_tenth_of_a_second_later()
    {
        Piece("Pieces/DrivingPeg", new Vector3(-0.85f, 0, 0));
        var peg = Piece("Pieces/Peg", Vector3.Zero);
        var wheel = Piece("Pieces/Wheel", Vector3.Zero);
        var bump = peg.GetComponentInChildren<Bump>()!;
        var ring = wheel.GetComponentInChildren<ring>()!;
        Frames(4);
        Assert.True(ring.poweron && bump.powerCame);
        Assert.True(peg.transform.Find("Bump/Click")!.gameObject.activeSelf);

        // A short tap on the docked wheel, right of and below its centre, is what throws it off.
        Play(new InputScript().TapWorld(0.02f, new Vector3(0.3f, -0.3f, 0)));
        var power = new List<bool>();
        // The release may take effect a frame or two after the script ends. Stopping at the first
        // unpowered frame matters, because contact can power the ring again soon after.
        for (var i = 0; i < 2 && ring.poweron; i++)
        {
            Frames(1);
        }

        Assert.False(ring.poweron, "unpowered at once");
        Assert.False(bump.powerCame);
        Assert.Null(wheel.transform.parent);
        Assert.False(peg.transform.Find("Bump/Click")!.gameObject.activeSelf);
        // The handle is back and already dragging, with the values that belong to a thrown wheel.
        Assert.True(wheel.GetComponent<DragWheel>() is { isDrag: true, onlyDrag: true, sensitivity: 0.16f, wait: 0 });
        Assert.Equal(ConstraintSets.None, wheel.GetComponent<Rigidbody>()!.constraints);
        var y = wheel.transform.position.Y;
        for (var i = 0; i < 15; i++)
        {
            Frames(1);
            // One sample per frame, so that the order of on and off can be read afterwards.
            power.Add(ring.poweron);
        }

        // Still touching the driving peg it is powered again by contact, until the follow-up switches it off.
        var on = power.IndexOf(true);
        Assert.True(on >= 0, "contact with the driving peg powers it again meanwhile");
        // Looks for an off sample after the first on sample: false, true, true, false passes with
        // on = 1, while false, true, true fails.
        Assert.Contains(false, power.Skip(on));
        Assert.True(wheel.transform.position.Y < y - 0.2f, "the push throws it down");
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_half_of_a_paired_peg_holding_the_wheel_turns_the_rotor_and_the_other_half_stays_still()
    {
        var pair = Piece("Pieces/PairedPeg", Vector3.Zero);
        var half1 = pair.transform.Find("Bump1")!.GetComponent<Bump>()!;
        var half2 = pair.transform.Find("Bump2")!.GetComponent<Bump>()!;
        // Stands 0.85 to the left of the wheel at -1, the same reach as with a single peg.
        var driver = Piece("Pieces/DrivingPeg", new Vector3(-1.85f, 0, 0));
        var wheel = Piece("Pieces/Wheel", new Vector3(-1, 0, 0));
        Frames(3);
        Assert.Same(half1.transform, wheel.transform.parent);
        // The flag is set on the half without the wheel and clear on the half that holds it.
        Assert.False(half1.ifTwoBumps);
        Assert.True(half2.ifTwoBumps);
        Assert.True(half1.powerCame);
        Assert.InRange(TurnOver(pair.transform, 0.5f), 49, 51);

        // Off the first half and onto the second: the roles swap.
        half1.SingleClick();
        Frames(2);
        // Without its driver the loose wheel cannot be powered again by contact, and 0.3 seconds
        // outlasts the delayed second switch-off.
        Object.Destroy(driver);
        Seconds(0.3f);
        Assert.Equal(0, TurnOver(pair.transform, 0.3f), 3);
        // The rotor has turned by now, so the dock point is worked out from the half's present
        // pose and not from its place in the template.
        var toSecond = half2.transform.TransformPoint(Bump.DockedPosition);
        Piece("Pieces/DrivingPeg", toSecond + new Vector3(0.85f, 0, 0));
        // Holds the thrown wheel still, so that it does not drift off before it docks.
        wheel.GetComponent<Rigidbody>()!.constraints = ConstraintSets.All;
        wheel.transform.position = toSecond;
        Frames(3);
        Assert.True(half2.transform == wheel.transform.parent, $"{wheel.transform.parent?.name} {wheel.transform.position} {toSecond}");
        Assert.True(half1.ifTwoBumps);
        Assert.False(half2.ifTwoBumps);
        // Half a second at 100 degrees per second is 50; the absolute value accepts either
        // direction.
        Assert.InRange(Math.Abs(TurnOver(pair.transform, 0.5f)), 49, 51);
    }

    [Fact]
    public void After_StopTrigger_no_peg_spins_powered_or_not()
    {
        var driver = Piece("Pieces/DrivingPeg", new Vector3(-0.85f, 0, 0));
        var peg = Piece("Pieces/Peg", Vector3.Zero);
        Piece("Pieces/Wheel", Vector3.Zero);
        Frames(3);
        // Shows that the peg was spinning, so the zero below is the effect of the message.
        Assert.InRange(TurnOver(peg.transform, 0.5f), 49, 51);
        EventUtil.SendMessage(GameEventID.StopTrigger);
        Assert.Equal(0, TurnOver(peg.transform, 1), 3);
        Assert.Equal(0, TurnOver(driver.transform, 1), 3);
        Assert.True(peg.GetComponentInChildren<Bump>()!.powerCame, "still powered, only not spinning");
    }

    [Fact]
    public void The_centre_bar_spans_its_ends_less_three_tenths_and_the_first_manager_is_the_instance()
    {
        // The instance is static and may still point at a peg from an earlier test, which would
        // keep the first one here from claiming it.
        BumpsManager.instance = null;
        var bar = Piece("Pieces/CenterBar", Vector3.Zero);
        bar.transform.Find("Left")!.position = new Vector3(-1.15f, 0, 0);
        bar.transform.Find("Right")!.position = new Vector3(1.15f, 0, 0);
        var first = Piece("Pieces/DrivingPeg", new Vector3(0, 3, 0));
        Piece("Pieces/DrivingPeg", new Vector3(0, -3, 0));
        Frames(1);
        // The ends are 2.3 apart, and less 0.3 that leaves 2.
        Assert.Equal(2, bar.transform.Find("Bar")!.localScale.X, 4);
        Assert.Same(first.GetComponent<BumpsManager>(), BumpsManager.instance);
        // Leaves no reference to a piece of this test's scene behind.
        BumpsManager.instance = null;
    }

    [Fact]
    public void The_centre_bar_measures_its_ends_in_its_own_space_so_a_scaled_or_turning_rotor_keeps_it_between_them()
    {
        // Levels stand on a stage scaled below 1; a world-space length would leave the bar short of its ends.
        var stage = new GameObject("Stage");
        stage.transform.localScale = new Vector3(0.7f, 0.7f, 0.7f);
        var pair = Piece("Pieces/PairedPeg", Vector3.Zero);
        // Keeps the local pose, so the stage's scale of 0.7 really acts on the rotor.
        pair.transform.SetParent(stage.transform, false);
        pair.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        Frames(1);
        // The ends are 2 apart in the rotor's own space; measured in the world they would be 1.4
        // apart and the bar too short.
        Assert.Equal(2 - CenterBar.Inset, pair.transform.Find("Bar")!.localScale.X, 4);
    }
}
