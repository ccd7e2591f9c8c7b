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
        Assert.True(Vector3.Distance(new Vector3(2, 1, 0), head.transform.position) < 0.01f, $"the head followed to {head.transform.position}");
        Assert.False(drag.isDragging);

        calls.Clear();
        drag.EndDrag();
        Assert.Equal(["end"], calls);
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
