/*
 * Plays one scripted scene twice in the same process and compares the final positions bit by bit.
 * Run builds a fresh scene of stacked pieces, a draggable paddle and a hinged door, plays the
 * input, advances ten seconds and returns the positions in creation order, so an index means the
 * same object in both runs. Each scene is disposed before the next one starts.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.Simulation;

public class DeterminismTests
{
    [Fact]
    public void Same_scene_and_same_scripted_input_give_bit_identical_positions_after_ten_seconds()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first.Length, second.Length);
        for (var i = 0; i < first.Length; i++)
        {
            Assert.True(BitEqual(first[i], second[i]), $"object {i}: {first[i]} then {second[i]}");
        }
    }

    /// <summary>
    /// Comparing bits allows no tolerance: even 0 and -0 count as different, while two NaNs with
    /// the same bits count as equal.
    /// </summary>
    private static bool BitEqual(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static Vector3[] Run()
    {
        using var scene = new SceneFixture();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 3, -12);
        camera.AddComponent<Camera>();
        SceneFixture.Floor();

        var objects = new List<GameObject>();
        for (var i = 0; i < 12; i++)
        {
            // The integer division comes first and makes layers of four: i = 5 gives x = -0.5, y =
            // 0.5 + 1 * 1.1 = 1.6, z = 0.6.
            var at = new Vector3((i % 4) - 1.5f, 0.5f + (i / 4 * 1.1f), (i % 3) * 0.3f);
            objects.Add(i % 2 == 0 ? SceneFixture.Box($"Box{i}", at) : SceneFixture.Ball($"Ball{i}", at, 0.45f));
        }

        var paddle = SceneFixture.Box("Paddle", new Vector3(-4, 1, 0), new Vector3(1, 2, 1));
        paddle.GetComponent<Rigidbody>()!.constraints = (RigidbodyConstraints)56;
        paddle.AddComponent<PointerDrive>();
        var hinge = SceneFixture.Box("Door", new Vector3(4, 1, 0), new Vector3(1, 2, 0.2f));
        var joint = hinge.AddComponent<HingeJoint>();
        joint.anchor = new Vector3(0, 1, 0);
        joint.axis = Vector3.UnitZ;
        objects.Add(paddle);
        objects.Add(hinge);

        new InputScript()
            .DragWorld(0.5f, new Vector3(-4, 1, 0), new Vector3(2, 1.5f, 0), 2f)
            .DragWorld(4f, new Vector3(3.5f, 0.5f, 0), new Vector3(-3, 2, 0), 1.5f)
            .Play(scene.Context);
        scene.Advance(10);
        // Without this check, a drag that missed the paddle would still give two equal runs.
        Assert.True(Vector3.Distance(paddle.transform.position, new Vector3(-4, 1, 0)) > 1, "the scripted drag moved the paddle");
        return [.. objects.Select(o => o.transform.position)];
    }

    /// <summary>Follows the pointer with velocity changes, the way the game's drag handles do.</summary>
    private sealed class PointerDrive : Behaviour
    {
        private Vector3 last;

        /// <summary>
        /// Sets the reference point before the first drag call, which would otherwise measure from
        /// zero or from the previous drag.
        /// </summary>
        protected override void OnMouseDown() => last = Input.mousePosition;

        protected override void OnMouseDrag()
        {
            var rb = GetComponent<Rigidbody>()!;
            var delta = last - Input.mousePosition;
            last = Input.mousePosition;
            // Delta is old minus new, so negating it gives the pointer's movement. A move of 10 to
            // the right at a velocity of 1 adds 0.5 - 0.2 = 0.3.
            rb.AddForce((new Vector3(-delta.X, -delta.Y, 0) * 0.05f) - (rb.velocity / 5), ForceMode.VelocityChange);
        }
    }
}
