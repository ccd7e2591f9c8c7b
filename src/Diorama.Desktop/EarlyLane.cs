using System.Runtime.ExceptionServices;
using Diorama.Engine;

namespace Diorama.Desktop;

/// <summary>
/// Start-up steps that run one after another on a worker thread while the main thread opens the window (see
/// <see cref="DesktopStartup.AddEarly"/>). Each step's log lines are held back and its failure kept until the
/// main thread finishes it in its turn. A lane that was never begun runs each step where it is finished.
/// </summary>
internal sealed class EarlyLane(string name)
{
    private readonly List<Step> steps = [];
    private Task? running;

    public string Name { get; } = name;

    public Step Add(Action<DesktopOptions> work)
    {
        var step = new Step(this, work);
        steps.Add(step);
        return step;
    }

    /// <summary>
    /// Marks the lane's steps as begun and returns what starts its thread (null when it was begun already): from
    /// here on each step is waited for where it is finished, even before the thread runs.
    /// </summary>
    public Action? Begin(DesktopOptions options)
    {
        if (running != null)
        {
            return null;
        }

        foreach (var step in steps)
        {
            step.Started = true;
        }

        // A thread of its own: the first task on the thread pool waited some milliseconds for the pool to start
        // its workers, with the main thread already waiting on the lanes. Each step keeps its own failure.
        var finished = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        running = finished.Task;
        var thread = new Thread(() =>
        {
            try
            {
                foreach (var step in steps)
                {
                    step.Run(options);
                }
            }
            finally
            {
                finished.SetResult();
            }
        })
        {
            IsBackground = true,
            Name = "early " + Name,
        };
        return thread.Start;
    }

    public void WaitQuietly()
    {
        try
        {
            running?.Wait();
        }
        catch (AggregateException)
        {
            // Each step keeps its own failure; nothing escapes the lane itself.
        }
    }

    /// <summary>One early step: run on the lane's worker, finished on the main thread.</summary>
    internal sealed class Step(EarlyLane lane, Action<DesktopOptions> work)
    {
        private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private HeldLines? lines;
        private ExceptionDispatchInfo? failure;

        public bool Started { get; set; }

        public void Run(DesktopOptions options)
        {
            using var held = Debug.Hold();
            lines = held;
            try
            {
                StartupTrace.Mark($"early {lane.Name}: {work.Method.DeclaringType?.DeclaringType?.Name ?? work.Method.DeclaringType?.Name} begins");
                work(options);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                StartupTrace.Mark($"early {lane.Name}: done");
                done.SetResult();
            }
        }

        /// <summary>Waits for the step, writes its lines and throws its failure; runs it here when the lane was not begun.</summary>
        public void Finish(DesktopOptions options)
        {
            if (!Started)
            {
                work(options);
                return;
            }

            done.Task.Wait();
            lines?.Release();
            failure?.Throw();
        }
    }
}
