/*
 * Tests the Animator component with a small arm figure whose controller and template are written
 * to a temporary assets folder. The constructor points the static Resources at that folder, NewArm
 * loads and instantiates the figure, and the tests then move time on by hand with Advance or
 * through the host's frame loop. They read the pose back from the joint transforms, which covers
 * looping, one-shot clips, fades, triggers and copies. Further tests cover the errors for damaged
 * controllers or missing joints, and check that steady frames allocate nothing.
 */
using System.Numerics;
using Diorama.Engine.Tests.Assets;

namespace Diorama.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    // A two-joint arm: the idle loop swings the elbow, "Wave" lifts the shoulder once and then goes back to idle,
    // "Hold" keeps a pose and answers only "TriggerWave" from idle.
    private const string ArmController = """
        {
          "default": "Idle", "fade": 0.2,
          "triggers": ["TriggerWave", "TriggerHold", "TriggerIdle", "TriggerQuiet"],
          "states": [
            { "name": "Idle", "loop": true, "length": 2, "ease": "linear", "tracks": [
                { "path": "Shoulder/Elbow", "rotation": [[0, 0, 0, 0], [1, 0, 0, 90], [2, 0, 0, 0]] } ] },
            { "name": "Wave", "length": 1, "next": "Idle", "nextFade": 0, "ease": "linear", "tracks": [
                { "path": "Shoulder", "position": [[0, 0, 1, 0], [1, 0, 3, 0]], "scale": [[0, 2, 2, 2]] } ] },
            { "name": "Hold", "tracks": [ { "path": "Shoulder", "position": [[0, 5, 0, 0]] } ] }
          ],
          "transitions": [
            { "from": "*", "trigger": "TriggerWave", "to": "Wave", "fade": 0 },
            { "from": "Idle", "trigger": "TriggerHold", "to": "Hold", "fade": 0 },
            { "from": "*", "trigger": "TriggerIdle", "to": "Idle" }
          ]
        }
        """;

    /// <summary>
    /// The Shoulder is authored at (0, 1, 0) with no scale of its own, so that position and a scale
    /// of one are the rest pose the tests expect whenever the current clip doesn't key the joint.
    /// </summary>
    private const string ArmTemplate = """
        { "name": "Arm", "components": [ { "type": "Animator", "fields": { "controller": { "asset": "Arm" } } } ],
          "children": [ { "name": "Shoulder", "position": [0, 1, 0], "children": [ { "name": "Elbow" } ] } ] }
        """;

    private readonly HeadlessHost host = new();
    private readonly TempAssets assets = new();

    /// <summary>
    /// Resources is static, so it has to be pointed at this test's folder before NewArm loads
    /// anything from it.
    /// </summary>
    public AnimatorTests() => Resources.UseAssetsRoot(assets.Root);

    public void Dispose()
    {
        host.Dispose();
        assets.Dispose();
    }

    /// <summary>
    /// Writes both files before loading, because the template names the controller as asset "Arm"
    /// and loading "ArmFigure" resolves it. The figure returned is a live instance, not the prefab.
    /// </summary>
    private Animator NewArm(string controller = ArmController)
    {
        assets.With("Arm.controller", controller).With("ArmFigure.json", ArmTemplate);
        var arm = Object.Instantiate(Resources.Load<GameObject>("ArmFigure")!);
        return arm.GetComponent<Animator>()!;
    }

    /// <summary>
    /// Reads the elbow's local Z angle in degrees, the one value the Idle clip keys.
    /// </summary>
    private static float ElbowZ(Animator a) => a.transform.Find("Shoulder/Elbow")!.localEulerAngles.Z;

    private static Vector3 Shoulder(Animator a) => a.transform.Find("Shoulder")!.localPosition;

    [Fact]
    public void The_default_state_loops_and_a_trigger_plays_a_clip_once_then_its_next_state()
    {
        var arm = NewArm();
        Assert.Equal("Idle", arm.currentStateName);
        // Idle turns the elbow linearly from 0 to 90 degrees in its first second, so 0.5 s gives
        // 45.
        arm.Advance(0.5f);
        Assert.Equal(45f, ElbowZ(arm), 2);
        arm.Advance(2f);
        Assert.Equal(45f, ElbowZ(arm), 2); // 2.5 s into a 2 s loop

        arm.SetTrigger("TriggerWave");
        arm.Advance(0.5f);
        Assert.Equal("Wave", arm.currentStateName);
        // Wave raises the shoulder from y 1 to y 3 in one second, so half way it stands at 1 + 2 ×
        // 0.5 = 2.
        Assert.Equal(new Vector3(0, 2, 0), Shoulder(arm));
        // The scale track has a single key at time 0, and its value holds for the rest of the
        // clip.
        Assert.Equal(new Vector3(2), arm.transform.Find("Shoulder")!.localScale);
        Assert.Equal(0f, ElbowZ(arm), 2); // not keyed by Wave: back at rest

        arm.Advance(0.75f); // past the end: Idle, 0.25 s in, rest pose of the shoulder again
        Assert.Equal("Idle", arm.currentStateName);
        Assert.Equal(new Vector3(0, 1, 0), Shoulder(arm));
        Assert.Equal(Vector3.One, arm.transform.Find("Shoulder")!.localScale);
        // 0.5 s + 0.75 s is 1.25 s, 0.25 s more than Wave lasts. The surplus carries into Idle
        // instead of being lost, and nextFade 0 means no blend: 0.25 × 90 = 22.5 degrees.
        Assert.Equal(22.5f, ElbowZ(arm), 2);
    }

    [Fact]
    public void A_cross_fade_starts_from_the_pose_of_the_moment_and_ends_on_the_new_clip()
    {
        var arm = NewArm();
        arm.Play("Hold");
        // Play shows the first pose of the new state at once, with no Advance in between. Hold has
        // no length and a single key, so it is simply a fixed pose.
        Assert.Equal(new Vector3(5, 0, 0), Shoulder(arm));
        arm.SetTrigger("TriggerIdle"); // fade 0.2 s (the file's default) back to rest (0, 1, 0)
        arm.Advance(0.1f);
        Assert.True(arm.isInTransition);
        var mid = Shoulder(arm);
        // The fade blends the pose held when it began, (5, 0, 0), with the rest pose (0, 1, 0). At
        // weight 0.5 this gives x 2.5 and y 0.5.
        Assert.Equal(2.5f, mid.X, 3); // smooth blend at half way = 0.5
        Assert.Equal(0.5f, mid.Y, 3);
        // The second step brings the fade to its full 0.2 s, which ends the transition and leaves
        // exactly the target pose.
        arm.Advance(0.1f);
        Assert.False(arm.isInTransition);
        Assert.Equal(new Vector3(0, 1, 0), Shoulder(arm));
    }

    [Fact]
    public void A_copy_of_a_figure_caught_mid_clip_starts_from_the_authored_rest_pose()
    {
        var arm = NewArm();
        arm.SetTrigger("TriggerWave");
        arm.Advance(0.5f);
        Assert.Equal(new Vector3(0, 2, 0), Shoulder(arm));

        // The copy is taken while the shoulder is at y 2 with scale 2. It must not adopt that pose
        // as its rest pose, or every clip that leaves the shoulder unkeyed would put it back in
        // the wrong place.
        var copy = Object.Instantiate(arm.gameObject).GetComponent<Animator>()!;
        Assert.Equal("Idle", copy.currentStateName);
        Assert.Equal(new Vector3(0, 1, 0), Shoulder(copy));
        Assert.Equal(Vector3.One, copy.transform.Find("Shoulder")!.localScale);
        Assert.Equal(new Vector3(0, 2, 0), Shoulder(arm)); // the original plays on
    }

    [Fact]
    public void Triggers_wait_for_a_state_that_uses_them_fire_in_the_order_set_and_can_be_reset()
    {
        var arm = NewArm();
        arm.Play("Hold");
        // No transition for this trigger leaves Hold, so it stays set instead of being dropped.
        arm.SetTrigger("TriggerHold"); // only from Idle
        arm.Advance(0.1f);
        Assert.Equal("Hold", arm.currentStateName);
        Assert.True(arm.IsTriggerSet("TriggerHold"));

        arm.SetTrigger("TriggerIdle");
        // Two triggers are set now, but only TriggerIdle has a transition out of Hold. One Advance
        // takes one transition here: it ends in Idle, and TriggerHold waits for the next call.
        arm.Advance(0.1f);
        Assert.Equal("Idle", arm.currentStateName);
        arm.Advance(0.1f); // now in Idle: the waiting trigger fires
        Assert.Equal("Hold", arm.currentStateName);

        arm.SetTrigger("TriggerIdle");
        arm.SetTrigger("TriggerWave");
        // Both triggers can leave Hold through the "*" transitions and TriggerIdle was set first,
        // so it would win. Resetting it lets TriggerWave through.
        arm.ResetTrigger("TriggerIdle");
        arm.Advance(0.1f);
        Assert.Equal("Wave", arm.currentStateName);
        Assert.False(arm.IsTriggerSet("TriggerIdle"));
    }

    [Fact]
    public void An_unknown_trigger_is_one_warning_and_a_declared_unused_one_is_silent()
    {
        var arm = NewArm();
        using var log = Debug.Capture();
        // The controller declares TriggerQuiet but no transition uses it. Setting it is accepted
        // without a warning and leaves nothing pending.
        arm.SetTrigger("TriggerQuiet");
        Assert.False(arm.IsTriggerSet("TriggerQuiet"));
        arm.SetTrigger("TriggerDance");
        arm.Advance(0.1f);
        Assert.Equal("Idle", arm.currentStateName);
        // Single covers everything logged since the capture began, so it also proves that
        // TriggerQuiet logged nothing.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("Arm.controller has no trigger \"TriggerDance\"", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_frame_loop_steps_live_animators_by_scaled_time_and_skips_disabled_ones()
    {
        var moving = NewArm();
        // The files are already there from NewArm, so the second figure comes from the same
        // template. It is disabled before the first frame and must therefore stay at time 0.
        var still = Object.Instantiate(Resources.Load<GameObject>("ArmFigure")!).GetComponent<Animator>()!;
        still.enabled = false;
        host.Context.Time.timeScale = 0.5f;
        host.RunFrames(60);
        // 60 frames at half speed give 0.5 s of clip time, which corresponds to frames of 1/60 s.
        // The elbow is then at 0.5 × 90 = 45 degrees.
        Assert.Equal(0.5f, moving.currentStateTime, 3);
        Assert.Equal(45f, ElbowZ(moving), 1);
        Assert.Equal(0f, still.currentStateTime);
    }

    /// <summary>
    /// Each row pairs a controller having one fault with the JSON path and the start of the reason
    /// expected for it. In the rotation row both keys have time 0, and the path ends in [1][0], the
    /// time of the second key, because times must rise strictly.
    /// </summary>
    [Theory]
    [InlineData("""{ "triggers": [], "states": [ { "name": "A", "tracks": [] } ], "fades": 1 }""", "$.fades: unknown key")]
    [InlineData("""{ "triggers": ["T"], "states": [ { "name": "A", "tracks": [] } ], "transitions": [ { "from": "*", "trigger": "Tx", "to": "A" } ] }""", "$.transitions[0].trigger: unknown trigger \"Tx\"")]
    [InlineData("""{ "triggers": ["T"], "states": [ { "name": "A", "tracks": [] } ], "transitions": [ { "from": "B", "trigger": "T", "to": "A" } ] }""", "$.transitions[0].from: unknown state \"B\"")]
    [InlineData("""{ "triggers": [], "default": "Z", "states": [ { "name": "A", "tracks": [] } ] }""", "$.default: unknown state \"Z\"")]
    [InlineData("""{ "triggers": [], "states": [ { "name": "A", "next": "Q", "tracks": [] } ] }""", "$.states[0].next: unknown state \"Q\"")]
    [InlineData("""{ "triggers": [], "states": [ { "name": "A", "tracks": [ { "path": "J", "rotation": [[0, 1, 2, 3], [0, 1, 2, 3]] } ] } ] }""", "$.states[0].tracks[0].rotation[1][0]: key times rise")]
    [InlineData("""{ "triggers": [], "states": [ { "name": "A", "tracks": [ { "path": "J", "position": [[0, 1, 2]] } ] } ] }""", "$.states[0].tracks[0].position[0]: expected a key [time, x, y, z]")]
    [InlineData("""{ "triggers": [], "states": [ { "name": "A", "loop": true, "tracks": [] } ] }""", "$.states[0].length: a looping state needs a length above 0")]
    [InlineData("""{ "triggers": [], "states": [ { "name": "A", "tracks": [] }, { "name": "A", "tracks": [] } ] }""", "$.states[1].name: a second state named \"A\"")]
    [InlineData("""{ "triggers": [], "states": [ ] """, "$: not valid JSON")]
    public void A_damaged_controller_names_the_file_and_the_JSON_path(string json, string expected)
    {
        assets.With("Bad.controller", json);
        var e = Assert.Throws<AnimatorControllerException>(() => Resources.Load<AnimatorController>("Bad"));
        Assert.StartsWith("Bad.controller: " + expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_figure_without_a_joint_of_its_controller_fails_its_template_load_at_the_field()
    {
        // The controller is valid on its own, but Stump has a Shoulder without an Elbow. The
        // mismatch shows only when the two are joined, so the message chains the template's field
        // path with the controller's file and path.
        assets.With("Arm.controller", ArmController).With("Stump.json", """
            { "name": "Stump", "components": [ { "type": "Animator", "fields": { "controller": { "asset": "Arm" } } } ],
              "children": [ { "name": "Shoulder" } ] }
            """);
        var e = Assert.Throws<TemplateException>(() => Resources.Load<GameObject>("Stump"));
        Assert.Equal("Stump.json: $.components[0].fields.controller: Arm.controller: $.states[0].tracks[0].path: no joint \"Shoulder/Elbow\" under \"Stump\"", e.Message);
    }

    [Fact]
    public void Steady_frames_of_fifty_figures_allocate_nothing()
    {
        var arms = new List<Animator> { NewArm() };
        for (var i = 1; i < 50; i++)
        {
            arms.Add(Object.Instantiate(arms[0].gameObject).GetComponent<Animator>()!);
        }

        // Runs frames, a wave on each figure and 120 more frames before measuring, so that
        // one-time allocations fall outside the measured span. By then the one-second waves are
        // over and the figures are back in Idle, where TriggerHold can fire.
        host.RunFrames(30);
        foreach (var a in arms)
        {
            a.SetTrigger("TriggerWave");
        }

        host.RunFrames(120); // waves, fades and loops all happen inside the measured span too
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < 3; k++)
        {
            // Figures 0, 7 and 14 change to Hold in turn, so setting a trigger and taking a
            // transition are measured along with 3 × 40 plain frames.
            arms[k * 7].SetTrigger("TriggerHold");
            host.RunFrames(40);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
