/*
 * Checks four presentation scenes: pond water, guard zones, a beam and health bars. Water, Zones
 * and Hud gather maxima, flags and counts in a callback during one long run, because a ripple, a
 * crossing or a lagging trail may be over by the end, and assert on them afterwards. Line asserts
 * at chosen moments instead and switches its beam with taps.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Level;
using Diorama.Game.Playground;
using Diorama.Game.Util;

namespace Diorama.Game.Tests.Playground;

/// <summary>The scenarios of the presentation playground scenes (water, zones, HUD, line).</summary>
public partial class PlaygroundSceneTests
{
    private static void Water(PlaygroundRun run)
    {
        var water = run.Get<WaveTexture>("Pond/Surface");
        var status = run.Get<WaterStatus>("Pond/Surface");
        var version = 0;
        var uploads = 0;
        var deepest = 0f;
        run.Run(6f, () =>
        {
            // An upload is counted whenever Version differs from the last reading, so several
            // uploads between two callbacks count once.
            var v = water.texture!.Version;
            uploads += v != version ? 1 : 0;
            version = v;
            // The grid is read only inside Inspect's callback, and nothing but the resulting
            // number leaves it.
            deepest = MathF.Max(deepest, water.Inspect(g =>
            {
                var m = 0f;
                // Reads every fourth cell on each axis (1, 5, 9 and so on) and skips the border.
                // The sampled peak can only be at or below the true one, so passing the 0.1 limit
                // still proves a real ripple.
                for (var j = 1; j < g.Height - 1; j += 4)
                {
                    for (var i = 1; i < g.Width - 1; i += 4)
                    {
                        m = MathF.Max(m, MathF.Abs(g.CurrentAt(i, j)));
                    }
                }

                return m;
            }));
        });

        Assert.True(status.Splashes >= 3, $"the ball splashes on every swing ({status.Splashes} splashes in 6 s)");
        Assert.True(uploads > 100, $"the ripple texture follows the water while it moves ({uploads} uploads)");
        Assert.True(deepest > 0.1f, $"the splashes raise ripples ({deepest})");
        Assert.True(water.WorkerAlive);
        Assert.Contains("Splash", run.Get<Text>("Stage/Canvas/Status").text, StringComparison.Ordinal);
    }

    private static void Zones(PlaygroundRun run)
    {
        var probes = new[] { "CircleGuard", "SectorGuard", "RectGuard" }.Select(run.Get<ZoneProbe>).ToArray();
        var seenIn = new bool[3];
        var seenOut = new bool[3];
        run.Run(12f, () =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The flags only ever go from false to true, so each probe must have been both
                // inside and outside at some point in the 12 s, in either order.
                seenIn[i] |= probes[i].IsInside;
                seenOut[i] |= !probes[i].IsInside;
            }
        });

        Assert.Equal([true, true, true], seenIn);
        Assert.Equal([true, true, true], seenOut);
        Assert.Equal(["circle", "mesh", "Rectang"], probes.Select(p => p.Zone!.go!.name));
        // Zones that left a new object behind at each crossing would show up here as more than one
        // root called circle.
        Assert.Equal(1, SceneManager.GetActiveScene().GetRootGameObjects().Count(g => g.name == "circle"));
        // An outline of n points splits into n - 2 triangles of three indices each: 98 for the
        // circle's 100 points and 99 for the sector's 101.
        Assert.Equal(100 - 2, probes[0].Zone!.mf!.sharedMesh!.triangles.Length / 3);
        Assert.Equal(101 - 2, probes[1].Zone!.mf!.sharedMesh!.triangles.Length / 3);
        Assert.Contains("Sector:", run.Get<Text>("Stage/Canvas/Status").text, StringComparison.Ordinal);
    }

    private static void Line(PlaygroundRun run)
    {
        var beam = run.Get<CreatLineEffect>("Crystal/Beam");
        var orb = run.Find("Orb").transform;
        run.Run(1f);
        // Reads both ends afresh on every call, so repeating it after more time has passed proves
        // that the line follows the orb.
        void AssertLaidOut()
        {
            var line = beam.Line;
            Assert.Equal(10, line.positionCount);
            var from = beam.transform.position;
            var to = orb.position;
            Assert.Equal(from, line.GetPosition(0));
            Assert.Equal(to, line.GetPosition(9));
            // Ten points leave nine gaps, so point k lies k/9 of the way along; point 3 is a third
            // of the way. The inner points get a small tolerance for rounding, while the ends must
            // match exactly.
            for (var k = 1; k < 9; k++)
            {
                Assert.True(Vector3.Distance(Vector3.Lerp(from, to, k / 9f), line.GetPosition(k)) < 1e-4f, $"point {k} is evenly spaced");
            }
        }

        AssertLaidOut();
        run.Run(0.5f);
        AssertLaidOut(); // it follows the moving orb

        run.Play(new InputScript().TapWorld(0.1f, run.Find("Crystal").transform.position));
        run.Run(0.4f);
        // False over an OR requires the flag and the object to be off together; the check after
        // the second tap uses an AND to require both on.
        Assert.False(beam.IsAttract || beam.gameObject.activeSelf, "a tap switches the beam off");
        run.Play(new InputScript().TapWorld(0.1f, run.Find("Crystal").transform.position));
        run.Run(0.4f);
        Assert.True(beam.IsAttract && beam.gameObject.activeSelf, "a second tap switches it on");
        AssertLaidOut();
    }

    private static void Hud(PlaygroundRun run)
    {
        var demo = run.Get<HudDemo>("HUD");
        var hud = run.Get<HUDComponent>("HUD");
        var camera = Camera.main!;
        var trailed = false;
        var farthest = 0f;
        run.Run(12f, () =>
        {
            for (var i = 0; i < demo.targets.Count; i++)
            {
                // Bars empty and come back during the run, so a target whose bar is missing or
                // inactive at this moment is skipped.
                if (demo.BarOf(i) is not { IsActive: true } bar)
                {
                    continue;
                }

                trailed |= bar.mImgStay!.fillAmount > bar.mImgCurrent!.fillAmount + 0.05f;
                // Adds the demo's own heightOffset before projecting, then compares only X and Y
                // in pixels, as the projected depth has no bearing on where the bar sits.
                var screen = camera.WorldToScreenPoint(demo.targets[i].position + new Vector3(0, demo.heightOffset, 0));
                var at = bar.transform.position;
                farthest = MathF.Max(farthest, Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(screen.X, screen.Y)));
            }
        });

        // One hit a second gives about 12 in this run; asking for 10 leaves some slack.
        Assert.True(demo.Hits >= 10, $"a piece is hit every second ({demo.Hits} hits)");
        Assert.True(trailed, "the pale trail lags behind a hit");
        Assert.True(demo.Emptied >= 1 && demo.Respawns >= 1, $"bars empty and come back ({demo.Emptied} emptied, {demo.Respawns} new)");
        Assert.True(farthest < 1f, $"every live bar sits over its piece (off by up to {farthest} px)");
        Assert.Equal(10, hud.GroupOf(nameof(HpStateBar))!.GetComponent<Canvas>()!.sortingOrder);
        // Although bars were emptied and replaced, the list must end with one per target, so old
        // bars may not pile up.
        Assert.Equal(demo.targets.Count, hud.ListOf(nameof(HpStateBar)).Count);
    }
}
