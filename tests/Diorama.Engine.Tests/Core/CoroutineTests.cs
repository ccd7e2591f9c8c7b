/*
 * Drives a headless engine frame by frame to pin when coroutines and delayed invokes start,
 * resume, stop and finish. Each test gets a behaviour from NewHost, starts routines on it,
 * advances the host and then checks recorded frame numbers, call counts or captured log messages.
 * Steps is the common probe: the length of its list shows how far a routine got, and its values
 * show on which frames. The test framework builds a new instance for each test, so frame counts
 * start afresh with a new host.
 */
using System.Collections;
using Diorama.Engine;

namespace Diorama.Engine.Tests.Core;

public sealed class CoroutineTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Host : MonoBehaviour
    {
        public int Calls;

        public void Ping() => Calls++;

        public IEnumerator Count()
        {
            while (true)
            {
                Calls++;
                yield return null;
            }
        }
    }

    private Host NewHost(string name = "h") => new GameObject(name).AddComponent<Host>();

    /// <summary>
    /// Records the frame at the start and again after each yield, so n yields leave n + 1 entries
    /// if the routine runs to its end. As an iterator it runs nothing when called; the first entry
    /// appears when the engine first advances it.
    /// </summary>
    private static IEnumerator Steps(List<int> frames, params object?[] yields)
    {
        frames.Add(Time.frameCount);
        foreach (var y in yields)
        {
            yield return y;
            frames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void Runs_to_the_first_yield_at_once_and_resumes_on_the_next_frame()
    {
        var h = NewHost();
        host.Step();
        var frames = new List<int>();
        var co = h.StartCoroutine(Steps(frames, null, null));
        Assert.Equal([1], frames);
        // Frames 2 and 3 resume the two null yields. The resume on frame 3 also runs off the end
        // of the iterator, which is what makes the handle report done.
        host.RunFrames(3);
        Assert.Equal([1, 2, 3], frames);
        Assert.True(co.isDone);
    }

    /// <summary>
    /// Frames last 1/60 s here, so the expected count is seconds / timeScale * 60: 0.5 s at scale 1
    /// gives 30, and 1 s at scale 2 also gives 30.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(1f, 1f, 60)]
    [InlineData(2f, 1f, 30)]
    public void WaitForSeconds_counts_scaled_time(float timeScale, float seconds, int expectedFrames)
    {
        var h = NewHost();
        host.Context.Time.timeScale = timeScale;
        var frames = new List<int>();
        h.StartCoroutine(Steps(frames, new WaitForSeconds(seconds)));
        // The five spare frames let the wait finish before frames[1] is read; without a second
        // entry the indexer would throw.
        host.RunFrames(expectedFrames + 5);
        Assert.InRange(frames[1] - frames[0], expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void With_time_stopped_WaitForSeconds_waits_but_WaitForSecondsRealtime_does_not()
    {
        var h = NewHost();
        host.Context.Time.timeScale = 0f;
        var scaled = new List<int>();
        var real = new List<int>();
        h.StartCoroutine(Steps(scaled, new WaitForSeconds(0.1f)));
        h.StartCoroutine(Steps(real, new WaitForSecondsRealtime(0.1f)));
        // Twenty frames are about 0.33 s of real time, well past 0.1 s, while scaled time stays at
        // zero. The scaled routine therefore keeps just its starting entry.
        host.RunFrames(20);
        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
    }

    [Fact]
    public void Nested_routines_and_awaited_coroutines_finish_before_the_outer_one_goes_on()
    {
        var h = NewHost();
        var log = new List<string>();
        IEnumerator Inner(string tag)
        {
            log.Add(tag + " in");
            yield return null;
            log.Add(tag + " out");
        }

        IEnumerator Outer()
        {
            // Yielding a bare enumerator and yielding a started coroutine are two ways to wait for
            // an inner routine; the log must show the same order for both.
            yield return Inner("nested");
            log.Add("after nested");
            yield return h.StartCoroutine(Inner("awaited"));
            log.Add("after awaited");
            var flag = false;
            // Ping falls due after 0.05 s, about three frames, so the WaitUntil condition is false
            // at first and has to be polled. With one frame for each inner routine, this fits into
            // the ten frames run below.
            h.Invoke(nameof(Host.Ping), 0.05f);
            yield return new WaitUntil(() => h.Calls > 0);
            flag = true;
            log.Add("until " + flag);
        }

        h.StartCoroutine(Outer());
        host.RunFrames(10);
        Assert.Equal(["nested in", "nested out", "after nested", "awaited in", "awaited out", "after awaited", "until True"], log);
    }

    [Fact]
    public void Coroutines_stop_when_the_object_is_deactivated_or_the_behaviour_destroyed_but_not_when_disabled()
    {
        var a = NewHost("a");
        var b = NewHost("b");
        var c = NewHost("c");
        var fa = new List<int>();
        var fb = new List<int>();
        var fc = new List<int>();
        // Three yields allow four entries at most, so each list length tells how many times its
        // routine was resumed before it stopped.
        a.StartCoroutine(Steps(fa, null, null, null));
        b.StartCoroutine(Steps(fb, null, null, null));
        c.StartCoroutine(Steps(fc, null, null, null));
        a.gameObject.SetActive(false);
        // Destroy takes effect at the end of the frame, so b is still resumed once and ends with
        // two entries. Deactivating a stops its routine at once, leaving one.
        Object.Destroy(b);
        c.enabled = false;
        host.RunFrames(5);
        Assert.Single(fa);
        Assert.Equal(2, fb.Count);
        Assert.Equal(4, fc.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_an_error_and_returns_a_finished_coroutine()
    {
        using var log = Debug.Capture();
        var h = NewHost();
        h.gameObject.SetActive(false);
        // The brackets around null pass an array holding one null. A bare null would be taken as
        // the yields array itself.
        var co = h.StartCoroutine(Steps([], [null]));
        Assert.True(co.isDone);
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void StopCoroutine_by_handle_and_by_enumerator()
    {
        var h = NewHost();
        var f1 = new List<int>();
        var f2 = new List<int>();
        var co = h.StartCoroutine(Steps(f1, null, null));
        // The enumerator is kept in a variable because stopping by enumerator needs the same
        // instance that was started.
        var e = Steps(f2, null, null);
        h.StartCoroutine(e);
        h.StopCoroutine(co);
        h.StopCoroutine(e);
        host.RunFrames(3);
        Assert.Single(f1);
        Assert.Single(f2);
        Assert.True(co.isDone);
    }

    private sealed class WaitFrames(int frames) : CustomYieldInstruction
    {
        /// <summary>
        /// The target frame is fixed on construction, so an instance must be created on the frame
        /// that yields it. Built on frame 1 with 3, it waits until frame 4.
        /// </summary>
        private readonly int until = Time.frameCount + frames;

        public override bool keepWaiting => Time.frameCount < until;
    }

    [Fact]
    public void A_custom_yield_instruction_is_polled_once_per_frame()
    {
        var h = NewHost();
        host.Step();
        var frames = new List<int>();
        h.StartCoroutine(Steps(frames, new WaitFrames(3)));
        host.RunFrames(5);
        Assert.Equal([1, 4], frames);
    }

    [Fact]
    public void Coroutines_started_by_name_stop_by_name()
    {
        var h = NewHost();
        h.StartCoroutine(nameof(Host.Count));
        host.RunFrames(2);
        h.StopCoroutine(nameof(Host.Count));
        host.RunFrames(2);
        // One call comes from the immediate run up to the first yield and two from the next two
        // frames; the frames after the stop add none.
        Assert.Equal(3, h.Calls);
    }

    [Fact]
    public void An_exception_inside_a_coroutine_ends_it_and_is_logged()
    {
        using var log = Debug.Capture();
        var h = NewHost();
        IEnumerator Fails()
        {
            // This yield moves the throw to the first resume, so the exception surfaces inside a
            // frame and not inside StartCoroutine.
            yield return null;
            throw new InvalidOperationException("inside");
        }

        var co = h.StartCoroutine(Fails());
        host.RunFrames(2);
        Assert.True(co.isDone);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("inside", StringComparison.Ordinal));
    }

    [Fact]
    public void Invoke_runs_after_its_delay_repeats_and_is_dropped_with_its_behaviour()
    {
        var once = NewHost("once");
        var repeat = NewHost("repeat");
        var doomed = NewHost("doomed");
        once.Invoke(nameof(Host.Ping), 0.5f);
        repeat.InvokeRepeating(nameof(Host.Ping), 0.1f, 0.2f);
        doomed.Invoke(nameof(Host.Ping), 0.5f);
        Assert.True(doomed.IsInvoking(nameof(Host.Ping)));
        // By 0.45 s the repeating call has fired at 0.1 and 0.3, and the two single calls are not
        // yet due.
        host.RunSeconds(0.45f);
        Assert.Equal(0, once.Calls);
        Object.Destroy(doomed);
        // Time reaches 0.65 s, which covers the single call at 0.5 and the third repeat, also at
        // 0.5. The fourth would be due at 0.7.
        host.RunSeconds(0.2f);
        Assert.Equal(1, once.Calls);
        Assert.Equal(0, doomed.Calls);
        Assert.Equal(3, repeat.Calls);
        Assert.False(once.IsInvoking());

        repeat.CancelInvoke(nameof(Host.Ping));
        host.RunSeconds(1f);
        Assert.Equal(3, repeat.Calls);
    }

    [Fact]
    public void Invoke_of_a_missing_method_logs_an_error()
    {
        using var log = Debug.Capture();
        // No frame is stepped, so the name must be looked up during the call itself and not when
        // the delay has passed.
        NewHost().Invoke("Nope", 0f);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Nope", StringComparison.Ordinal));
    }
}
