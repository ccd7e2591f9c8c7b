/*
 * Drives a table of scenarios keyed by scene name. The theory loads a scene into a PlaygroundRun,
 * hands that run to the scenario, then requires that no warning or error was logged. A scenario
 * queues scripted input with Play, advances frames with Run and samples objects after each frame,
 * so a short peak is caught as well as the end state. Separate tests compare the table with the
 * scene files on disk and exercise the keys that switch and reload scenes.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Playground;
using Diorama.Game.Tests.Config;

namespace Diorama.Game.Tests.Playground;

/// <summary>
/// Every playground scene, loaded through the scene loader and run for a few seconds (with a scripted pointer where
/// the scene wants one), shows its mechanism working: each scenario checks what a player would see.
/// </summary>
public partial class PlaygroundSceneTests
{
    /// <summary>
    /// Keys are the names given to SceneManager.LoadScene and also the theory data. An index
    /// initialiser overwrites on a repeated key instead of throwing, so a duplicate entry here
    /// would silently drop the earlier scenario.
    /// </summary>
    private static readonly Dictionary<string, Action<PlaygroundRun>> Scenarios = WithPieceScenarios(new()
    {
        ["Playground/Hinge"] = Hinge,
        ["Playground/Spring"] = Spring,
        ["Playground/Rope"] = Rope,
        ["Playground/Constraints"] = Constraints,
        ["Playground/Triggers"] = Triggers,
        ["Playground/Drag"] = Drag,
        ["Playground/Water"] = Water,
        ["Playground/Zones"] = Zones,
        ["Playground/Line"] = Line,
        ["Playground/HUD"] = Hud,
        ["Playground/Characters"] = Characters,
    });

    public static TheoryData<string> Scenes => [.. Scenarios.Keys];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_loads_and_its_mechanism_works(string scene)
    {
        // Disposal runs even when an assertion throws, so the log capture and the host end with
        // this case.
        using var run = new PlaygroundRun(scene);
        Scenarios[scene](run);
        // Checked last because an exception inside a behaviour ends up in the log, not in this
        // method; without this line such a scene could still pass.
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void Every_playground_scene_has_a_scenario()
    {
        // Both sides are sorted since the directory listing has no guaranteed order. Concat keeps
        // duplicates, so a scene listed in both tables fails just like a missing or surplus one.
        // Hinge.json, for example, becomes "Playground/Hinge".
        var folder = Path.Combine(RepoPaths.Assets, "Resources", "Scenes", "Playground");
        var shipped = Directory.GetFiles(folder, "*.json").Select(f => "Playground/" + Path.GetFileNameWithoutExtension(f)).Order();
        Assert.Equal(Scenarios.Keys.Concat(MechanismSceneTests.Scenarios.Keys).Order(), shipped);
    }

    [Fact]
    public void Number_keys_switch_scenes_and_R_starts_the_scene_again()
    {
        using var run = new PlaygroundRun("Playground/Hinge");
        run.Play(new InputScript().KeyDown(0.1f, KeyCode.Alpha2).KeyUp(0.2f, KeyCode.Alpha2));
        run.Run(0.5f);
        Assert.Equal("Playground/Spring", SceneManager.GetActiveScene().name);

        // Kept across the reload: the scene name is the same before and after R, so only the
        // identity of an object can show that the scene was rebuilt.
        var weight = run.Find("Weight");
        run.Play(new InputScript().KeyDown(0.1f, KeyCode.R).KeyUp(0.2f, KeyCode.R));
        run.Run(0.5f);
        Assert.Equal("Playground/Spring", SceneManager.GetActiveScene().name);
        // Find throws rather than return null, so this reference was real; == is true here only
        // because the engine treats a destroyed object as equal to null. NotSame below compares
        // plain references.
        Assert.True(weight == null, "the old scene's objects are gone");
        Assert.NotSame(weight, run.Find("Weight"));
        Assert.Empty(run.Problems);
    }

    private static void Hinge(PlaygroundRun run)
    {
        var hinge = run.Get<HingeJoint>("Flap");
        var widest = 0f;
        var shutAgain = false;
        // The flap opens towards negative angles, so the widest opening is the minimum. Angles of
        // 0, -55, -30 and -3 give a widest of -55, and shutAgain turns true at -3 because -40 was
        // passed earlier; a flap that never opened cannot count as shut again.
        run.Run(5f, () =>
        {
            widest = MathF.Min(widest, hinge.angle);
            shutAgain |= widest < -40 && hinge.angle > -5;
        });

        Assert.True(widest < -40, $"the balls push the flap open ({widest} degrees)");
        Assert.True(widest > -75, $"the lower limit holds ({widest} degrees)");
        Assert.True(shutAgain, "the motor shuts the flap once the balls roll off");
    }

    private static void Spring(PlaygroundRun run)
    {
        var weight = run.Find("Weight");
        var spring = weight.GetComponent<SpringJoint>()!;
        // Must match the point the scene's spring pulls towards, since the distances compared with
        // minDistance and maxDistance are measured from here.
        var hook = new Vector3(0, 2.9f, 0);
        var start = weight.transform.position;
        float Distance() => Vector3.Distance(weight.transform.position, hook);

        run.Run(0.5f);
        Assert.True(Vector3.Distance(start, weight.transform.position) < 1e-3f, "inside its range the weight feels no force");

        // Out past the outer ring, then in past the inner one; each time it comes back into the range.
        run.Play(new InputScript().DragWorld(0.1f, start, new Vector3(-2.2f, 0.6f, 0), 0.6f));
        // The drag target is about 3.18 m from the hook, so the weight must nearly reach the
        // pointer to pass 3 m. The peak is tracked per frame because the weight may already be
        // returning when the window ends.
        var farthest = 0f;
        run.Run(0.7f, () => farthest = MathF.Max(farthest, Distance()));
        Assert.True(farthest > 3f, $"the drag takes the weight past the outer ring ({farthest} m)");
        run.Run(3.2f);
        var back = Distance();
        Assert.InRange(back, spring.minDistance - 0.05f, spring.maxDistance + 0.05f);

        // Starts from the weight's current position, as it may have settled anywhere within the
        // range. The target is about 0.42 m from the hook.
        run.Play(new InputScript().DragWorld(0.1f, weight.transform.position, hook + new Vector3(0.3f, -0.3f, 0), 0.5f));
        var nearest = float.MaxValue;
        run.Run(0.7f, () => nearest = MathF.Min(nearest, Distance()));
        Assert.True(nearest < 1f, $"the second drag brings the weight inside the inner ring ({nearest} m)");
        run.Run(3f);
        Assert.InRange(Distance(), spring.minDistance - 0.05f, spring.maxDistance + 0.05f);
    }

    private static void Rope(PlaygroundRun run)
    {
        var crate = run.Find("Crate").transform;
        var balloon = run.Find("Balloon");
        var rope = balloon.GetComponent<RopeSwitch>()!;
        // Lets the crate settle first, so that floor is its resting height and the later
        // comparisons measure lift alone.
        run.Run(0.5f);
        var floor = crate.position.Y;
        Assert.False(rope.isOn);
        Assert.True(floor < 0.45f, $"with the switch off the crate stays down ({floor})");

        run.Play(new InputScript().TapWorld(0.1f, balloon.transform.position));
        var highest = floor;
        run.Run(3.5f, () => highest = MathF.Max(highest, crate.position.Y));
        Assert.True(rope.isOn, "the tap flips the rope switch on");
        Assert.True(highest > floor + 1f, $"the balloon lifts the crate ({floor} -> {highest})");

        // The balloon has moved since the first tap, so its position is read again.
        run.Play(new InputScript().TapWorld(0.1f, balloon.transform.position));
        run.Run(4f);
        Assert.False(rope.isOn, "a second tap flips it off");
        Assert.True(crate.position.Y < floor + 0.1f, $"the crate's weight brings both down ({crate.position.Y})");
    }

    private static void Constraints(PlaygroundRun run)
    {
        var slider = run.Find("Slider").transform;
        var turner = run.Find("Turner").transform;
        var frozen = run.Find("Frozen").transform;
        var (sliderStart, turnerStart, frozenStart) = (slider.position, turner.position, frozen.position);
        var frozenTurn = frozen.rotation;
        var slid = 0f;
        var turned = 0f;
        // Aimed half a unit beside the turner's centre; a push straight through the centre would
        // give no torque.
        run.Play(new InputScript().TapWorld(1f, turnerStart + new Vector3(0.5f, 0, 0)));
        // The constraint checks run inside the frame callback, so a body that drifts and comes
        // back still fails. Only the two movements that must happen are collected as peaks and
        // judged afterwards.
        run.Run(5f, () =>
        {
            slid = MathF.Max(slid, MathF.Abs(slider.position.X - sliderStart.X));
            Assert.Equal(sliderStart.Y, slider.position.Y, 4);
            Assert.Equal(sliderStart.Z, slider.position.Z, 4);
            Assert.True(Quat.Angle(Quaternion.Identity, slider.rotation) < 0.01f, "the slider never turns");

            // A turn about Z leaves the Z axis where it is; 0.9999 allows a tilt of roughly 0.8
            // degrees.
            var forward = Vector3.Transform(Vector3.UnitZ, turner.rotation);
            Assert.True(forward.Z > 0.9999f, $"the turner turns about Z only ({forward})");
            Assert.True(Vector3.Distance(turnerStart, turner.position) < 1e-4f, "the turner stays in place");
            turned = MathF.Max(turned, Quat.Angle(Quaternion.Identity, turner.rotation));

            Assert.True(Vector3.Distance(frozenStart, frozen.position) < 1e-4f, "the frozen body stays in place");
            Assert.True(Quat.Angle(frozenTurn, frozen.rotation) < 0.01f, "the frozen body never turns");
        });

        Assert.True(slid > 0.3f, $"the slider slides along X ({slid} m)");
        Assert.True(turned > 10f, $"the turner turns ({turned} degrees)");
    }

    private static void Triggers(PlaygroundRun run)
    {
        var counter = run.Get<TriggerCounter>("Volume");
        var look = run.Get<MeshRenderer>("Volume");
        var status = run.Get<Text>("Stage/Canvas/Status");
        run.Run(5f, () =>
        {
            var expected = counter.isOccupied ? counter.insideColor : counter.idleColor;
            Assert.Equal(expected, look.sharedMaterial!.color);
        });

        Assert.True(counter.enters >= 2 && counter.exits >= 2, $"the bob swings through ({counter.enters} enters, {counter.exits} exits)");
        // Each exit needs an earlier enter, so the difference is 0 with the bob outside and 1 if
        // the run ends while it is inside.
        Assert.InRange(counter.enters - counter.exits, 0, 1);
        Assert.StartsWith($"Enters: {counter.enters}    Exits: {counter.exits}", status.text);
    }

    private static void Drag(PlaygroundRun run)
    {
        var piece = run.Find("Piece");
        var snap = piece.GetComponent<SnapBack>()!;
        var look = piece.GetComponent<PlaygroundShape>()!;
        var rest = look.color;
        run.Run(0.2f);
        var home = piece.transform.position;
        var blocks = Enumerable.Range(1, 6).Select(i => run.Find($"Block {i}").transform).ToArray();
        var blocksAt = blocks.Select(b => b.position).ToArray();
        var target = home + new Vector3(2.6f, -0.5f, 0);

        run.Play(new InputScript().DragWorld(0.1f, home, target, 0.8f));
        var ghost = snap.ghost!;
        // No frame has run since Play, so this still sees the state before the drag.
        Assert.False(ghost.activeSelf, "home is marked only while the piece is away");
        run.Run(0.5f);
        Assert.Equal(snap.heldColor, look.color);
        Assert.True(ghost.activeSelf, "the drag shows where the piece will return");
        var reached = home;
        // The drag ends at 0.9 s and this window at 1.0 s, so the piece may already be heading
        // home. The target lies towards positive X, hence the position with the greatest X is kept
        // as the closest approach.
        run.Run(0.5f, () => reached = piece.transform.position.X > reached.X ? piece.transform.position : reached);
        Assert.True(Vector3.Distance(reached, target) < 0.15f, $"the piece follows the pointer ({reached}, pointer at {target})");

        run.Run(1.5f);
        Assert.True(Vector3.Distance(home, piece.transform.position) < 0.01f, $"it eases home after the release ({piece.transform.position})");
        Assert.Equal(rest, look.color);
        Assert.False(ghost.activeSelf, "back home, the marker goes");
        // Takes the largest shift, so one block pushed more than 0.2 is enough.
        Assert.True(blocks.Select((b, i) => Vector3.Distance(b.position, blocksAt[i])).Max() > 0.2f, "the kinematic piece shoves the blocks on its way");
    }
}
