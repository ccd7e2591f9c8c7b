using System.Globalization;
using System.Text.RegularExpressions;
using Diorama.Engine;
using Diorama.Game.Player;

namespace Diorama.Desktop.Tests;

/// <summary>The whole loop of the game played by a recorded pointer script on the real executable's screens.</summary>
public sealed partial class LoopTests : IDisposable
{
    // Home → start tap → level 1 won (the plank pulled out) → collect → level 2 over the home screen → start tap →
    // level 2 lost (the gate lifted before the lid) → retry → level 2 again, started once more to see which level it is. Taps are in logical pixels from the
    // bottom left: the middle of the screen is free of buttons, collect sits at 380 and retry at 600.
    private const string Script = """
        4.0 tap 540 1000
        5.0 press-world 0 0.95 0
        5.0 move-world 4 0.95 0 0.5
        5.8 release
        13.0 tap 540 380
        15.5 tap 540 1000
        16.5 press-world -2.05 2.75 0
        16.5 move-world -2.05 5.5 0 0.5
        17.3 release
        23.0 tap 540 600
        25.0 tap 540 1000
        """;

    private readonly Diorama diorama = new();

    public void Dispose() => diorama.Dispose();

    [GeneratedRegex(@" INFO  (?<what>.+?) (at (?<t>\d+\.\d\d) s)(?<rest>.*)$")]
    private static partial Regex Timed();

    [Fact]
    public void Home_start_win_collect_next_level_fail_and_retry_run_on_the_real_screens()
    {
        var data = diorama.Folder("data");
        var script = diorama.Folder("loop.txt");
        File.WriteAllText(script, Script);

        var run = diorama.Play(data, "--frames", "1530", "--ads", "off", "--input-script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllLines(Path.Combine(data, "diorama.log"));
        var screens = log.Select(l => Timed().Match(l)).Where(m => m.Success)
            .Select(m => (What: m.Groups["what"].Value + m.Groups["rest"].Value, T: float.Parse(m.Groups["t"].Value, CultureInfo.InvariantCulture)))
            .Where(e => e.What.StartsWith("UI", StringComparison.Ordinal))
            .ToList();
        var story = string.Join('\n', screens.Select(e => e.What));
        Assert.Equal(
            """
            UIMain shown: level 1
            UIMain: level 1 starts (Level_001)
            UIGame closed
            UIWin shown: collect +25, advertisement +100 more
            UIMain shown: level 2
            UIMain: level 2 starts (Level_002)
            UIGame closed
            UIFail shown
            UIMain shown: level 2
            UIMain: level 2 starts (Level_002)
            """.ReplaceLineEndings("\n"),
            story);

        // The win screen came two seconds after the win closed the bar.
        var won = screens[2].T;
        Assert.InRange(screens[3].T - won, 2f, 2.1f);
        Assert.Contains(log, l => l.EndsWith(" GameWin", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith(" GameFail", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains(" ERROR ", StringComparison.Ordinal));

        using var db = StorageDatabase.Open(data);
        Assert.True(db.Saves.TryLoad<UserData>("Storage_UserData", out var user));
        Assert.Equal((2, 25), (user.Level, user.Coin));
    }
}
