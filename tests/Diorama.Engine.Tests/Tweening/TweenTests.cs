/*
 * Drives a private TweenManager by hand, without a host, to pin down timing, looping, sequencing,
 * killing and error handling. Tweens read and write captured locals through getter and setter
 * delegates, so a test can inspect the value between runs. Time moves only when Run or a direct
 * Update call advances it, which makes the expected values plain arithmetic on elapsed seconds.
 */
using Diorama.Engine.Tweening;

namespace Diorama.Engine.Tests.Tweening;

public class TweenTests
{
    private const float Frame = 1f / 32f; // exact in binary, so timeline sums stay exact

    /// <summary>
    /// Rounds the time to whole frames: 0.5 s is exactly 16 frames, while 0.6 s is 19.2 and runs
    /// 19. Tests that need an exact moment therefore use multiples of 1/32 s. Both delta arguments
    /// get the same value.
    /// </summary>
    private static void Run(TweenManager m, float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            m.Update(Frame, Frame);
        }
    }

    /// <summary>
    /// At half time out-quad gives 1 - 0.5² = 0.75 of the way, in-quad 0.5² = 0.25, and in-out-quad
    /// crosses 0.5 by symmetry.
    /// </summary>
    [Theory]
    [InlineData(Ease.Unset, 75f)] // the default is out-quad
    [InlineData(Ease.OutQuad, 75f)]
    [InlineData(Ease.Linear, 50f)]
    [InlineData(Ease.InQuad, 25f)]
    [InlineData(Ease.InOutQuad, 50f)]
    public void Eases_shape_the_midpoint_and_every_tween_lands_on_its_end(Ease ease, float mid)
    {
        var m = new TweenManager();
        var v = 0f;
        var completions = 0;
        var t = m.To(() => v, x => v = x, 100f, 1f).SetEase(ease).OnComplete(() => completions++);
        Run(m, 0.5f);
        Assert.Equal(mid, v, 3);
        Run(m, 0.6f);
        // Compared without a tolerance: past its duration the tween must write the end value
        // itself, not something close to it.
        Assert.Equal(100f, v);
        Assert.Equal(1, completions);
        Assert.False(t.IsActive, "a completed tween kills itself");
        Assert.Equal(0, m.ActiveCount);
    }

    [Fact]
    public void The_start_value_is_read_on_the_first_step_not_at_creation()
    {
        var m = new TweenManager();
        var v = 0f;
        m.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear);
        v = 6f; // changed before the tween runs
        // Halfway from 6 to 10 is 8; a start captured at creation would have given 5.
        Run(m, 0.5f);
        Assert.Equal(8f, v, 3);
    }

    /// <summary>
    /// At 1.25 s a yoyo is a quarter into its way back, so 75. Two yoyo passes end at the start
    /// value, three at the far end. Incremental adds a full 100 per finished loop: 1.5 s gives 100
    /// + 50.
    /// </summary>
    [Theory]
    // loops, type, time, expected value (linear 0 -> 100 over 1 s)
    [InlineData(2, LoopType.Restart, 1.5f, 50f, true)]
    [InlineData(2, LoopType.Restart, 3f, 100f, false)]
    [InlineData(2, LoopType.Yoyo, 1.25f, 75f, true)]
    [InlineData(2, LoopType.Yoyo, 3f, 0f, false)]
    [InlineData(3, LoopType.Yoyo, 4f, 100f, false)]
    [InlineData(2, LoopType.Incremental, 1.5f, 150f, true)]
    [InlineData(2, LoopType.Incremental, 3f, 200f, false)]
    [InlineData(-1, LoopType.Restart, 10.25f, 25f, true)]
    [InlineData(-1, LoopType.Incremental, 3.5f, 350f, true)]
    public void Loops_restart_yoyo_and_increment(int loops, LoopType type, float time, float expected, bool active)
    {
        var m = new TweenManager();
        var v = 0f;
        var t = m.To(() => v, x => v = x, 100f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        Run(m, time);
        Assert.Equal(expected, v, 2);
        Assert.Equal(active, t.IsActive);
    }

    [Fact]
    public void Step_complete_fires_per_loop_and_complete_once()
    {
        var m = new TweenManager();
        var v = 0f;
        var steps = 0;
        var completes = 0;
        m.To(() => v, x => v = x, 1f, 0.5f).SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => completes++);
        // Three loops of 0.5 s end at 1.5 s; the remaining time shows that nothing fires again.
        // The last loop counts as a step too, hence 3 steps.
        Run(m, 5f);
        Assert.Equal((3, 1), (steps, completes));
    }

    [Fact]
    public void A_sequence_places_appends_joins_inserts_and_intervals_on_one_timeline()
    {
        var m = new TweenManager();
        float a = 0, b = 0, c = 0, d = 0;
        var log = new List<string>();
        var seq = m.Sequence();
        // The timeline: a and b share 0 to 0.5, the interval reaches 1.5, the callback sits there,
        // and c runs from 1.5 to 2. Insert puts d at 0.25 to 0.75 without moving the end, so the
        // duration is 2.
        seq.Append(m.To(() => a, x => a = x, 1f, 0.5f).SetEase(Ease.Linear))
            .Join(m.To(() => b, x => b = x, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(1f)
            .AppendCallback(() => log.Add("at 1.5"))
            .Append(m.To(() => c, x => c = x, 1f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.25f, m.To(() => d, x => d = x, 1f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(1, m.ActiveCount); // nested tweens are driven by the sequence only
        Assert.Equal(2f, seq.Duration, 4);

        Run(m, 0.25f);
        Assert.Equal((0.5f, 0.5f, 0f, 0f), (a, b, c, d));
        // At 0.5 s a and b have just ended, while d, started at 0.25, is halfway.
        Run(m, 0.25f);
        Assert.Equal((1f, 1f, 0.5f), (a, b, d));
        // Stops exactly on 1.5 s: the callback has fired, but c begins here and is still 0.
        Run(m, 1f);
        Assert.Equal(["at 1.5"], log);
        Assert.Equal(0f, c);
        Run(m, 0.25f);
        Assert.Equal(0.5f, c, 3);
        Run(m, 0.5f);
        Assert.Equal(1f, c);
        Assert.Equal(["at 1.5", "done"], log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_nested_tween_reads_its_start_value_when_the_timeline_reaches_it()
    {
        var m = new TweenManager();
        var alpha = 0f;
        var seq = m.Sequence();
        seq.Append(m.To(() => alpha, x => alpha = x, 1f, 0.5f))
            .AppendInterval(1f)
            .Append(m.To(() => alpha, x => alpha = x, 0f, 0.5f).SetEase(Ease.Linear));
        // The last tween starts at 1.5 s, so 1.75 s is its midpoint. Had it read its start at
        // creation, it would run from 0 to 0 and alpha would be 0.
        Run(m, 1.75f);
        Assert.Equal(0.5f, alpha, 3); // from 1 (where the first left it), not from 0
    }

    [Fact]
    public void Restart_loops_of_a_sequence_rewind_the_nested_tweens()
    {
        var m = new TweenManager();
        var v = 0f;
        var calls = 0;
        var seq = m.Sequence()
            .Append(m.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        // Half a second into the second loop; v is back at 5 only because the nested tween was
        // rewound.
        Run(m, 1.5f);
        Assert.Equal(5f, v, 3);
        // At 2.75 s the third loop is three quarters done, and the callback has run at the ends of
        // the first two.
        Run(m, 1.25f);
        Assert.Equal(7.5f, v, 3);
        Assert.Equal(2, calls);
        Assert.True(seq.IsActive);
        Run(m, 1f);
        Assert.Equal(3, calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Kill_by_target_stops_with_or_without_completing()
    {
        var m = new TweenManager();
        var target = new object();
        var other = new object();
        float v = 0, w = 0;
        var done = new List<string>();
        m.To(() => v, x => v = x, 10f, 1f).SetTarget(target).OnComplete(() => done.Add("v"));
        m.To(() => w, x => w = x, 10f, 1f).SetTarget(other).OnComplete(() => done.Add("w"));
        Run(m, 0.5f);
        // Kill returns how many tweens it stopped; w has another target and goes on to complete.
        Assert.Equal(1, m.Kill(target));
        Run(m, 1f);
        // The default out-quad has covered 0.75 of the way to 10 at half time.
        Assert.Equal(7.5f, v, 3); // frozen where it was
        Assert.Equal(["w"], done);

        var u = 0f;
        m.To(() => u, x => u = x, 4f, 1f).SetTarget(target).OnComplete(() => done.Add("u"));
        Run(m, 0.125f);
        Assert.True(m.IsTweening(target));
        // With complete set, the value jumps to its end and OnComplete runs before Kill returns,
        // so no further Update is needed.
        m.Kill(target, complete: true);
        Assert.Equal(4f, u);
        Assert.Equal(["w", "u"], done);
        Assert.False(m.IsTweening(target));
    }

    [Fact]
    public void Tweens_made_inside_a_callback_start_next_frame_and_a_failing_setter_is_contained()
    {
        var m = new TweenManager();
        float v = 0, w = 0;
        // Lasts a single frame, so its callback creates the second tween while the manager is in
        // the middle of Update.
        m.To(() => v, x => v = x, 1f, Frame).OnComplete(() => m.To(() => w, x => w = x, 1f, Frame));
        m.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        using var log = Debug.Capture();
        m.Update(Frame, Frame);
        // v has landed, but w has not been stepped in the Update that created its tween.
        Assert.Equal((1f, 0f), (v, w));
        Assert.Contains(log.Messages(LogLevel.Error), l => l.Contains("gone", StringComparison.Ordinal));
        m.Update(Frame, Frame);
        Assert.Equal(1f, w);
        // The throwing tween had most of its 1 s left, so a count of zero shows it was dropped
        // after the error and not retried until its end.
        Assert.Equal(0, m.ActiveCount);
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        var m = new TweenManager();
        var v = 0f;
        Assert.Throws<ArgumentOutOfRangeException>(() => m.To(() => v, x => v = x, 1f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.To(() => v, x => v = x, 1f, 1f).SetLoops(0));
        // Endless looping is fine for a standalone tween but has no length, so a sequence could
        // not place anything after it.
        var endless = m.To(() => v, x => v = x, 1f, 1f).SetLoops(-1);
        Assert.Throws<ArgumentException>(() => m.Sequence().Append(endless));
        var seq = m.Sequence().AppendInterval(1f);
        // The first Update starts the sequence, and from then on its timeline can no longer be
        // extended.
        m.Update(Frame, Frame);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }
}
