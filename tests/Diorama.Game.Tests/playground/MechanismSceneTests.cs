/*
 * Plays each mechanism scene of the playground from start to end. The theory takes a scene name
 * from Scenarios, opens a PlaygroundRun for it and hands that to the matching method. A scenario
 * alternates between queuing a pointer script with Play and advancing the simulation with Run,
 * then checks transforms, flags and bodies. Script times count from the Play call, so the length
 * of each Run decides whether a check falls before or after a press or release. Events,
 * configuration and timers are static, and are cleared before and after each scene.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Config;
using Diorama.Game.Framework;
using Diorama.Game.Mechanisms;
using Diorama.Game.Player;

namespace Diorama.Game.Tests.Playground;

/// <summary>
/// The piece scenes of the playground, each loaded through the scene loader and played with a scripted pointer
/// through real physics: each scenario checks what a player would see happen.
/// </summary>
[Collection(Diorama.Game.Tests.Config.ConfigCollection.Name)]
public class MechanismSceneTests : IDisposable
{
    /// <summary>
    /// The keys are both the scenes to load and the theory's data, so a new entry here is enough to
    /// add a test case.
    /// </summary>
    internal static readonly Dictionary<string, Action<PlaygroundRun>> Scenarios = new()
    {
        ["Playground/Sockets"] = Sockets,
        ["Playground/Balloon"] = Balloon,
        ["Playground/RopeHole"] = RopeHole,
        ["Playground/RopeWheel"] = RopeWheel,
        ["Playground/Leash"] = Leash,
        ["Playground/Actions"] = Actions,
        ["Playground/TNT"] = Tnt,
        ["Playground/Wind"] = Wind,
        ["Playground/Chest"] = Chest,
        ["Playground/Gears"] = Gears,
        ["Playground/Turntable"] = Turntable,
    };

    /// <summary>
    /// xUnit creates a new instance for each case, so this runs before every scene and Dispose
    /// after it. Listeners, configuration or timers left by another test would otherwise act in
    /// this one.
    /// </summary>
    public MechanismSceneTests()
    {
        EventUtil.Clear();
        ConfigManager.ClearAll();
        Diorama.Game.Framework.Timer.timerspool.Clear();
    }

    public static TheoryData<string> Scenes => [.. Scenarios.Keys];

    public void Dispose()
    {
        EventUtil.Clear();
        ConfigManager.ClearAll();
        Diorama.Game.Framework.Timer.timerspool.Clear();
        // The chest scene pays coins into the player record, so the loaded record is dropped as
        // well.
        UserData.Unload();
        GC.SuppressFinalize(this);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Piece_scene_plays_as_a_player_expects(string scene)
    {
        using var run = new PlaygroundRun(scene);
        Scenarios[scene](run);
        // The pieces' own error lines ("trigger", "click", "Drop", "over", the name of what fired a pad) are expected.
        var problems = run.Problems.Where(m => m is not ("trigger" or "click" or "Drop" or "over" or "Rock")).ToList();
        Assert.Empty(problems);
    }

    private static void Sockets(PlaygroundRun run)
    {
        var socket = run.Get<GapTrigger>("Socket");
        var tapSocket = run.Get<ClickAndTrigger>("TapSocket");
        var rock = run.Find("Rock").transform;
        var rock2 = run.Find("Rock2").transform;
        run.Run(1.5f);
        Assert.True(socket.target == rock, "the socket caught its rock");
        Assert.True(tapSocket.target == rock2, "the tap socket caught its rock");
        // The first 1.5 s are for catching the rocks; this second stretch gives them time to reach
        // the centres.
        run.Run(1.5f);
        Assert.True(Vector3.Distance(rock.position, socket.transform.position) < 0.01f, $"held at the socket's centre ({rock.position})");
        Assert.True(Vector3.Distance(rock2.position, tapSocket.transform.position) < 0.01f, $"held at the tap socket's centre ({rock2.position})");

        run.Play(new InputScript().TapWorld(0.1f, socket.transform.position).TapWorld(0.4f, tapSocket.transform.position).TapWorld(0.6f, tapSocket.transform.position));
        run.Run(0.55f);
        Assert.Null(socket.target);
        // The tap came at 0.1 s and the run has reached 0.55 s, so the rock has fallen for about
        // 0.45 s. Free fall covers about 1 m in that time, which is why the range ends at 1.05.
        Assert.InRange(rock.position.Y, socket.transform.position.Y - 1.05f, socket.transform.position.Y - 0.5f);
        run.Run(0.2f);
        Assert.Null(tapSocket.target);
        Assert.False(tapSocket.isTrigger, "resting after the tap");
        // The tap socket's isTrigger is false while it rests after a tap and comes back by itself
        // within these 2 s.
        run.Run(2f);
        Assert.True(tapSocket.isTrigger, "armed again");
        Assert.True(rock.position.Y < 0.5f, $"the socket's rock fell to the ground ({rock.position.Y})");
        Assert.True(rock2.position.Y < 0.5f, $"the tap socket's rock fell to the ground ({rock2.position.Y})");
    }

    private static void Balloon(PlaygroundRun run)
    {
        var balloon = run.Get<BallonHanger>("BallonHanger/Balloon");
        var link = balloon.GetComponent<RopeLink>()!;
        var lift = balloon.GetComponent<ConstantForce>()!;
        var weight = run.Find("BallonHanger/Weight").transform;
        run.Run(1f);
        var start = balloon.transform.position;
        var floor = weight.position.Y;

        var held = false;
        run.Play(new InputScript().PressAtWorld(0.1f, start).MoveToWorld(0.2f, start + new Vector3(0.6f, 0.4f, 0), 0.6f).Release(1.2f));
        // The run stops at 1.1 s, before the release at 1.2 s, so the checks below see the balloon
        // still held. The callback gathers the flag over the steps, and one step with it set is
        // enough.
        run.Run(1.1f, () => held |= link.kinematicForParticles);
        Assert.True(held, "while held the rope cannot pull the balloon");
        Assert.Equal(BallonHanger.HeldForce, lift.force);
        // Euler angles are given from 0 to 360, so 330 is a turn of 30 degrees in the negative
        // direction.
        Assert.Equal(330f, balloon.hanger1!.localEulerAngles.Y, 1);
        Assert.True(balloon.transform.position.X > start.X + 0.5f, $"the balloon followed the finger ({balloon.transform.position})");

        // This carries the script to 1.4 s, past the release.
        run.Run(0.3f);
        Assert.False(link.kinematicForParticles);
        Assert.Equal(BallonHanger.ReleasedForce, lift.force);
        Assert.True(Quat.Angle(Quaternion.Identity, balloon.hanger1.localRotation) < 0.5f, "the hooks close");
        run.Run(3f);
        Assert.True(weight.position.Y > floor + 1f, $"let go, the balloon lifts the weight ({floor} -> {weight.position.Y})");

        // A balloon that may not be dragged still opens and closes its hooks and lifts on release.
        balloon.isDrag = false;
        // The force still has its released value from the first part. Zeroing it means that the
        // last check can pass only if this second release sets it again.
        lift.force = Vector3.Zero;
        var before = balloon.transform.position;
        run.Play(new InputScript().PressAtWorld(0.1f, before).MoveToWorld(0.2f, before + new Vector3(-1.5f, 0, 0), 0.4f).Release(0.8f));
        run.Run(0.7f);
        Assert.Equal(330f, balloon.hanger1.localEulerAngles.Y, 1);
        Assert.True(MathF.Abs(balloon.transform.position.X - before.X) < 0.2f, "it does not follow the finger");
        run.Run(0.3f);
        Assert.Equal(BallonHanger.ReleasedForce, lift.force);
    }

    private static void RopeHole(PlaygroundRun run)
    {
        var handle = run.Find("RopeHandle/Handle").transform;
        var hole = run.Get<HoleTrigger>("Hole/Mouth");
        var stone = hole.stone!;
        run.Run(0.5f);
        var from = handle.position;
        var to = hole.transform.position;
        // The finger goes just 45% of the way to the hole and half a metre up, so the script alone
        // does not carry the handle into it.
        run.Play(new InputScript().PressAtWorld(0.1f, from).MoveToWorld(0.2f, from + ((to - from) * 0.45f) + new Vector3(0, 0.5f, 0), 0.8f).Release(1.3f));
        var landedAt = -1f;
        var t = 0f;
        run.Run(2.5f, () =>
        {
            // Counts simulated time in steps of 1/60 s. The first step on which the handle is a
            // child of the hole is kept as the landing time, and -1 means not landed yet.
            t += 1f / 60f;
            if (landedAt < 0 && handle.parent == hole.transform)
            {
                landedAt = t;
            }
        });
        Assert.True(landedAt > 0, $"the rope end lands in the hole (it is at {handle.position}, the hole at {to})");
        Assert.Equal(Vector3.Zero, handle.localPosition);
        // Landing strips the handle of its body and its drag component, so it stays at the hole's
        // centre.
        Assert.Null(handle.GetComponent<Rigidbody>());
        Assert.Null(handle.GetComponent<RopeHandlerCollider>());

        var stoneStart = stone.transform.position;
        // Waits until 1.3 s after the landing, shortly before the stone is due. A landing at 1.6 s
        // gives 1.6 + 1.3 - 2.5 = 0.4 s more, while one at 1.2 s or earlier gives no extra wait.
        run.Run(MathF.Max(0, landedAt + 1.3f - 2.5f));
        Assert.Equal(stoneStart, stone.transform.position);
        run.Run(1.5f);
        Assert.True(stone.transform.position.Y < stoneStart.Y - 1f, $"1.5 s after the landing the stone falls ({stone.transform.position.Y})");
        Assert.Equal(stoneStart.Z, stone.transform.position.Z, 3);
    }

    private static void RopeWheel(PlaygroundRun run)
    {
        var wheel = run.Get<RopeWheel>("RopeWheel");
        var gear = run.Find("Wheel").transform;
        var a0 = wheel.transform.localEulerAngles.Z;
        run.Run(1f);
        Assert.True(wheel.startRotate);
        // DeltaAngle takes the shortest way round, so passing from 360 to 0 does not upset the
        // comparison.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(a0, wheel.transform.localEulerAngles.Z)) > 45f, "it turns");

        run.Play(new InputScript().TapWorld(0.1f, gear.position));
        run.Run(2f);
        Assert.True(gear.position.Y < 1f, $"the tapped gear fell away ({gear.position.Y})");
        Assert.False(wheel.startRotate, "the contact with the wheel ended");
        var a1 = wheel.transform.localEulerAngles.Z;
        // With the gear gone the wheel must stand still: its angle may not change in the third
        // decimal over a whole second.
        run.Run(1f);
        Assert.Equal(a1, wheel.transform.localEulerAngles.Z, 3);
    }

    private static void Leash(PlaygroundRun run)
    {
        var leash = run.Get<LenghtLimit>("Leash");
        var ball = run.Find("Ball").transform;
        var post = leash.endtPos!;
        run.Run(0.1f);
        // The limit is on from the start, before any drag. It goes off when a drag ends and comes
        // back with the next one.
        Assert.True(leash.isLimit);
        Assert.InRange(Vector3.Distance(ball.position, post.position), 2.9f, 3.01f);

        // This point is about 4.23 m from the post, the root of 4.2² + 0.5², well beyond the 3 m
        // leash. An unlimited drag would therefore break the 3.2 m bound below.
        var far = post.position + new Vector3(4.2f, 0.5f, 0);
        var farthest = 0f;
        run.Play(new InputScript().PressAtWorld(0.1f, ball.position).MoveToWorld(0.2f, far, 0.6f).Release(1.0f));
        // Keeps the greatest distance over the steps, since the ball could overshoot and come back
        // before the end. The run stops at 0.95 s, just before the release.
        run.Run(0.95f, () => farthest = MathF.Max(farthest, Vector3.Distance(ball.position, post.position)));
        Assert.True(leash.isLimit, "limiting during the drag");
        Assert.True(farthest < 3.2f, $"the drag cannot take the ball past the leash ({farthest} m)");
        run.Run(0.2f);
        Assert.False(leash.isLimit, "free once the drag ends");

        // A press without any movement is enough to count as a drag here.
        run.Play(new InputScript().PressAtWorld(0.1f, ball.position).Release(0.4f));
        run.Run(0.3f);
        Assert.True(leash.isLimit, "on again during the next drag");
        run.Run(0.3f);
        Assert.False(leash.isLimit);
    }

    private static void Actions(PlaygroundRun run)
    {
        var pad = run.Get<ActionTrigger>("Pad");
        var paw = run.Get<PawTool>("Paw");
        var rock = run.Find("Rock").transform;
        var load = run.Find("Drop/Shelf/Load").transform;
        run.Run(0.5f);
        Assert.Equal(330f, paw.PawL!.localEulerAngles.Y, 1);

        run.Play(new InputScript().DragWorld(0.1f, rock.position, pad.transform.position, 0.8f));
        run.Run(2.2f);
        // The two pads use the flag in opposite ways: this one clears isTrigger when it has fired,
        // while the drop pad further down sets it.
        Assert.False(pad.isTrigger, $"the rock fired the pad (rock at {rock.position})");
        Assert.True(Quat.Angle(Quaternion.Identity, paw.PawL.localRotation) < 0.5f, "the pad's list closed the paw");

        // The tap lands 0.6 below the paw's own position and opens the closed paw again.
        run.Play(new InputScript().TapWorld(0.1f, paw.transform.position + new Vector3(0, -0.6f, 0)));
        run.Run(1.3f);
        Assert.Equal(330f, paw.PawL.localEulerAngles.Y, 1);

        var drop = run.Get<DropOffTrigger>("Drop/Volume");
        var loadStart = load.position.Y;
        // The rock's position is read again here, because the first drag left it near the other
        // pad.
        run.Play(new InputScript().DragWorld(0.1f, rock.position, drop.transform.position, 1.0f));
        run.Run(3f);
        Assert.True(drop.isTrigger, $"the rock fired the drop pad (rock at {rock.position})");
        Assert.True(load.position.Y < loadStart - 1.5f, $"the crate fell off its shelf ({loadStart} -> {load.position.Y})");
    }

    private static void Tnt(PlaygroundRun run)
    {
        var tnt = run.Get<TNT>("TNT");
        var cage = run.Find("Cage").transform;
        var socket = run.Get<ClickAndTrigger>("TapSocket");
        run.Run(2f);
        Assert.False(tnt.isTrigger, "the crate tagged Cage does not set it off");
        Assert.True(socket.target != null, "the socket holds the rock");
        // Taken after 2 s, when the crate has settled, so that any later movement would come from
        // the blast.
        var cageAt = cage.position;

        // The tap empties socket.target, so the rock is kept here for the failure message.
        var rock = socket.target!;
        run.Play(new InputScript().TapWorld(0.1f, socket.transform.position));
        run.Run(2f);
        Assert.True(socket.target == null, "the tap let the rock go");
        Assert.True(tnt.isTrigger, $"the rock sets it off (rock at {rock.position})");
        Assert.False(tnt.Model!.activeSelf, "the crate is gone");
        Assert.True(Vector3.Distance(cageAt, cage.position) < 0.01f, $"the blast moved nothing ({cageAt} -> {cage.position})");
    }

    private static void Wind(PlaygroundRun run)
    {
        var crate = run.Find("Crate").transform;
        var box = run.Find("Box").transform;
        var crateAt = crate.position;
        // The box gets 0.3 s to settle before its position is noted, because it may then move less
        // than 1 cm. The crate has to drift more than 1 m, so its starting position serves as it
        // is.
        run.Run(0.3f);
        var boxAt = box.position;
        run.Run(2f);
        Assert.True(crate.position.X > crateAt.X + 1f, $"the tagged crate drifted downwind ({crateAt.X} -> {crate.position.X})");
        Assert.True(MathF.Abs(box.position.X - boxAt.X) < 0.01f, $"the untagged box stayed ({boxAt.X} -> {box.position.X})");
    }

    private static void Chest(PlaygroundRun run)
    {
        var chest = run.Get<TreasureBox>("Chest");
        var coins = run.Find("Chest").transform.Find("Coins")!.gameObject;
        run.Run(0.5f);
        // The expected payment is read from the game configuration, so a changed price does not
        // break the test.
        var pays = GameDataCfgMgr.Instance.GetIntValue("SilverBox");
        var before = UserInfo.Coin;
        Assert.False(coins.activeSelf);

        run.Play(new InputScript().TapWorld(0.1f, run.Find("Button").transform.position));
        run.Run(2.5f);
        Assert.Equal(before + pays, UserInfo.Coin);
        Assert.True(coins.activeSelf, "the coins burst out");
        Assert.Equal(30f, chest.boxTop!.localEulerAngles.X, 1);
        Assert.True(chest.transform.position.Y < 1.2f, $"the chest dropped off its hook ({chest.transform.position.Y})");

        run.Play(new InputScript().TapWorld(0.1f, run.Find("Button").transform.position));
        run.Run(0.5f);
        // The button is not used up: a second tap pays the same amount again.
        Assert.Equal(before + (2 * pays), UserInfo.Coin);
    }

    private static void Gears(PlaygroundRun run)
    {
        var gear = run.Get<RotateGear>("Gear");
        var picked = run.Get<GearRotateTets>("Picked");
        var gearBody = gear.GetComponent<Rigidbody>()!;
        var pickedBody = picked.GetComponent<Rigidbody>()!;
        var block = run.Find("Block").transform;
        run.Run(1f);
        // Reads the rigid body's real spin, not just the speed field, so a gear that is set to
        // turn but does not would fail.
        Assert.Equal(gear.rotateSpeed, gearBody.angularVelocity.Z, 2);
        Assert.Equal(picked._angularSpeed, pickedBody.angularVelocity.Z, 2);

        var slow = false;
        var held = false;
        run.Play(new InputScript().PressAtWorld(0.1f, block.position).MoveToWorld(0.2f, block.position + new Vector3(-0.6f, 0.3f, 0), 0.5f).Release(1.2f));
        // Each flag needs only one step on which its condition holds, as the gears take some time
        // to react to the drag. The run ends at 1.1 s, before the release at 1.2 s.
        run.Run(1.1f, () =>
        {
            slow |= MathF.Abs(gearBody.angularVelocity.Z - RotateGear.DragSpeed) < 0.01f;
            held |= !picked.isRotate && pickedBody.angularVelocity.Length() < 0.01f;
        });
        Assert.True(slow, "the motor gear slows to 0.5 while the block is dragged");
        Assert.True(held, "the picker's gear holds still while the picker has the block");
        // Past the release, both gears must be back: the motor gear at full speed and turning
        // about Z only, the picker's gear rotating again.
        run.Run(0.5f);
        Assert.Equal(gear.rotateSpeed, gearBody.angularVelocity.Z, 2);
        Assert.True(picked.isRotate);
        Assert.Equal(ConstraintSets.TurnAboutZOnly, gearBody.constraints);

        // Tapping the socket sends a rock into the gear's volume, which ends the drive for good.
        run.Play(new InputScript().TapWorld(0.1f, run.Find("TapSocket").transform.position));
        run.Run(2.5f);
        Assert.False(gear.isRotate, "a rock in its volume ends the drive");

        run.Play(new InputScript().PressAtWorld(0.1f, block.position).Release(0.3f));
        run.Run(1.5f);
        // The speed field and the drive flag are separate: the end of a drag restores the first
        // and leaves the second off.
        Assert.Equal(gear.rotateSpeed, gear.angularVelocity);
        Assert.False(gear.isRotate, "a later drag end resets the speed but does not drive it again");
    }

    private static void Turntable(PlaygroundRun run)
    {
        var table = run.Get<GapTurntable>("Turntable");
        var head = run.Find("PearlRope/Head").transform;
        var claw = run.Find("PearlRope/Claw").GetComponent<Rigidbody>()!;
        // Both listeners change this one captured tuple, so it counts the drag events of the whole
        // scenario.
        var drags = (starts: 0, ends: 0);
        EventUtil.AddListener(GameEventID.START_DRAG, _ => drags.starts++);
        EventUtil.AddListener(GameEventID.END_DRAG, _ => drags.ends++);
        Assert.False(table.Pillar!.activeSelf);
        var a0 = table.transform.localEulerAngles.Z;
        run.Run(0.25f);
        // About 45 degrees in 0.25 s is a speed near 180 degrees per second.
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(a0, table.transform.localEulerAngles.Z)), 40f, 50f);

        // Press: the turntable stops where it is (within a frame); lead the pearl into the notch and hold it there.
        var notch = table.TriggerPos!.position;
        var from = head.position;
        // The finger is led 35% beyond the notch, so a pearl trailing behind it can still get
        // there.
        run.Play(new InputScript().PressAtWorld(0.02f, from).MoveToWorld(0.05f, from + ((notch - from) * 1.35f), 0.8f).Release(2.2f));
        run.Run(0.1f);
        Assert.Equal(1, drags.starts);
        // Noted 0.1 s into the script, after the press has stopped the table. The check further
        // down that the angle differs shows that docking set it turning again.
        var paused = table.transform.localEulerAngles.Z;
        var docked = false;
        run.Run(1.5f, () => docked |= head.parent == table.TriggerPos);
        Assert.True(docked, $"the pearl docks in the notch (pearl at {head.position}, notch at {table.TriggerPos.position})");
        // The script has reached 1.6 s and the release comes at 2.2 s, so it was the docking that
        // ended the drag, not the finger.
        Assert.Equal(1, drags.ends);
        Assert.True(head.GetComponent<Rigidbody>()!.isKinematic, "the docked head is kinematic");
        Assert.False(head.GetComponent<SphereCollider>()!.enabled, "and cannot be touched");
        Assert.Equal(PearlRope.DockedClawMass, claw.mass);
        Assert.True(table.Pillar.activeSelf, "the pillar shows");
        Assert.NotEqual(paused, table.transform.localEulerAngles.Z);

        run.Run(1.5f);
        Assert.True(Vector3.Distance(head.position, table.TriggerPos.position) < 0.01f, "the head rides in the gap");
        run.Play(new InputScript().PressAtWorld(0.1f, head.position).Release(0.3f));
        run.Run(0.5f);
        // The late release added no second end, and pressing the docked head started no new drag.
        Assert.Equal((1, 1), drags);
    }
}
