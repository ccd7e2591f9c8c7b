/*
 * Checks the trigger messages scene objects receive as colliders enter, stay in and leave a
 * volume: falling bodies, removed colliders, kinematic movers and a collider changed in place. A
 * test builds a scene, puts a Recorder on the volume, steps the engine, then counts the recorded
 * lines. Those lines read as message name, colon, name of the other object, so the names given to
 * the objects are part of what is asserted. A Recorder has to be in place before the two colliders
 * first meet, or the enter message would be missed.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.Simulation;

public class TriggerTests
{
    [Fact]
    public void A_body_falling_through_a_volume_enters_once_stays_every_step_and_exits_once()
    {
        // The volume reaches 1 from its centre and the ball's radius is 0.25, so they overlap
        // while the ball's centre is within 1.25 of zero. That is the limit the loop uses to count
        // steps inside.
        using var scene = new SceneFixture();
        var volume = SceneFixture.Box("Volume", Vector3.Zero, new Vector3(2, 2, 2), body: false, trigger: true);
        var volumeCalls = volume.AddComponent<Recorder>();
        var ball = SceneFixture.Ball("Ball", new Vector3(0, 3, 0), 0.25f);
        var ballCalls = ball.AddComponent<Recorder>();

        var stepsInside = 0;
        for (var i = 0; i < 150; i++)
        {
            var before = volumeCalls.Calls.Count;
            scene.Host.Step();
            var y = ball.transform.position.Y;
            if (MathF.Abs(y) < 1.25f)
            {
                stepsInside++;
            }
        }

        Assert.Equal(1, volumeCalls.Count("TriggerEnter:Ball"));
        Assert.Equal(1, volumeCalls.Count("TriggerExit:Ball"));
        Assert.Equal(1, ballCalls.Count("TriggerEnter:Volume"));
        Assert.Equal(1, ballCalls.Count("TriggerExit:Volume"));
        var stays = volumeCalls.Count("TriggerStay:Ball");
        // The step that sends the enter is not a stay, so about one stay fewer than stepsInside is
        // expected. The range also allows for a border step that the position check and the engine
        // judge differently.
        Assert.InRange(stays, stepsInside - 2, stepsInside + 1);
        // The two sides name each other, so only the part before the colon can match. Comparing
        // the sequences proves that both sides hear the same messages in the same order.
        Assert.Equal(volumeCalls.Calls.Select(c => c.Split(':')[0]), ballCalls.Calls.Select(c => c.Split(':')[0]));
        Assert.Equal("TriggerEnter:Ball", volumeCalls.Calls[0]);
        Assert.Equal("TriggerExit:Ball", volumeCalls.Calls[^1]);
    }

    /// <summary>
    /// The volume's side must hear the exit however the ball goes. The second argument is the count
    /// heard by the ball itself: 1 when only its collider is disabled, 0 when the whole object is
    /// destroyed or deactivated.
    /// </summary>
    [Theory]
    [InlineData("destroy", 0)]
    [InlineData("disable", 1)]
    [InlineData("deactivate", 0)]
    public void A_collider_removed_while_inside_sends_exit(string how, int exitsHeardByTheRemovedSide)
    {
        using var scene = new SceneFixture();
        var volume = SceneFixture.Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), body: false, trigger: true);
        var calls = volume.AddComponent<Recorder>();
        var ball = SceneFixture.Ball("Ball", Vector3.Zero, 0.25f);
        // Without gravity the ball stays at the centre, so an exit can come only from the removal.
        ball.GetComponent<Rigidbody>()!.useGravity = false;
        var ballCalls = ball.AddComponent<Recorder>();
        scene.Advance(0.1f);
        Assert.Equal(1, calls.Count("TriggerEnter:Ball"));

        switch (how)
        {
            case "destroy":
                Object.Destroy(ball);
                break;
            case "disable":
                ball.GetComponent<SphereCollider>()!.enabled = false;
                break;
            default:
                ball.SetActive(false);
                break;
        }

        scene.Advance(0.1f);
        Assert.Equal(1, calls.Count("TriggerExit:Ball"));
        Assert.Equal("TriggerExit:Ball", calls.Calls[^1]);
        Assert.Equal(exitsHeardByTheRemovedSide, ballCalls.Count("TriggerExit:Volume"));
    }

    [Fact]
    public void A_moving_kinematic_volume_finds_a_resting_dynamic_body_and_a_sleeping_one_stays_inside()
    {
        using var scene = new SceneFixture();
        SceneFixture.Floor();
        var crate = SceneFixture.Box("Crate", new Vector3(0, 0.5f, 0));
        scene.Advance(3);
        // The sleep is a precondition: without it the test would not show that a volume finds a
        // body at rest.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping(), "the crate has come to rest and sleeps");

        var volume = SceneFixture.Box("Volume", new Vector3(-5, 0.5f, 0), new Vector3(1, 1, 1), trigger: true);
        var rb = volume.GetComponent<Rigidbody>()!;
        rb.isKinematic = true;
        var calls = volume.AddComponent<Recorder>();
        // Moves the volume 0.1 per step, so it slides over the crate rather than jumping onto it.
        for (var x = -5f; x <= 0; x += 0.1f)
        {
            rb.MovePosition(new Vector3(x, 0.5f, 0));
            scene.Host.Step();
        }

        scene.Advance(2);
        Assert.Equal(1, calls.Count("TriggerEnter:Crate"));
        Assert.Equal(0, calls.Count("TriggerExit:Crate"));
        var stays = calls.Count("TriggerStay:Crate");
        scene.Advance(1);
        // One second is 50 steps, and each must add exactly one stay even though the crate has had
        // two seconds to settle again.
        Assert.Equal(stays + 50, calls.Count("TriggerStay:Crate"));

        for (var x = 0f; x <= 5; x += 0.1f)
        {
            rb.MovePosition(new Vector3(x, 0.5f, 0));
            scene.Host.Step();
        }

        Assert.Equal(1, calls.Count("TriggerExit:Crate"));
    }

    [Fact]
    public void A_kinematic_solid_moved_through_a_static_volume_enters_and_exits()
    {
        using var scene = new SceneFixture();
        var volume = SceneFixture.Box("Volume", Vector3.Zero, new Vector3(1, 1, 1), body: false, trigger: true);
        var calls = volume.AddComponent<Recorder>();
        var mover = SceneFixture.Box("Mover", new Vector3(-3, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var rb = mover.GetComponent<Rigidbody>()!;
        rb.isKinematic = true;
        // Lets the mover stand idle for a while, so the sweep starts from a body that has not been
        // moving.
        scene.Advance(1.5f);
        for (var x = -3f; x <= 3; x += 0.1f)
        {
            rb.MovePosition(new Vector3(x, 0, 0));
            scene.Host.Step();
        }

        Assert.Equal(1, calls.Count("TriggerEnter:Mover"));
        Assert.Equal(1, calls.Count("TriggerExit:Mover"));
        // Half sizes 0.5 and 0.25 overlap while x is within 0.75 of zero. That is 1.5 units, or
        // about 15 steps of 0.1, of which one is the enter; the range leaves room for rounding at
        // both borders.
        Assert.InRange(calls.Count("TriggerStay:Mover"), 12, 16);
        Assert.Equal(3, mover.transform.position.X, 3);
    }

    [Fact]
    public void A_child_collider_moving_against_its_body_or_resized_inside_a_volume_stays_inside()
    {
        using var scene = new SceneFixture();
        SceneFixture.Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), body: false, trigger: true).AddComponent<Recorder>();
        var calls = GameObject.Find("Volume")!.GetComponent<Recorder>()!;
        var hanger = new GameObject("Hanger");
        hanger.AddComponent<Rigidbody>().useGravity = false;
        // The claw has no body of its own and becomes a child of the hanger, which carries the
        // Rigidbody. Its centre later swings between x 0.2 and 0.8, well within the volume's reach
        // of 2, so an exit would be false.
        var claw = SceneFixture.Box("Claw", new Vector3(0.5f, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), body: false);
        claw.transform.SetParent(hanger.transform);
        scene.Advance(0.2f);

        // The claw swings open and shut (as a tween turns it) and is resized once.
        for (var i = 0; i < 60; i++)
        {
            claw.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(i * 0.2f));
            claw.transform.localPosition = new Vector3(0.5f + (0.3f * MathF.Sin(i * 0.2f)), 0, 0);
            if (i == 30)
            {
                claw.GetComponent<BoxCollider>()!.size = new Vector3(0.4f, 0.4f, 0.4f);
            }

            scene.Host.Step();
        }

        Assert.Equal(1, calls.Count("TriggerEnter:Claw"));
        Assert.Equal(0, calls.Count("TriggerExit:Claw"));
        // One enter plus stays must account for the whole record, which rules out a repeated enter
        // or another object's message.
        Assert.Equal(calls.Calls.Count - 1, calls.Count("TriggerStay:Claw"));
        var bounds = claw.GetComponent<BoxCollider>()!.binding!.Shape!.WorldBoundingBox;
        // The turn is about Y, so it leaves the height alone: 0.2 before the resize and 0.4 after.
        // A height above 0.35 therefore proves that the new size reached the physics shape.
        Assert.True(((Vector3)bounds.Max - (Vector3)bounds.Min).Y > 0.35f, "the resized shape is in the world");
    }
}
