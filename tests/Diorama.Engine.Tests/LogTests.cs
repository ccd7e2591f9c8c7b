/*
 * Checks captures that follow a flow of execution, holds that delay lines, and the file sink.
 * Captures and holds are tied to the flow that opened them, so the tests use Task.Run to get a
 * second flow and compare what reaches which one. The file test works in a temporary folder that
 * it removes in finally.
 */
using Diorama.Engine;

namespace Diorama.Engine.Tests;

public class LogTests
{
    [Fact]
    public async Task Capture_sees_only_lines_of_its_own_flow()
    {
        using var capture = Debug.Capture();
        Debug.Log("mine");
        var other = Task.Run(() =>
        {
            using var inner = Debug.Capture();
            Debug.LogError("theirs");
            return inner.Entries.Count;
        });
        Assert.Equal(1, await other);
        Assert.True(capture.Contains(LogLevel.Info, "mine"));
        Assert.True(capture.Contains(LogLevel.Error, "theirs"), "a flow started from this one reports to its capture too");
    }

    [Fact]
    public async Task Held_lines_are_written_only_where_they_are_released()
    {
        using var capture = Debug.Capture();
        var held = await Task.Run(() =>
        {
            var h = Debug.Hold();
            Debug.Log("ahead 1");
            Debug.LogWarning("ahead 2");
            // Dispose ends the holding without writing anything, which is why "not held" comes out
            // ahead of the two held lines.
            h.Dispose();
            Debug.Log("not held");
            return h;
        });
        Debug.Log("before");
        held.Release();
        Debug.Log("after");
        // A second Release adds nothing, since the first already wrote the held lines.
        held.Release();

        Assert.Equal(["not held", "before", "ahead 1", "ahead 2", "after"], capture.Entries.Select(e => e.Message));
        Assert.Equal(LogLevel.Warning, capture.Entries[3].Level);
    }

    [Fact]
    public void Each_file_sink_opens_with_a_dated_header_and_appends_after_earlier_runs()
    {
        var dir = Directory.CreateTempSubdirectory("log-");
        try
        {
            var path = Path.Combine(dir.FullName, "game.log");
            var at = new DateTime(2026, 12, 30, 3, 55, 1, 250, DateTimeKind.Utc);
            foreach (var run in new[] { "first", "second" })
            {
                // Disposed at the end of each pass, so the second run reopens a closed file and
                // appends: header, first, header, second make the 4 lines.
                using var sink = new FileSink(path);
                sink.Write(new LogEntry(LogLevel.Warning, run, at));
            }

            var lines = File.ReadAllLines(path);
            Assert.Equal(4, lines.Length);
            Assert.Equal(["03:55:01.250 WARN  first", "03:55:01.250 WARN  second"], new[] { lines[1], lines[3] });
            foreach (var header in new[] { lines[0], lines[2] })
            {
                var match = System.Text.RegularExpressions.Regex.Match(header, @"^----- (\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}) UTC run started -----$");
                Assert.True(match.Success, header);
                // AssumeUniversal reads the text as UTC and AdjustToUniversal keeps it there;
                // without the latter the parsed time would be shifted to local time before the
                // comparison.
                var opened = DateTime.ParseExact(match.Groups[1].Value, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
                Assert.InRange(opened, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(1));
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
