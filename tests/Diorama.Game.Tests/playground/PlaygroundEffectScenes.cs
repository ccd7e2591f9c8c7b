using Diorama.Engine;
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
            var v = water.texture!.Version;
            uploads += v != version ? 1 : 0;
            version = v;
            deepest = MathF.Max(deepest, water.Inspect(g =>
            {
                var m = 0f;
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
}
