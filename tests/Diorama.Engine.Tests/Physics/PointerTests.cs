using System.Numerics;

namespace Diorama.Engine.Tests.Simulation;

public class PointerTests
{
    private static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Raycast_through_the_camera_hits_the_nearest_collider_triggers_included_and_respects_masks()
    {
        using var scene = new SceneFixture();
        var camera = MainCamera();
        var far = SceneFixture.Box("Far", new Vector3(0, 0, 4), body: false);
        var near = SceneFixture.Box("Near", new Vector3(0, 0, 0), body: false, trigger: true);
        near.layer = 9;
        scene.Host.Step();

        var screen = camera.WorldToScreenPoint(Vector3.Zero);
        var ray = camera.ScreenPointToRay(screen);
        Assert.True(Physics.Raycast(ray, out var hit, 100));
        Assert.Same(near.GetComponent<BoxCollider>(), hit.collider);
        Assert.Equal(9.5f - camera.nearClipPlane, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, -0.5f), hit.point);
        Assert.Equal(-1, hit.normal.Z, 3);
        Assert.Same(near.transform, hit.transform);
        Assert.Null(hit.rigidbody);

        Assert.True(Physics.Raycast(ray, out hit, 100, ~(1 << 9)));
        Assert.Same(far.GetComponent<BoxCollider>(), hit.collider);
        Assert.False(Physics.Raycast(ray, out _, 9), "the nearest face is 9.5 from the camera, the ray starts on the near plane");

        var all = Physics.RaycastAll(ray, 100);
        Assert.Equal(["Near", "Far"], all.Select(h => h.collider!.name));
        Assert.Equal(["Near"], Physics.OverlapSphere(new Vector3(0, 0, -0.9f), 0.5f).Select(c => c.name));

