using System.Collections.Concurrent;

namespace Diorama.Game.Sdk;

/// <summary>
/// The emulated native SDK's own thread: work handed to it runs there one item at a time, in order, as a native
/// SDK calls its callbacks from its own thread.
/// </summary>
public sealed class EmulatedSdkThread : IDisposable
{
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;

    public EmulatedSdkThread(string name)
    {
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>The managed id of the native thread.</summary>
    public int ThreadId => thread.ManagedThreadId;

    /// <summary>Runs the action on the native thread later; an exception it throws is logged there.</summary>
    public void Post(Action action)
    {
        if (!work.IsAddingCompleted)
        {
            try
            {
                work.Add(action);
            }
            catch (InvalidOperationException)
            {
                // Shut down meanwhile: the process is ending, nothing waits for the callback.
            }
        }
    }

    /// <summary>Runs the action on the native thread and waits for it; its exception is rethrown here.</summary>
    public void Run(Action action, TimeSpan? timeout = null)
    {
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        Post(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        });
        if (!done.Wait(timeout ?? TimeSpan.FromSeconds(30)))
        {
            throw new TimeoutException("the emulated SDK thread did not run the call");
        }

        if (failure != null)
        {
            throw new InvalidOperationException($"native-thread call failed: {failure.Message}", failure);
        }
    }

    public void Dispose()
    {
        work.CompleteAdding();
        if (Environment.CurrentManagedThreadId != thread.ManagedThreadId)
        {
            thread.Join(TimeSpan.FromSeconds(5));
        }
    }

    private void Run()
    {
        foreach (var action in work.GetConsumingEnumerable())
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Diorama.Engine.Debug.LogError($"[EmulatedSdk] a native callback failed: {e.Message}");
            }
        }
    }
}
