using Diorama.Engine;
using Diorama.Engine.Raylib;

namespace Diorama.Window.Tests;

public sealed class PressEdgesTests
{
    // Frames are "state:presses" (H held, . not held; presses queued since the last frame); the result per frame
    // is what the engine's pointer sees: D down (and held), H held, U up, - nothing.
    [Theory]
    [InlineData("quick click between two polls", ".1 .0 .0", "D U -")]
    [InlineData("held press, queue and state agree", "H1 H0 .0", "D H U")]
    [InlineData("queue one frame behind the state", "H0 H1 .0 .0", "D H U -")]
    [InlineData("queue two frames behind the state", "H0 .0 .1 .0", "D U - -")]
    [InlineData("queue ahead of the state", ".1 H0 H0 .0", "D H H U")]
    [InlineData("two quick clicks between two polls", ".2 .0 .0 .0", "D U D U")]
    [InlineData("released and pressed again between two polls", "H1 H1 .0 .0 .0", "D H U D U")]
    [InlineData("no queue at all", "H0 H0 .0 .0 .0", "D H U - -")]
    [InlineData("quick click after an unmatched press", "H0 .0 .0 .0 .1 .0", "D U - - D U")]
    public void Every_press_gives_down_then_up_on_a_later_frame(string _, string frames, string expected)
    {
        var edges = new PressEdges();
        var snapshot = new InputSnapshot();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            edges.Frame(frame[0] == 'H', frame[1] - '0');
            snapshot.BeginFrame();
            snapshot.SetButton(0, edges.Held, edges.Down, edges.Up);
            Assert.False(snapshot.primaryDown && snapshot.primaryUp);
            seen.Add(snapshot.primaryDown ? "D" : snapshot.primaryUp ? "U" : snapshot.primaryHeld ? "H" : "-");
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }
}
