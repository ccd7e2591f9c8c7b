/*
 * Drives drag and tap gestures with scripted pointer input and checks the callbacks and the
 * resulting motion. Each test makes a scene and a main camera, adds a gesture to a piece, plays a
 * timed script on the scene's context and then runs the scene past the script's events. The
 * script's times and the amounts advanced belong together: changing one moves the point at which
 * the state is read.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.Simulation;

public class GestureTests
{
    private static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void A_drag_carries_a_kinematic_head_under_the_finger_and_reports_start_drag_end()
    {
        using var scene = new SceneFixture();
        MainCamera();
        var head = SceneFixture.Ball("Head", new Vector3(0, 0, 0), 0.3f);
        head.GetComponent<Rigidbody>()!.isKinematic = true;
        var drag = head.AddComponent<DragGesture>();
        var calls = new List<string>();
        drag.onDragStart.Add(() => calls.Add("start"));
        drag.onDrag.Add(() => calls.Add("drag"));
        drag.onDragEnd.Add(() => calls.Add("end"));

        // Grabbed off-centre: the grabbed point, not the centre, follows the finger.
        new InputScript().DragWorld(0.1f, new Vector3(0.1f, 0, 0), new Vector3(2.1f, 1, 0), 0.5f).Play(scene.Context);
        scene.Host.RunFrames(45);
        Assert.Equal("start", calls[0]);
        Assert.Equal("end", calls[^1]);
        Assert.InRange(calls.Count(c => c == "drag"), 20, 26);
        // The grab lies 0.1 right of the centre and that offset is kept, so a finger ending at
        // (2.1, 1, 0) leaves the centre at (2, 1, 0).
        Assert.True(Vector3.Distance(new Vector3(2, 1, 0), head.transform.position) < 0.01f, $"the head followed to {head.transform.position}");
        Assert.False(drag.isDragging);

        calls.Clear();
        // Ending a drag by hand runs the end list even though no drag is going on.
        drag.EndDrag();
        Assert.Equal(["end"], calls);
    }

    [Theory]
    [InlineData(0f)]   // let go still: drops from rest
    [InlineData(3f)]   // let go moving: leaves with the finger's speed
    public void A_held_dynamic_body_gathers_no_fall_and_leaves_with_the_fingers_motion(float fingerSpeed)
    {
        using var scene = new SceneFixture();
        MainCamera();
        var ball = SceneFixture.Ball("Ball", Vector3.Zero, 0.3f);
        var rb = ball.GetComponent<Rigidbody>()!;
        ball.AddComponent<DragGesture>();

        // Grab, hold still for two seconds, then glide right for the last half second before letting go.
        new InputScript().PressAtWorld(0.1f, Vector3.Zero)
            .MoveToWorld(2.1f, new Vector3(fingerSpeed * 0.5f, 0, 0), 0.5f)
            .Release(2.6f)
            .Play(scene.Context);
        scene.Advance(0.3f);
        var held = ball.transform.position;
        // Reaches 2.0 s, still before the glide at 2.1 s, so both positions are taken while the
        // finger is still.
        scene.Advance(1.7f);
        Assert.True(Vector3.Distance(held, ball.transform.position) < 0.01f, $"held still, it stays under the finger ({held} -> {ball.transform.position})");
        scene.Advance(0.6f);

        Assert.True(rb.velocity.Y > -1f, $"no fall gathered while held ({rb.velocity})");
        Assert.True(MathF.Abs(rb.velocity.X - fingerSpeed) < 0.5f, $"it leaves with the finger's motion ({rb.velocity}, finger {fingerSpeed} m/s)");
    }

    [Fact]
    public void A_tap_runs_its_list_only_for_a_quick_still_press_and_release_on_the_collider()
    {
        using var scene = new SceneFixture();
        var camera = MainCamera();
        var socket = SceneFixture.Box("Socket", Vector3.Zero, body: false);
        var tap = socket.AddComponent<TapGesture>();
        var taps = 0;
        tap.onTap.Add(() => taps++);
        var at = camera.WorldToScreenPoint(Vector3.Zero);
        var p = new Vector2(at.X, at.Y);

        // Only the first and last presses count: the second is held for 0.8 s and the third
        // travels 200 along X before its release.
        new InputScript()
            .Press(0.1f, p).Release(0.2f)
            .Press(0.4f, p).Release(1.2f)
            .Drag(1.4f, p, p + new Vector2(200, 0), 0.2f)
            .Tap(1.8f, p)
            .Play(scene.Context);
        scene.Host.RunFrames(100);
        Assert.Equal(2, taps);

        tap.enabled = false;
        new InputScript().Tap(0.1f, p).Play(scene.Context);
        scene.Host.RunFrames(10);
        Assert.Equal(2, taps);
    }
}
