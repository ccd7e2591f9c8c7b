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
}
