/*
 * Pins the order of work inside one frame, along with fixed-step timing, the main-thread queue and
 * focus events. Tests hook FrameSystem callbacks into phases of the host's context, or add Probe
 * and Routine behaviours, then step the host and compare what was recorded. The constructor points
 * the static Probe.Journal at this instance's list, so behaviours and systems write into one
 * sequence. That static is per thread, so a test must step the host on the thread that ran the
 * constructor.
 */
using System.Collections;
using Diorama.Engine;

namespace Diorama.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public FrameOrderTests() => Probe.Journal = journal;

    public void Dispose()
    {
        host.Dispose();
        // The static outlives this instance; left set, probes in a later test on the same thread
        // could write into a finished test's list.
        Probe.Journal = null;
    }

    private sealed class Routine : MonoBehaviour
    {
        /// <summary>
        /// Must be assigned before the first resume of Run. Start waits for the first step, so
        /// setting it right after AddComponent is early enough.
        /// </summary>
        public List<string> Log = null!;

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            while (true)
            {
                yield return null;
                Log.Add("coroutine");
                yield return new WaitForFixedUpdate();
                Log.Add("after fixed");
                yield return new WaitForEndOfFrame();
                Log.Add("end of frame");
            }
        }
    }

    [Fact]
    public void Phases_run_in_the_documented_order()
    {
        var ctx = host.Context;
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            ctx.AddSystem(phase, new FrameSystem(_ => journal.Add(phase.ToString())));
        }

        new GameObject("b").AddComponent<Probe>();
        // This frame gets b past its Start. A frame of 0.02 s equals the fixed step, so the
        // measured frame below holds exactly one fixed step.
        host.Step(0.02f);
        journal.Clear();
        ctx.MainThreadQueue.Enqueue(() => journal.Add("queue"));
        var dying = new GameObject("d");
        dying.AddComponent<Probe>();
        // The pending destroy does not hide d from the coming frame: it still starts and updates,
        // and is torn down after the queue has run. Its Start follows the fixed phases, hence no
        // d.FixedUpdate.
        Object.Destroy(dying);
        journal.Clear();
        host.Step(0.02f);

        Assert.Equal(
            ["Input", "b.FixedUpdate", "FixedUpdate", "Physics", "PhysicsEvents", "Pointer", "d.Start", "b.Update", "d.Update", "Update",
             "Tweens", "Animation", "b.LateUpdate", "d.LateUpdate", "LateUpdate", "queue", "d.OnDisable", "d.OnDestroy", "PreRender", "Render"],
            journal);
        Assert.Equal(2, host.Backend.RenderCount);
    }

    [Fact]
    public void Coroutine_points_sit_after_Update_after_the_fixed_step_and_after_rendering()
    {
        var r = new GameObject("r").AddComponent<Routine>();
        r.Log = journal;
        host.Context.AddSystem(FramePhase.Render, new FrameSystem(_ => journal.Add("render")));
        host.Context.AddSystem(FramePhase.Physics, new FrameSystem(_ => journal.Add("physics")));
        // At 1/60 s a frame, frame 1 is too short for a 0.02 s fixed step, so it only starts the
        // routine and renders. Frames 2, 3 and 4 each run one step, which resumes the routine in
        // turn after Update, after physics and after rendering, then after Update again.
        host.RunFrames(4);
        Assert.Equal(
            ["render", "physics", "coroutine", "render", "physics", "after fixed", "render", "end of frame", "physics", "coroutine", "render"],
            journal.Take(11));
    }

    /// <summary>
    /// Each row simulates one real second, so the step count is timeScale / 0.02: 50 at full speed,
    /// 25 at half. Two frames of 0.5 s would need 25 steps each, but the cap of 5 leaves 10.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 1, 50)]
    [InlineData(1f / 30f, 1f, 1, 50)]
    [InlineData(1f / 60f, 0.5f, 1, 25)]
    [InlineData(1f / 60f, 0f, 0, 0)]
    [InlineData(0.5f, 1f, 5, 10)]
    public void Fixed_steps_follow_scaled_time_and_a_slow_frame_is_capped(float frameTime, float timeScale, int maxStepsPerFrame, int expectedSteps)
    {
        var ctx = host.Context;
        ctx.Time.timeScale = timeScale;
        var steps = 0;
        var most = 0;
        ctx.AddSystem(FramePhase.Physics, new FrameSystem(_ => steps++));
        // Rounded, because dividing by a float frame time may land just below the whole number and
        // a plain cast would drop a frame.
        var frames = (int)Math.Round(1f / frameTime);
        for (var i = 0; i < frames; i++)
        {
            host.Step(frameTime);
            most = Math.Max(most, ctx.Loop.lastFixedSteps);
        }

        Assert.InRange(steps, expectedSteps - 1, expectedSteps);
        // The floor of 2 is needed by the 1/30 s row: 50 steps over 30 frames means that some
        // frames run two.
        Assert.InRange(most, 0, Math.Max(maxStepsPerFrame, 2));
    }

    [Fact]
    public void During_a_fixed_step_deltaTime_is_the_fixed_step()
    {
        var seen = new List<float>();
        host.Context.AddSystem(FramePhase.Physics, new FrameSystem(_ => seen.Add(Time.deltaTime)));
        host.RunFrames(10);
        Assert.All(seen, d => Assert.Equal(0.02f, d));
        Assert.Equal(1f / 60f, Time.deltaTime, 5);
    }

    [Fact]
    public void Main_thread_queue_runs_actions_from_other_threads_in_order_once_per_frame()
    {
        var seen = new List<int>();
        var queue = host.Context.MainThreadQueue;
        var producer = new Thread(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // A loop variable of a for statement is shared by its closures, so without this
                // copy the actions would add its latest value instead of their own.
                var n = i;
                queue.Enqueue(() => seen.Add(n));
            }
        });
        producer.Start();
        // Waiting for the producer makes the queue complete, and its order certain, before the
        // step drains it.
        producer.Join();
        // The inner action is queued while the queue is being drained, so it must wait for the
        // next frame; otherwise -1 would already show up in the first comparison.
        queue.Enqueue(() => queue.Enqueue(() => seen.Add(-1)));
        host.Step();
        Assert.Equal(Enumerable.Range(0, 100), seen);
        host.Step();
        Assert.Equal(-1, seen[^1]);
    }

    [Fact]
    public void Focus_changes_from_the_backend_reach_behaviours_and_the_event()
    {
        var focus = new List<bool>();
        host.Context.Application.focusChanged += focus.Add;
        host.Step();
        host.Backend.IsFocused = false;
        host.Step();
        // A second unfocused frame must add no entry, since the event marks a change and not a
        // state.
        host.Step();
        host.Backend.IsFocused = true;
        host.Step();
        Assert.Equal([false, true], focus);
    }
}
