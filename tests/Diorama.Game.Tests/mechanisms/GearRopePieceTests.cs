/*
 * These tests build turntables, leashes, chains, wheels, hooks and ropes in code, step the
 * headless host through Run or Host.Step, and compare transforms, velocities and log lines with
 * bounds worked out from the set-up. Where a piece needs its references before it wakes, it is
 * added inside a DeferAwake scope that closes before the first step. Drags are played as bare
 * START_DRAG and END_DRAG messages on the shared event bus, with no pointer involved, so the order
 * of messages and steps is part of each scenario. PieceWorld supplies the floor, the balls and the
 * log capture, and clears the bus afterwards.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Diorama.Game.Framework;
using Diorama.Game.Level;
using Diorama.Game.Mechanisms;

namespace Diorama.Game.Tests.Mechanisms;

/// <summary>Turntables, leashes, chains, rope wheels, hooks and the rope tube, on bodies made in code.</summary>
[Collection(Diorama.Game.Tests.Config.ConfigCollection.Name)]
public sealed class GearRopePieceTests : PieceWorld
{
    /// <summary>
    /// StopTag and Turntable are assigned before the scope closes, so the piece wakes with both in
    /// place. The box is a trigger, so a ball dropped from above falls through it to the floor
    /// instead of resting on it.
    /// </summary>
    private GapTurntable Turntable(out TriggerComponent volume)
    {
        using (Context.DeferAwake())
        {
            var table = new GameObject("Turntable");
            table.transform.position = new Vector3(0, 2, 0);
            var box = table.AddComponent<BoxCollider>();
            box.size = new Vector3(2, 0.5f, 1);
            box.isTrigger = true;
            volume = table.AddComponent<TriggerComponent>();
            var gap = table.AddComponent<GapTurntable>();
            gap.StopTag = TagType.Rock;
            gap.Turntable = volume;
            return gap;
        }
    }

    [Fact]
    public void A_turntable_turns_180_degrees_a_second_pauses_for_drags_and_a_restart_never_jumps()
    {
        var gap = Turntable(out _);
        float Angle() => gap.transform.localEulerAngles.Z;
        // Half a second at 180 degrees a second is 90 degrees, and the 5 degrees either side leave
        // room for a frame more or less.
        Run(0.5f);
        Assert.InRange(Mathf.DeltaAngle(0, Angle()), 85f, 95f);

        var before = Angle();
        // The piece stands near 90 degrees here. A restart that began again from zero would read
        // as a jump of almost -90, while one sixtieth of a second of turning is only 3 degrees,
        // hence the narrow range.
        gap.RotateAnim(true, -1);
        Host.Step();
        Assert.InRange(Mathf.DeltaAngle(before, Angle()), 0f, 3.5f);

        EventUtil.SendMessage(GameEventID.START_DRAG);
        var paused = Angle();
        Run(0.5f);
        Assert.Equal(paused, Angle(), 3);
        EventUtil.SendMessage(GameEventID.END_DRAG);
        // A quarter of a second gives 45 degrees counted from the paused angle. Had the turntable
        // caught up on the half second it stood still, it would be about 135 degrees on.
        Run(0.25f);
        Assert.InRange(Mathf.DeltaAngle(paused, Angle()), 40f, 50f);
    }

    [Fact]
    public void A_stop_tag_contact_holds_the_turntable_still_until_the_next_drag_ends()
    {
        var gap = Turntable(out _);
        Run(0.2f);
        // The control case: this ball crosses the same volume with a tag other than StopTag, so
        // the turning measured afterwards shows that the tag decides, not the contact alone.
        Ball("Cage", new Vector3(0.5f, 3f, 0), "Cage");
        Run(0.6f);
        var turning = gap.transform.localEulerAngles.Z;
        Run(0.1f);
        Assert.NotEqual(turning, gap.transform.localEulerAngles.Z);

        // Within 0.8 s the rock has fallen through the volume and lies on the floor, below the
        // table's reach. The angle must still hold for the next half second, so the stop outlasts
        // the contact.
        Ball("Rock", new Vector3(-0.5f, 3f, 0), "Rock");
        Run(0.8f);
        var stopped = gap.transform.localEulerAngles.Z;
        Run(0.5f);
        Assert.Equal(stopped, gap.transform.localEulerAngles.Z, 3);

        // END_DRAG alone lifts the stop, without a START_DRAG before it; 0.1 s of turning is about
        // 18 degrees.
        EventUtil.SendMessage(GameEventID.END_DRAG);
        Run(0.1f);
        Assert.NotEqual(stopped, gap.transform.localEulerAngles.Z);
    }

    [Fact]
    public void A_leash_pulls_its_end_back_to_the_limit_along_the_same_line_in_the_frame_after_creation()
    {
        var post = new GameObject("Post").transform;
        post.position = new Vector3(1, 2, 0);
        var end = new GameObject("End").transform;
        // The direction is (0.6, 0.8, 0), so the end starts at (5.2, 7.6, 0), 7 m from the post.
        // This test leaves maxDistance unset, so the limit of 5 checked below is the leash's
        // default, which puts the end at (4, 6, 0).
        var direction = Vector3.Normalize(new Vector3(3, 4, 0));
        end.position = post.position + (direction * 7);
        LenghtLimit leash;
        using (Context.DeferAwake())
        {
            leash = new GameObject("Leash").AddComponent<LenghtLimit>();
            leash.startPos = end;
            leash.endtPos = post;
        }

        Host.Step();
        // The distance field keeps the 7 m measured before the pull, although the end already sits
        // at 5 m when it is read.
        Assert.Equal(7f, leash.distance, 3);
        Assert.True(Vector3.Distance(post.position + (direction * 5), end.position) < 1e-4f, $"pulled back along the line ({end.position})");

        // After END_DRAG the leash is slack: the end can be put 9 m away and stays there for 0.2
        // s. START_DRAG makes it taut again, and one step is enough to bring the end back to 5 m.
        EventUtil.SendMessage(GameEventID.END_DRAG);
        end.position = post.position + (direction * 9);
        Run(0.2f);
        Assert.Equal(9f, Vector3.Distance(post.position, end.position), 3);
        EventUtil.SendMessage(GameEventID.START_DRAG);
        Host.Step();
        Assert.Equal(5f, Vector3.Distance(post.position, end.position), 3);
    }

    [Fact]
    public void A_body_hanging_on_the_leash_stays_at_the_limit_and_drops_gently_when_let_go()
    {
        var post = new GameObject("Post").transform;
        post.position = new Vector3(0, 5, 0);
        var ball = Ball("Ball", new Vector3(0, 2, 0));
        LenghtLimit leash;
        using (Context.DeferAwake())
        {
            leash = new GameObject("Leash").AddComponent<LenghtLimit>();
            leash.startPos = ball.transform;
            leash.endtPos = post;
            // The ball starts 3 m below the post, so the leash is over its limit by 1 m from the
            // outset.
            leash.maxDistance = 2;
        }

        // Held for two seconds, gravity would have built up 20 m/s had the leash only moved the ball back.
        var farthest = 0f;
        // The callback runs after each step, so the maximum includes the very first one. A leash
        // that acted a frame late would leave the starting 3 m in it and fail the check.
        Run(2f, () => farthest = MathF.Max(farthest, Vector3.Distance(post.position, ball.transform.position)));
        Assert.True(farthest < 2.1f, $"the ball hangs at the leash's length ({farthest} m)");
        var body = ball.GetComponent<Rigidbody>()!;
        Assert.True(body.velocity.Length() < 0.5f, $"the taut leash took the ball's speed ({body.velocity})");

        EventUtil.SendMessage(GameEventID.END_DRAG);
        Run(0.1f);
        // The taut ball may carry up to 0.5 m/s, and 0.1 s of gravity adds about 1 m/s, which
        // makes 1.5 the upper bound.
        Assert.True(body.velocity.Length() < 1.5f, $"let go, the ball only starts to fall ({body.velocity})");
    }

    [Fact]
    public void Four_chain_links_run_from_the_tail_to_one_step_short_of_the_head()
    {
        var root = new GameObject("Links").transform;
        // The order in which the links are parented is their order along the chain, because the
        // positions are read back by child index.
        for (var i = 0; i < 4; i++)
        {
            new GameObject($"Link{i}").transform.SetParent(root, false);
        }

        var tail = new GameObject("Tail").transform;
        tail.position = new Vector3(2, 1, 0);
        var head = new GameObject("Head").transform;
        head.position = new Vector3(2, 5, 0);
        using (Context.DeferAwake())
        {
            var chain = new GameObject("Chain").AddComponent<PullingRoot>();
            chain._PullingRoot = root;
            chain.Head = head;
            chain.Tail = tail;
        }

        Host.Step();
        // The 4 m from tail to head divided by four links gives steps of 1 m, and link i sits at
        // tail + i steps: 1, 2, 3, 4, with the head's 5 left free. Rounding keeps float noise out
        // of the exact comparison.
        Assert.Equal([1f, 2f, 3f, 4f], Enumerable.Range(0, 4).Select(i => MathF.Round(root.GetChild(i).position.Y, 4)));
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(Vector3.Dot(root.GetChild(i).forward, Vector3.UnitY) > 0.999f, "each link faces the head"));
    }

    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("Wheel", false)]
    public void A_rope_wheel_stops_for_good_only_when_a_wheel_leaves_it(string tag, bool stillTurning)
    {
        var wheel = new GameObject("RopeWheel");
        wheel.transform.position = new Vector3(0, 1, 0);
        wheel.AddComponent<SphereCollider>().radius = 0.6f;
        // A kinematic body keeps the ball's weight from pushing the wheel away while contacts are
        // still reported.
        wheel.AddComponent<Rigidbody>().isKinematic = true;
        var rope = wheel.AddComponent<RopeWheel>();
        rope.startRotate = true;
        rope.rotateSpeed = 90;
        rope.left = true;

        // The ball's centre starts 1.2 m above the wheel's and the radii add up to 0.9 m, so it
        // falls about 0.3 m and touches well within the 0.6 s.
        var ball = Ball("Ball", new Vector3(0.05f, 2.2f, 0), tag, 0.3f);
        Run(0.6f);
        // Moving the ball 3 m aside breaks the contact, and it is this leaving that stops the
        // wheel when the tag is Wheel.
        ball.transform.position = new Vector3(3, 1, 0);
        Run(0.3f);
        Assert.Equal(stillTurning, rope.startRotate);
        var angle = wheel.transform.localEulerAngles.Z;
        Run(0.2f);
        // The absolute value keeps the check independent of the turning direction, and 10 degrees
        // separates a running wheel from one that stands still.
        Assert.Equal(stillTurning, MathF.Abs(Mathf.DeltaAngle(angle, wheel.transform.localEulerAngles.Z)) > 10f);
    }

    [Theory]
    [InlineData("Model", true)]
    [InlineData("Hook", false)]
    public void A_hook_closes_on_a_connection_point_and_only_one_named_Model_takes_the_piece(string name, bool takes)
    {
        var hook = new GameObject(name);
        hook.transform.position = new Vector3(0, 2, 0);
        hook.AddComponent<Rigidbody>().isKinematic = true;
        var volume = hook.AddComponent<BoxCollider>();
        volume.size = new Vector3(1, 1, 1);
        volume.isTrigger = true;
        var arm1 = new GameObject("Arm1").transform;
        arm1.SetParent(hook.transform, false);
        // The arm starts 30 degrees open, so that closing shows as a return to the identity
        // rotation.
        arm1.localEulerAngles = new Vector3(0, -30, 0);
        var hanger = hook.AddComponent<InsideHanger>();
        hanger.hanger1 = arm1;

        var lantern = new GameObject("Lantern");
        lantern.transform.position = new Vector3(0, 4, 0);
        var ring = new GameObject("Ring") { tag = "ConnectPoint" };
        ring.transform.SetParent(lantern.transform, false);
        ring.AddComponent<SphereCollider>().radius = 0.2f;
        Run(0.2f);
        // With the ring still 2 m above the hook, its name must not be in the log yet. Otherwise
        // the later Contains could be met by a line written at start-up.
        Assert.DoesNotContain(name, Log.Messages(LogLevel.Info));

        lantern.transform.position = new Vector3(0, 2, 0);
        Run(0.3f);
        Assert.Contains(name, Log.Messages(LogLevel.Info));
        Assert.True(Quat.Angle(Quaternion.Identity, arm1.localRotation) < 0.5f, "the arms close");
        // Both names close the arm and log; only the parenting differs. The piece taken is the
        // lantern, the ring's parent, not the ring that made the contact.
        Assert.Equal(takes, lantern.transform.parent == hook.transform);
    }

    [Fact]
    public void A_hook_on_a_moving_body_carries_a_caught_piece_that_has_a_body_of_its_own()
    {
        // A balloon rising with its hook: the caught cage falls under its own weight, so only a hold moves it.
        var balloon = new GameObject("Balloon");
        balloon.transform.position = new Vector3(0, 2, 0);
        var lift = balloon.AddComponent<Rigidbody>();
        lift.isKinematic = true;
        // The name Model is what lets this hook take a piece. It has no body of its own and moves
        // with the balloon's.
        var hook = new GameObject("Model");
        hook.transform.SetParent(balloon.transform, false);
        var volume = hook.AddComponent<BoxCollider>();
        volume.size = new Vector3(1, 1, 1);
        volume.isTrigger = true;
        var hanger = hook.AddComponent<InsideHanger>();

        var cage = Ball("Cage", new Vector3(0, 1.4f, 0), radius: 0.3f);
        var ring = new GameObject("Ring") { tag = "ConnectPoint" };
        ring.transform.SetParent(cage.transform, false);
        // The ring sits at y = 1.9, inside the hook's volume from 1.5 to 2.5, so the catch happens
        // without any movement.
        ring.transform.localPosition = new Vector3(0, 0.5f, 0);
        ring.AddComponent<SphereCollider>().radius = 0.1f;
        Run(0.1f);
        Assert.Same(cage.transform, hanger.caught);

        // Each frame moves the balloon by 2 m/s times the frame time, about 3 m in all, from y = 2
        // to near 5.
        Run(1.5f, () => lift.MovePosition(balloon.transform.position + new Vector3(0, 2 * Time.deltaTime, 0)));
        var below = balloon.transform.position.Y - cage.transform.position.Y;
        Assert.True(balloon.transform.position.Y > 4f, $"the balloon rose ({balloon.transform.position})");
        // The ring is 0.5 m above the cage's centre, so a cage held by it hangs about that far
        // below the hook. One that was dropped would be on the floor, more than 3 m below.
        Assert.True(below is > 0.3f and < 0.9f, $"the cage hangs under the hook by its ring ({below} m below)");

        // A second ring does not make the full hook let go of the first.
        var other = new GameObject("Other");
        var ring2 = new GameObject("Ring") { tag = "ConnectPoint" };
        ring2.transform.SetParent(other.transform, false);
        ring2.AddComponent<SphereCollider>().radius = 0.1f;
        other.transform.position = hook.transform.position;
        Run(0.1f);
        Assert.Same(cage.transform, hanger.caught);
        Assert.Null(other.transform.parent);
    }

    [Fact]
    public void The_rope_tube_rings_each_particle_at_its_radius_and_faces_out_like_the_built_in_cube()
    {
        var a = new GameObject("A").transform;
        a.position = new Vector3(-1, 3, 0);
        var b = new GameObject("B").transform;
        b.position = new Vector3(1, 2, 0);
        var holder = new GameObject("Rope");
        // The holder stands away from the origin so that a mix-up of local and world space shows:
        // mesh vertices are local to it, while rope.positions are world points.
        holder.transform.position = new Vector3(0.5f, 0.2f, 0);
        var rope = holder.AddComponent<Rope>();
        rope.start = a;
        rope.end = b;
        rope.segmentCount = 6;
        rope.segmentLength = 0.5f;
        var tube = holder.AddComponent<RopeRenderer>();
        tube.radius = 0.05f;
        tube.sides = 8;
        Run(0.5f);

        var mesh = tube.tube!;
        var points = rope.positions;
        // Eight vertices per particle come first, ring by ring, which is why vertex k of ring i is
        // at i * 8 + k. The two extra ones follow and are left out of the radius check.
        Assert.Equal((points.Length * 8) + 2, mesh.vertexCount);
        for (var i = 0; i < points.Length; i++)
        {
            for (var k = 0; k < 8; k++)
            {
                var world = holder.transform.TransformPoint(mesh.vertices[(i * 8) + k]);
                Assert.Equal(0.05f, Vector3.Distance(world, points[i]), 3);
            }
        }

        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        // Compares a mesh's first triangle with its own vertex normals: +1 when the winding's
        // cross product points the same way, -1 when it points against them. The cube's result
        // becomes the reference, so no winding convention is written into the test.
        int Sign(Mesh m)
        {
            var mv = m.vertices;
            var mn = m.normals;
            var mt = m.triangles;
            var cross = Vector3.Cross(mv[mt[1]] - mv[mt[0]], mv[mt[2]] - mv[mt[0]]);
            return MathF.Sign(Vector3.Dot(cross, mn[mt[0]] + mn[mt[1]] + mn[mt[2]]));
        }

        var cube = Sign(Primitives.Create(PrimitiveType.Cube));
        for (var i = 0; i < t.Length; i += 3)
        {
            var cross = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with next to no area has no usable direction, and its sign could come out
            // as 0 and fail for no reason.
            if (cross.LengthSquared() > 1e-12f)
            {
                Assert.Equal(cube, MathF.Sign(Vector3.Dot(cross, n[t[i]] + n[t[i + 1]] + n[t[i + 2]])));
            }
        }
    }
}
