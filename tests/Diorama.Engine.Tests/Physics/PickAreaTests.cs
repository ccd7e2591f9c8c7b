using System.Numerics;

namespace Diorama.Engine.Tests.Simulation;

public class PickAreaTests
{
    private static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    private static PickArea Area(GameObject on, float radius)
    {
        var area = on.AddComponent<PickArea>();
        area.radius = radius;
        return area;
    }

    /// <summary>
    /// Two small balls with press areas of radius 1 that overlap between x = -0.4 and 0 (Left's area on a child of
    /// its body), a plank that hears the pointer inside Right's area, an area on a ball nobody listens to, and a
    /// wall of scenery behind everything.
    /// </summary>
    private static (SceneFixture Scene, PickArea Right) Pieces()
    {
        var scene = new SceneFixture();
        MainCamera();
        SceneFixture.Box("Wall", new Vector3(0, 0, 2), new Vector3(20, 20, 1), body: false);
        var left = SceneFixture.Ball("Left", new Vector3(-1, 0, 0), radius: 0.2f);
        left.GetComponent<Rigidbody>()!.isKinematic = true;
        left.AddComponent<Recorder>();
        var grip = new GameObject("Grip");
        grip.transform.SetParent(left.transform, worldPositionStays: false);
        Area(grip, 1);
        var right = SceneFixture.Ball("Right", new Vector3(0.6f, 0, 0), radius: 0.2f, body: false);
        right.AddComponent<Recorder>();
        var rightArea = Area(right, 1);
        SceneFixture.Box("Plank", new Vector3(1.4f, 0, 0), new Vector3(0.6f, 0.6f, 0.6f), body: false).AddComponent<Recorder>();
        Area(SceneFixture.Ball("Quiet", new Vector3(-1, 2.5f, 0), radius: 0.2f, body: false), 1);
        scene.Host.Step();
        return (scene, rightArea);
    }

    private static string? PickedAt(float x, float y)
    {
        var s = Camera.main!.WorldToScreenPoint(new Vector3(x, y, 0));
        return Input.PickAt(new Vector2(s.X, s.Y), out _)?.name;
    }

    [Theory]
    [InlineData(-1, 0.9f, "Left")] // on the rim of the area, well off the ball; the wall is under the point
    [InlineData(-0.3f, 0, "Left")] // where the areas overlap, the nearer centre wins
    [InlineData(-0.1f, 0, "Right")]
    [InlineData(1.3f, 0, "Plank")] // a piece that hears the pointer beats the area it lies in
    [InlineData(0.6f, 1.2f, "Wall")] // outside every area
    [InlineData(-1, 3.3f, "Wall")] // an area whose object hears nothing takes no press
    public void A_press_reaches_the_real_piece_under_it_else_the_nearest_press_area_around_it(float x, float y, string expected)
    {
        var (scene, _) = Pieces();
        using (scene)
        {
            Assert.Equal(expected, PickedAt(x, y));
        }
    }

    [Fact]
    public void A_press_area_takes_taps_and_drags_but_is_no_shape_and_a_disabled_one_takes_nothing()
    {
        var (scene, right) = Pieces();
        using (scene)
        {
            var camera = Camera.main!;
            var calls = GameObject.Find("Right")!.GetComponent<Recorder>()!;

            // A press and a release beside the ball, inside its area: the ball hears them all.
            new InputScript().PressAtWorld(0.02f, new Vector3(0.6f, 0.8f, 0)).Release(0.1f).Play(scene.Context);
            scene.Host.RunFrames(8);
            Assert.Equal("MouseDown", calls.Calls[0]);
            Assert.Equal("MouseUp", calls.Calls[^1]);

            // Physics never meets it: rays and overlaps pass the area to the wall behind.
            var at = camera.WorldToScreenPoint(new Vector3(0.6f, 0.8f, 0));
            Assert.True(Physics.Raycast(camera.ScreenPointToRay(new Vector3(at.X, at.Y, 0)), out var hit, 100));
            Assert.Equal("Wall", hit.collider!.name);
            Assert.Empty(Physics.OverlapSphere(new Vector3(0.6f, 0.8f, 0), 0.1f));

            right.enabled = false;
            Assert.Equal("Wall", PickedAt(0.6f, 0.8f));
            right.enabled = true;
            Assert.Equal("Right", PickedAt(0.6f, 0.8f));
            right.gameObject.SetActive(false);
            Assert.Equal("Wall", PickedAt(0.6f, 0.8f));
        }
    }

    [Fact]
    public void A_press_area_on_a_moving_body_changes_nothing_in_its_motion()
    {
        // The same fall onto a floor, with and without a press area on the falling body and one on the floor.
        static string Fall(bool withAreas)
        {
            using var scene = new SceneFixture();
            var floor = SceneFixture.Floor();
            var ball = SceneFixture.Ball("Ball", new Vector3(0.3f, 3, 0), radius: 0.3f);
            var calls = ball.AddComponent<Recorder>();
            if (withAreas)
            {
                Area(ball, 1.5f);
                Area(floor, 5);
            }

            scene.Advance(2);
            var p = ball.transform.position;
            var q = ball.transform.rotation;
            return $"{p.X:R} {p.Y:R} {p.Z:R} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R} {string.Join(",", calls.Calls)}";
        }

        Assert.Equal(Fall(withAreas: false), Fall(withAreas: true));
    }
}
