/*
 * Checks the text of the FrameStats overlay rows, and that formatting them again each frame
 * creates no garbage.
 */
using Diorama.Engine.Raylib;

namespace Diorama.Window.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void Overlay_rows_read_as_before_and_reformatting_them_allocates_nothing()
    {
        var stats = new FrameStats { RenderTicks = 0 };
        stats.BeginFrame();
        stats.FormatLines(301, muted: true);
        string[] rows = [.. Enumerable.Range(0, FrameStats.LineCount).Select(i => stats.Line(i).ToString())];
        Assert.Equal(["frame   0.00 ms (0 fps)", "physics 0.00 ms", "render  0.00 ms", "draw calls 301", "sound muted (M)"], rows);

        // One call before the count starts keeps first-use allocations out of the measurement.
        stats.FormatLines(7, muted: false);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            stats.BeginFrame();
            stats.FormatLines(12345, muted: false);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("draw calls 12345", stats.Line(3).ToString());
        Assert.Equal("sound on (M)", stats.Line(4).ToString());
        // The loop's frame times are real and vary from run to run, so this row is matched by its
        // shape.
        Assert.Matches(@"^frame   \d+\.\d\d ms \(\d+ fps\)$", stats.Line(0).ToString());
    }
}