        Physics.queriesHitTriggers = false;
        Assert.True(Physics.Raycast(ray, out hit, 100));
        Assert.Same(far.GetComponent<BoxCollider>(), hit.collider);
    }

    [Fact]
    public void A_trigger_volume_nobody_listens_to_lets_the_press_through_to_the_piece_behind_it()
    {
        using var scene = new SceneFixture();
        MainCamera();
        var piece = SceneFixture.Box("Piece", new Vector3(0, 0, 2), body: false);
        var calls = piece.AddComponent<Recorder>();
        var zone = SceneFixture.Box("Zone", Vector3.Zero, new Vector3(6, 6, 1), body: false, trigger: true);
        var tapArea = SceneFixture.Box("Tap area", new Vector3(0, 0, -1), new Vector3(0.5f, 0.5f, 0.5f), body: false, trigger: true);
        var tapCalls = tapArea.AddComponent<Recorder>();
        tapArea.SetActive(false);
        scene.Host.Step();

        new InputScript().TapWorld(0.05f, Vector3.Zero).Play(scene.Context);
        scene.Host.RunFrames(6);
        Assert.Equal(1, calls.Count("MouseDown"));

        // A volume that listens (a tap area) is picked as before, in front of everything.
        tapArea.SetActive(true);
        new InputScript().TapWorld(0.05f, Vector3.Zero).Play(scene.Context);
        scene.Host.RunFrames(6);
        Assert.Equal(1, tapCalls.Count("MouseDown"));
        Assert.Equal(1, calls.Count("MouseDown"));
        Assert.Empty(zone.GetComponents<Behaviour>());
    }

    [Fact]
    public void Pointer_calls_come_down_drag_up_and_up_reaches_the_collider_released_elsewhere()
    {
        using var scene = new SceneFixture();
        var camera = MainCamera();
        var piece = SceneFixture.Box("Piece", Vector3.Zero, body: false);
        var calls = piece.AddComponent<Recorder>();
        var other = SceneFixture.Box("Other", new Vector3(3, 0, 0), body: false).AddComponent<Recorder>();

        new InputScript()
            .PressAtWorld(0.1f, Vector3.Zero)
            .MoveToWorld(0.1f, new Vector3(3, 0, 0), 0.1f)
            .Release(0.3f)
            .Play(scene.Context);
        scene.Host.RunFrames(25);

        Assert.Equal("MouseDown", calls.Calls[0]);
        Assert.Equal("MouseUp", calls.Calls[^1]);
        Assert.Equal(1, calls.Count("MouseDown"));
        Assert.Equal(1, calls.Count("MouseUp"));
        Assert.InRange(calls.Count("MouseDrag"), 9, 10);
        Assert.All(calls.Calls.Skip(1).SkipLast(1), c => Assert.Equal("MouseDrag", c));
        Assert.Empty(other.Calls);
    }

    [Fact]
    public void A_press_over_the_ui_or_on_nothing_reaches_no_collider_and_a_body_hears_for_its_child_collider()
    {
        using var scene = new SceneFixture();
        var camera = MainCamera();
        var wheel = new GameObject("Wheel");
        var wheelCalls = wheel.AddComponent<Recorder>();
        wheel.AddComponent<Rigidbody>().useGravity = false;
        var ring = SceneFixture.Box("Ring", Vector3.Zero, body: false);
        ring.transform.SetParent(wheel.transform);
        var ringCalls = ring.AddComponent<Recorder>();
        var ui = new FakeUi();
        scene.Context.Set<IPointerOverUI>(ui);

        var at = camera.WorldToScreenPoint(Vector3.Zero);
        var screen = new Vector2(at.X, at.Y);
        new InputScript().Tap(0.02f, screen).Tap(0.1f, new Vector2(10, 10)).Play(scene.Context);
        scene.Host.RunFrames(10);
        Assert.Equal(["MouseDown", "MouseUp"], wheelCalls.Calls);
        Assert.Empty(ringCalls.Calls);

        ui.Over = true;
        new InputScript().Tap(0.02f, screen).Play(scene.Context);
        scene.Host.RunFrames(5);
        Assert.Equal(["MouseDown", "MouseUp"], wheelCalls.Calls);
    }

    [Fact]
    public void Input_reads_the_scripted_pointer_and_keys_with_single_edges()
    {
        using var scene = new SceneFixture();
        var seen = new List<string>();
        scene.Context.AddSystem(FramePhase.Update, new FrameSystem(_ =>
        {
            seen.Add($"{Input.GetMouseButtonDown(0)}/{Input.GetMouseButton(0)}/{Input.GetMouseButtonUp(0)} {Input.mousePosition.X:0} {Input.GetAxis("Mouse X"):0.#} {Input.GetKeyDown(KeyCode.Space)}{Input.GetKey(KeyCode.Space)}{Input.GetKeyUp(KeyCode.Space)}");
        }));
        InputScript.Parse("""
            # time verb arguments
            0.02 press 100 200
            0.02 move 200 200 0.04
            0.06 release
            0.04 key-down Space
            0.06 key-up Space
            """).Play(scene.Context);
        scene.Host.RunFrames(5);
        Assert.Equal(
            [
                "True/True/False 100 0 FalseFalseFalse",
                "False/True/False 150 5 TrueTrueFalse",
                "False/False/True 200 5 FalseFalseTrue",
                "False/False/False 200 0 FalseFalseFalse",
                "False/False/False 200 0 FalseFalseFalse",
            ],
            seen);
        var error = Assert.Throws<FormatException>(() => InputScript.Parse("0.1 press 10\n", "Level_003.solution"));
        Assert.Contains("Level_003.solution, line 1", error.Message);
    }

    // How a script that holds a press on the piece ends: stopped where it is, replaced by an empty script, or
    // replaced by one that presses the piece again at once. Each way the held press ends with one release, and
    // nothing the stopped script had still to do (a tap on the other box) happens.
    [Theory]
    [InlineData("stop", new[] { "MouseDown", "MouseUp" })]
    [InlineData("empty", new[] { "MouseDown", "MouseUp" })]
    [InlineData("press again", new[] { "MouseDown", "MouseUp", "MouseDown" })]
    public void A_held_script_that_ends_early_releases_the_pointer_once_and_plays_no_more(string how, string[] expected)
    {
        using var scene = new SceneFixture();
        MainCamera();
        var calls = SceneFixture.Box("Piece", Vector3.Zero, body: false).AddComponent<Recorder>();
        var other = SceneFixture.Box("Other", new Vector3(3, 0, 0), body: false).AddComponent<Recorder>();
        var script = new InputScript().PressAtWorld(0.02f, Vector3.Zero).Release(2f).TapWorld(2.1f, new Vector3(3, 0, 0));
        script.Play(scene.Context);
        scene.Host.RunFrames(5);

        switch (how)
        {
            case "stop":
                Assert.True(InputScript.StopPlaying(scene.Context, out var released) && released);
                break;
            case "empty":
                new InputScript().Play(scene.Context);
                break;
            default:
                new InputScript().PressAtWorld(0, Vector3.Zero).Play(scene.Context);
                break;
        }

        scene.Host.RunFrames(150);
        Assert.Equal(expected, calls.Calls.Where(c => c != "MouseDrag"));
        Assert.Empty(other.Calls);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(40000.00196)] // eleven hours in, where a float clock has steps of 1/256 s
    public void A_script_plays_on_the_same_frames_however_long_the_game_has_run(double clock)
    {
        using var scene = new SceneFixture();
        scene.Context.Time.unscaledTimeField = clock;
        var frames = new List<int>();
        var frame = 0;
        scene.Context.AddSystem(FramePhase.Update, new FrameSystem(_ =>
        {
            frame++;
            if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0))
            {
                frames.Add(frame);
            }
        }));
        InputScript.Parse("0.1 press 100 200\n0.25 release\n", "late").Play(scene.Context);
        scene.Host.RunFrames(30);
        Assert.Equal([5, 13], frames);
    }

    [Fact]
    public void Without_a_registered_answer_the_ui_event_system_decides_what_is_over_the_ui()
    {
        using var scene = new SceneFixture();
        var camera = MainCamera();
        var calls = SceneFixture.Box("Piece", Vector3.Zero, body: false).AddComponent<Recorder>();
        var at = camera.WorldToScreenPoint(Vector3.Zero);
        var screen = new Vector2(at.X, at.Y);
        var canvas = Tests.UI.UIFixture.Canvas();
        var button = Tests.UI.UIFixture.Image(canvas.transform, "Button", screen, new Vector2(100, 100));

        new InputScript().Tap(0.02f, screen).Play(scene.Context);
        scene.Host.RunFrames(3);
        Assert.Empty(calls.Calls);

        button.gameObject.SetActive(false);
        new InputScript().Tap(0.02f, screen).Play(scene.Context);
        scene.Host.RunFrames(3);
        Assert.Equal(["MouseDown", "MouseUp"], calls.Calls);
    }

    [Fact]
    public void A_script_gives_single_edges_over_a_backend_whose_own_mouse_is_up()
    {
        using var context = new EngineContext(new WindowLikeBackend());
        var downs = 0;
        var ups = 0;
        var held = 0;
        context.AddSystem(FramePhase.Update, new FrameSystem(_ =>
        {
            downs += Input.GetMouseButtonDown(0) ? 1 : 0;
            ups += Input.GetMouseButtonUp(0) ? 1 : 0;
            held += Input.GetMouseButton(0) ? 1 : 0;
        }));
        new InputScript().Press(0.02f, new Vector2(10, 10)).Release(0.2f).KeyDown(0.02f, KeyCode.A).KeyUp(0.2f, KeyCode.A).Play(context);
        for (var i = 0; i < 20; i++)
        {
            context.RunFrame(0.02f);
        }

        Assert.Equal((1, 1, 9), (downs, ups, held));
    }

    /// <summary>A backend that, like a window with an idle mouse, reports the button up in every poll.</summary>
    private sealed class WindowLikeBackend : IBackend, IInputSource
    {
        private readonly NullBackend inner = new();

        public IRenderer Renderer => inner.Renderer;

        public IAudioDevice Audio => inner.Audio;

        public IInputSource Input => this;

        public bool ShouldQuit => false;

        public bool IsFocused => true;

        public void BeginFrame()
        {
        }

        public void EndFrame()
        {
        }

        public void Poll(InputSnapshot snapshot)
        {
            snapshot.BeginFrame();
            snapshot.SetButton(0, false);
            snapshot.SetKey(KeyCode.A, false);
        }

        public void Dispose() => inner.Dispose();
    }

    private sealed class FakeUi : IPointerOverUI
    {
        public bool Over;

        public bool IsPointerOverUI(Vector2 screenPosition) => Over;
    }
}
