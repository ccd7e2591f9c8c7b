using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Mechanisms;
using Diorama.Game.Playground;

namespace Diorama.Game.Tests.Playground;

/// <summary>The piece scenes: each piece template at work in its scene, played with a scripted pointer through real physics.</summary>
public partial class PlaygroundSceneTests
{
    private static Dictionary<string, Action<PlaygroundRun>> WithPieceScenarios(Dictionary<string, Action<PlaygroundRun>> scenarios)
    {
        scenarios.Add("Playground/DragPlank", DragPlank);
        scenarios.Add("Playground/Wheels", Wheels);
        return scenarios;
    }

    private static float Turned(Transform t, Quaternion from) => Quat.Angle(from, t.rotation);

    private static void DragPlank(PlaygroundRun run)
    {
        var plank = run.Find("Plank").transform;
        var ball = run.Find("Ball").transform;
        var readout = run.Get<DragEventReadout>("Readout");
        run.Run(0.5f);
        var start = plank.position;
        Assert.True(ball.position.Y > 2.8f, $"the plank holds the ball up ({ball.position})");

        run.Play(new InputScript().DragWorld(0.1f, start, start + new Vector3(2.4f, 0.2f, 0), 0.8f).Release(1.2f));
        run.Run(0.5f);
        Assert.Equal((1, 0), (readout.starts, readout.ends));
        run.Run(1.2f);
        Assert.Equal((1, 1), (readout.starts, readout.ends));
        var left = plank.position;
        Assert.True(left.X - start.X > 1.4f, $"the plank followed the pointer ({start} -> {left})");
        Assert.Equal(start.Z, left.Z, 3);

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
        Assert.Same(run.Find("Far peg/Bump").transform, farWheel.transform.parent);
        var (nearAt, farAt) = (near.rotation, far.rotation);
        run.Run(0.5f);
        Assert.True(Turned(near, nearAt) < 0.01f && Turned(far, farAt) < 0.01f, "nothing is powered before the wheel docks");

        run.Play(new InputScript().DragWorld(0.1f, loose.transform.position, near.position, 0.8f).Release(1.2f));
        run.Run(1.5f);
        Assert.Same(run.Find("Near peg/Bump").transform, loose.transform.parent);
        Assert.Null(loose.GetComponent<DragWheel>());
        Assert.True(run.Find("Near peg/Bump/Click").activeSelf, "the tap area shows while docked");
        Assert.True(loose.GetComponentInChildren<ring>()!.poweron, "the driving peg powers the docked ring");

        (nearAt, farAt) = (near.rotation, far.rotation);
        run.Run(0.5f);
        Assert.InRange(Turned(near, nearAt), 45, 55);
        Assert.InRange(Turned(far, farAt), 45, 55);

        // Tap the docked wheel: thrown off, draggable again, and the chain stops.
        run.Play(new InputScript().TapWorld(0.05f, loose.transform.position));
        run.Run(0.3f);
        Assert.Null(loose.transform.parent);
        Assert.False(loose.GetComponentInChildren<ring>()!.poweron);
        Assert.True(loose.GetComponent<DragWheel>() is { isDrag: true, onlyDrag: true });
        (nearAt, farAt) = (near.rotation, far.rotation);
        run.Run(1.5f);
        Assert.True(Turned(near, nearAt) < 0.01f && Turned(far, farAt) < 0.01f, "the pegs stop");
        Assert.True(loose.transform.position.Y < 1f, $"the thrown wheel fell ({loose.transform.position})");
    }
}
