/*
 * Covers the replay scripts of the levels: reading them, shifting them at random by seed and
 * choosing the frame a replay starts on. Read turns text into steps with a time, a verb and a
 * screen point, using the Screen function for world points. Perturb returns a shifted copy, which
 * is compared with the original step by step over fifty seeds.
 */
using System.Numerics;
using Diorama.Desktop.Levels;

namespace Diorama.Levels.Tests;

public sealed class PerturbTests
{
    /// <summary>
    /// The last tap follows the release by 0.01 s, less than a frame, so shifting the two
    /// separately could swap them.
    /// </summary>
    private const string Script = """
        0.3 tap 540 240
        0.8 press-world 0 1 0
        0.8 move-world 2 1 0 0.5
        1.4 release
        1.41 tap-world 1 1 0
        """;

    // A stand-in camera: one world unit is 100 pixels, the origin at the screen's centre.
    private static Vector2 Screen(Vector3 w) => new(540 + (w.X * 100), 960 + (w.Y * 100));

    [Fact]
    public void A_perturbed_replay_moves_each_gesture_as_a_whole_within_bounds_and_keeps_the_order_of_steps()
    {
        var steps = ScriptTools.Read(Script, "test", Screen);
        for (var seed = 1; seed <= 50; seed++)
        {
            var p = ScriptTools.Perturb(steps, seed);
            Assert.Equal(steps.Select(s => s.Verb), p.Select(s => s.Verb));
            for (var i = 0; i < steps.Count; i++)
            {
                // A step moves by up to three frames of 1/60 s, with a little slack for rounding.
                // It may land later still when its predecessor was moved past it and pushes it
                // along.
                Assert.InRange(p[i].Time - steps[i].Time, -3.01f / 60, 3.01f / 60 + (i > 0 ? Math.Max(0, p[i - 1].Time - steps[i].Time) : 0));
                if (i > 0)
                {
                    Assert.True(p[i].Time >= p[i - 1].Time, $"seed {seed}: step {i} comes before the step it follows");
                }

                if (steps[i].Verb != "release")
                {
                    var d = p[i].Screen - steps[i].Screen;
                    Assert.InRange(d.X, -12, 12);
                    Assert.InRange(d.Y, -12, 12);
                }
            }

            // The press and the glide of one drag are shifted alike, so the stroke keeps its length and direction.
            Assert.Equal(steps[2].Screen - steps[1].Screen, p[2].Screen - p[1].Screen);
        }

        Assert.Equal(ScriptTools.Write(ScriptTools.Perturb(steps, 7)), ScriptTools.Write(ScriptTools.Perturb(steps, 7)));
        Assert.NotEqual(ScriptTools.Write(ScriptTools.Perturb(steps, 7)), ScriptTools.Write(ScriptTools.Perturb(steps, 8)));
    }

    [Fact]
    public void Recorded_plays_start_at_once_and_six_robust_replays_in_a_row_start_at_every_physics_phase()
    {
        Assert.All(new[] { "solution", "failure", "idle" }, kind => Assert.Equal(0, LevelTrials.Lead((kind, 0))));
        // The negative start matters because % keeps the sign in C#: -2014553213 % 6 is -5, which
        // is no valid lead.
        foreach (var first in new[] { 7920, -2014553214 })
        {
            var leads = Enumerable.Range(0, LevelTrials.PhaseFrames).Select(i => LevelTrials.Lead(("robust", first + i))).Order();
            Assert.Equal(Enumerable.Range(0, LevelTrials.PhaseFrames), leads);
        }
    }

    [Fact]
    public void A_bad_script_is_refused_with_its_file_and_line()
    {
        var e = Assert.Throws<FormatException>(() => ScriptTools.Read("0.1 tap 1 2\n0.2 wiggle 3\n", "Level_009.txt", Screen));
        Assert.Contains("Level_009.txt, line 2", e.Message);
    }
}
