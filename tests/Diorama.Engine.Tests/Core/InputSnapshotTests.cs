/*
 * Checks that polling turns scripted presses, keys and scrolling into per-frame state. Each test
 * queues actions on a ScriptedInput and polls it into one reused InputSnapshot, where every poll
 * stands for a frame. Reusing the snapshot shows that edges from the previous poll are cleared.
 */
using System.Numerics;
using Diorama.Engine;

namespace Diorama.Engine.Tests.Core;

public sealed class InputSnapshotTests
{
    [Fact]
    public void Edges_last_one_frame_and_a_tap_gives_both_edges_without_holding()
    {
        var source = new ScriptedInput();
        var snap = new InputSnapshot();
        var seen = new List<(bool Down, bool Held, bool Up)>();
        void Frame()
        {
            source.Poll(snap);
            // Values are copied out right away because the next poll overwrites the snapshot.
            seen.Add((snap.primaryDown, snap.primaryHeld, snap.primaryUp));
        }

        source.Press(new Vector2(10, 20));
        Frame();
        Frame();
        source.Release();
        Frame();
        Frame();
        // Press and release both fall between two polls, so down and up are set together while
        // held stays false.
        source.Tap(new Vector2(5, 5));
        Frame();
        Frame();

        Assert.Equal(
            [(true, true, false), (false, true, false), (false, false, true), (false, false, false), (true, false, true), (false, false, false)],
            seen);
        Assert.Equal(new Vector2(5, 5), snap.pointerPosition);
    }

    [Fact]
    public void Keys_and_scroll_are_per_frame()
    {
        var source = new ScriptedInput();
        var snap = new InputSnapshot();
        source.SetKey(KeyCode.Space, true);
        source.TapKey(KeyCode.Escape);
        source.Scroll(new Vector2(0, 2));
        source.Poll(snap);
        Assert.True(snap.GetKeyDown(KeyCode.Space) && snap.GetKey(KeyCode.Space) && snap.anyKeyHeld);
        Assert.True(snap.GetKeyDown(KeyCode.Escape) && snap.GetKeyUp(KeyCode.Escape) && !snap.GetKey(KeyCode.Escape));
        Assert.Equal(new Vector2(0, 2), snap.scrollDelta);

        source.SetKey(KeyCode.Space, false);
        source.Poll(snap);
        Assert.True(snap.GetKeyUp(KeyCode.Space) && !snap.anyKeyHeld);
        Assert.False(snap.GetKeyDown(KeyCode.Escape));
        Assert.Equal(Vector2.Zero, snap.scrollDelta);
        // A value this far out must read as not held instead of throwing.
        Assert.False(snap.GetKey((KeyCode)9999));
    }
}
