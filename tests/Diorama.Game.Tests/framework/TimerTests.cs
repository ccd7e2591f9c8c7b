/*
 * Pins the pooled timers: the frame in which each callback slot runs, and when a timer is free for
 * reuse. A timer is taken with GetTimer and started with SetTimer, or both at once with Creator,
 * and it becomes active in the next frame the host runs. A ushort time counts frames and a float
 * counts seconds. After firing or Kill it goes back to the static pool, which the constructor
 * empties so that ids and reuse start from a known state.
 */
using Diorama.Engine;
using Diorama.Game.Framework;
using Timer = Diorama.Game.Framework.Timer;

namespace Diorama.Game.Tests.Framework;

public sealed class TimerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public TimerTests() => Timer.timerspool.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>The frame in which each callback slot ran, as "slot@frame".</summary>
    private static List<string> Trace(Timer t)
    {
        var trace = new List<string>();
        t.OnAwake(() => trace.Add($"awake@{Time.frameCount}"));
        t.OnStart(() => trace.Add($"start@{Time.frameCount}"));
        t.OnDestroy(() => trace.Add($"destroy@{Time.frameCount}"));
        t.SetCallBack(() => trace.Add($"call@{Time.frameCount}"));
        return trace;
    }

    /// <summary>
    /// "created" runs inside SetTimer, before any frame. The timer is active in frame 1, so a count
    /// of 2 calls in frame 3 and a count of 0 calls in frame 1; destroy follows one frame after the
    /// call.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "created@0", "awake@1", "start@1", "call@3", "destroy@4" })]
    [InlineData(0, new[] { "created@0", "awake@1", "start@1", "call@1", "destroy@2" })]
    public void A_frames_timer_counts_frames_after_becoming_active(int frames, string[] expected)
    {
        var t = Timer.GetTimer();
        var trace = Trace(t);
        // The cast picks the overload that counts frames; without it the number would not be a
        // ushort.
        t.SetTimer((ushort)frames, () => trace.Add($"created@{Time.frameCount}"));
        host.RunFrames(6);
        Assert.Equal(expected, trace);
        Assert.True(t.disposed);
    }

    [Fact]
    public void A_seconds_timer_fires_once_a_frame_plus_its_time_later_and_comes_back_empty()
    {
        var calls = 0;
        var t = Timer.Creator(0.5f, () => calls++)!;
        var trace = Trace(t);
        // Stops at the first call, or after 120 frames if none comes; the 60 extra frames then
        // show that it does not fire again.
        Assert.True(host.RunUntil(() => calls > 0, 120));
        host.RunFrames(60);

        Assert.Equal(1, calls);
        // Active in frame 1, waits 0.5 s (30 frames of 1/60 s) from there.
        Assert.Equal(["awake@1", "start@1", "call@31", "destroy@31"], trace);
        Assert.True(t.disposed);
        Assert.Null(t.myself);
        // The slots must be empty, or the next user of this timer would also run the old
        // callbacks.
        Assert.True(t.callBack is null && t.onCreated is null && t.onAwake is null && t.onStart is null && t.onDestroy is null && t.enumerator is null);
    }

    [Fact]
    public void The_pool_grows_only_while_every_timer_is_busy_and_reuses_the_lowest_free_one()
    {
        var fired = new List<string>();
        var a = Timer.Creator(0.5f, () => fired.Add("a"))!;
        var b = Timer.Creator(0.1f, () => fired.Add("b"))!;
        // The first timer is still busy, so the second request grows the pool and gets the next
        // id.
        Assert.Equal((0, 1), (a.id, b.id));

        host.RunSeconds(1f);
        Assert.Equal(["b", "a"], fired);

        var c = Timer.Creator(0.1f, () => fired.Add("c"))!;
        // Both timers are free by now and the lower one is handed out, so the pool stays at 2.
        Assert.Same(a, c);
        Assert.Equal(2, Timer.timerspool.Count);

        host.RunSeconds(0.5f);
        Assert.Equal(["b", "a", "c"], fired); // the reused timer does not call the earlier user's callback
    }

    [Fact]
    public void A_timer_killed_before_it_activates_never_fires_even_when_reused_at_once()
    {
        var fired = new List<string>();
        var first = Timer.Creator(0.1f, () => fired.Add("first"))!;
        // Kill frees the timer at once, before any frame has run, so the next Creator call gets
        // the same object.
        first.Kill();
        var second = Timer.Creator(0.1f, () => fired.Add($"second@{Time.frameCount}"))!;
        Assert.Same(first, second);

        var starts = 0;
        second.OnStart(() => starts++);
        host.RunSeconds(0.5f);
        // 0.1 s is 6 frames of 1/60 s, so 1 + 6 = 7.
        Assert.Equal(["second@7"], fired); // active in frame 1, then 0.1 s
        // Two starts would mean that the killed use was still waiting to activate on the shared
        // object.
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_timer_disabled_before_activation_never_starts_and_is_not_reused()
    {
        var calls = 0;
        var t = Timer.GetTimer();
        // A disabled timer does not activate, so it neither fires nor ends. It still counts as
        // busy, and the next GetTimer must return another one.
        t.enabled = false;
        t.SetCallBack(() => calls++);
        t.SetTimer(0.1f, null);
        host.RunSeconds(0.5f);

        Assert.Equal(0, calls);
        Assert.False(t.disposed);
        Assert.NotSame(t, Timer.GetTimer());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_callback_that_throws_still_frees_its_timer(bool frames)
    {
        var destroyed = 0;
        var t = Timer.GetTimer();
        t.SetCallBack(() => throw new InvalidOperationException("boom"));
        t.OnDestroy(() => destroyed++);
        using var log = Debug.Capture();
        if (frames)
        {
            t.SetTimer((ushort)1, null);
        }
        else
        {
            t.SetTimer(0.1f, null);
        }

        // 30 frames are half a second, enough for both the one-frame and the 0.1 s timer to throw
        // and be freed.
        host.RunFrames(30);

        Assert.True(t.disposed);
        Assert.Equal(1, destroyed);
        Assert.Same(t, Timer.GetTimer());
    }
}
