/*
 * Runs the soak command over eight levels and reads its printed report, which must show a memory
 * row before the first level and after the last, and no level without a result.
 */
namespace Diorama.Desktop.Tests;

public sealed class SoakRunTests
{
    [Fact]
    public void The_soak_plays_its_levels_through_the_result_screens_buttons_and_counts_memory_at_the_start_and_end()
    {
        // Eight levels: the 7th is lost first and retried from the fail screen, so both buttons are tapped.
        var run = Diorama.Run("soak", "8", "--assets", Diorama.ShippedAssets);

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.StartsWith("levels   resident MB", StringComparison.Ordinal));
        // A row counts as data when its first column is a whole number, which drops the heading
        // and the text lines. Empty lines are already gone, so c[0] exists.
        var rows = lines.Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Where(c => int.TryParse(c[0], out _)).ToList();
        Assert.Equal(["0", "8"], rows.Select(c => c[0]));
        Assert.Equal("Level_001", rows[0][^1]);
        Assert.DoesNotContain(lines, l => l.Contains("gave no result", StringComparison.Ordinal) || l.Contains("took no tap", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("steady frames", StringComparison.Ordinal));
    }
}
