using System.Globalization;
using System.Text.RegularExpressions;
using Diorama.Engine;
using Diorama.Game.Player;

namespace Diorama.Desktop.Tests;

/// <summary>The whole loop of the game played by a recorded pointer script on the real executable's screens.</summary>
public sealed partial class LoopTests : IDisposable
{
    // Home → level 1 won by its shipped solution → collect → level 2 over the home screen → level 2 lost by its
    // shipped failure → retry → level 2 again, started once more to see which level it is. The campaign's scripts
    // start the level with their own tap and count from the home screen; taps of ours are in logical pixels from
    // the bottom left: collect sits at 380, retry at 600, the middle of the screen is free of buttons.
    private const float Level1At = 4f;
    private const float CollectAt = Level1At + 8.5f;
    private const float Level2At = CollectAt + 2.5f;
    private const float RetryAt = Level2At + 6f;
    private const float StartAgainAt = RetryAt + 2f;

    private static string Script()
    {
        var lines = new List<string>();
        lines.AddRange(Shifted("Level_001.txt", Level1At));
        lines.Add(Tap(CollectAt, 540, 380));
        lines.AddRange(Shifted("Level_002.fail.txt", Level2At));
        lines.Add(Tap(RetryAt, 540, 600));
        lines.Add(Tap(StartAgainAt, 540, 1000));
        return string.Join('\n', lines);
    }

    private static string Tap(float at, int x, int y) => string.Create(CultureInfo.InvariantCulture, $"{at:0.00} tap {x} {y}");

    // A shipped script's lines with their times moved on by the given seconds (comments dropped).
    private static IEnumerable<string> Shifted(string file, float by)
    {
        var path = Path.Combine(Diorama.ShippedAssets, "Resources", "Level", "Solutions", file);
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0)
            {
                continue;
            }

            var parts = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
            var at = float.Parse(parts[0], CultureInfo.InvariantCulture) + by;
            yield return string.Create(CultureInfo.InvariantCulture, $"{at:0.00} {parts[1]}");
        }
    }

    private readonly Diorama diorama = new();

    public void Dispose() => diorama.Dispose();

    [GeneratedRegex(@" INFO  (?<what>.+?) (at (?<t>\d+\.\d\d) s)(?<rest>.*)$")]
    private static partial Regex Timed();

    [Fact]
    public void Home_start_win_collect_next_level_fail_and_retry_run_on_the_real_screens()
    {
        var data = diorama.Folder("data");
        var script = diorama.Folder("loop.txt");
        File.WriteAllText(script, Script());

        var frames = ((int)((StartAgainAt + 0.5f) * 60)).ToString(CultureInfo.InvariantCulture);
        var run = diorama.Play(data, "--frames", frames, "--ads", "off", "--input-script", script);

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
