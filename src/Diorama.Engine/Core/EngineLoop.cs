namespace Diorama.Engine;

/// <summary>
/// Points of the frame where subsystems plug in with <see cref="EngineContext.AddSystem"/>. One frame runs:
/// <list type="number">
/// <item>clock: frame count and times advance; backend BeginFrame; focus change calls;</item>
/// <item><see cref="Input"/>: the backend's input is copied into <see cref="EngineContext.Input"/>, then input systems;</item>
/// <item>fixed steps, as many as scaled time needs (at most <see cref="EngineLoop.MaxFixedStepsPerFrame"/>), each:
/// behaviours' FixedUpdate → <see cref="FixedUpdate"/> systems → <see cref="Physics"/> → <see cref="PhysicsEvents"/>
/// (trigger and collision calls) → coroutines waiting for a fixed update;</item>
/// <item><see cref="Pointer"/>: pointer calls (OnMouseDown/Drag/Up, UI events);</item>
/// <item>Start of behaviours that became live since the last frame;</item>
/// <item>behaviours' Update → <see cref="Update"/> systems;</item>
/// <item>coroutines, Invoke timers and delayed destroys;</item>
/// <item><see cref="Tweens"/>;</item>
/// <item><see cref="Animation"/>: animators step their state machines and pose their figures' joints;</item>
/// <item>behaviours' LateUpdate → <see cref="LateUpdate"/> systems;</item>
/// <item>the main-thread queue;</item>
/// <item>deferred destroys, then a requested scene load;</item>
/// <item><see cref="PreRender"/> → <see cref="Render"/> systems → the backend's renderer;</item>
/// <item>coroutines waiting for the end of the frame; backend EndFrame.</item>
/// </list>
/// </summary>
public enum FramePhase
{
    Input = 0,
    FixedUpdate = 1,
    Physics = 2,
    PhysicsEvents = 3,
    Pointer = 4,
    Update = 5,
    Tweens = 6,
    LateUpdate = 7,
    PreRender = 8,
    Render = 9,

    // Numbered after the others so the older phases keep their values; it runs between Tweens and LateUpdate.
    Animation = 10,
}

/// <summary>A subsystem's work at one <see cref="FramePhase"/>; called on the main thread.</summary>
public interface IFrameSystem
{
    void Run(EngineContext ctx);
}

/// <summary>Wraps a delegate as a frame system.</summary>
public sealed class FrameSystem : IFrameSystem
{
    private readonly Action<EngineContext> run;

    public FrameSystem(Action<EngineContext> run) => this.run = run ?? throw new ArgumentNullException(nameof(run));

    public void Run(EngineContext ctx) => run(ctx);
}

/// <summary>Per-phase system registry.</summary>
public sealed partial class EngineContext
{
    private readonly (IFrameSystem System, int Order)[][] systems = new (IFrameSystem, int)[(int)FramePhase.Animation + 1][];

    /// <summary>
    /// Adds a system to a phase. Within a phase systems run by ascending <paramref name="order"/>, then in the
    /// order they were added. Changes made while the phase runs take effect from its next run.
    /// </summary>
    public void AddSystem(FramePhase phase, IFrameSystem system, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(system);
        var list = systems[(int)phase].ToList();
        var at = list.FindIndex(s => s.Order > order);
        list.Insert(at < 0 ? list.Count : at, (system, order));
        systems[(int)phase] = [.. list];
    }

    public bool RemoveSystem(FramePhase phase, IFrameSystem system)
    {
        var list = systems[(int)phase];
        var i = Array.FindIndex(list, s => ReferenceEquals(s.System, system));
        if (i < 0)
        {
            return false;
        }

        systems[(int)phase] = [.. list.Where((_, j) => j != i)];
        return true;
    }

    internal void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                list[i].System.Run(this);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}

/// <summary>Runs frames of one context in the order documented on <see cref="FramePhase"/>. Main thread only.</summary>
public sealed class EngineLoop
{
    /// <summary>Fixed steps one frame may run; a longer backlog is dropped so a slow frame never snowballs.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private readonly EngineContext ctx;
    private bool? lastFocus;
    private bool inFrame;

    internal EngineLoop(EngineContext ctx) => this.ctx = ctx;

    private long frameCount;

    /// <summary>Fixed steps run by the last frame.</summary>
    public int lastFixedSteps { get; private set; }

    /// <summary>Runs one frame that took <paramref name="deltaTime"/> seconds of real time.</summary>
    public void RunFrame(float deltaTime)
    {
        if (inFrame)
        {
            throw new InvalidOperationException("RunFrame called from inside a frame.");
        }

        inFrame = true;
        try
        {
            Frame(deltaTime);
        }
        finally
        {
            inFrame = false;
        }
    }

    private void Frame(float deltaTime)
    {
        var trace = StartupTrace.Enabled && frameCount++ == 0;
        if (trace)
        {
            StartupTrace.Mark("first frame begins");
        }

        ctx.MakeCurrent();
        var backend = ctx.Backend;
        ctx.Time.BeginFrame(deltaTime);
        backend.BeginFrame();
        CheckFocus(backend.IsFocused);
        if (backend.ShouldQuit)
        {
            ctx.isQuitRequested = true;
        }

        backend.Input.Poll(ctx.Input);
        ctx.RunSystems(FramePhase.Input);

        var steps = 0;
        while (steps < MaxFixedStepsPerFrame && ctx.Time.TryBeginFixedStep())
        {
            try
            {
                ctx.RunFixedUpdates();
                ctx.RunSystems(FramePhase.FixedUpdate);
                ctx.RunSystems(FramePhase.Physics);
                ctx.RunSystems(FramePhase.PhysicsEvents);
                ctx.Coroutines.Tick(WaitKind.FixedUpdate);
            }
            finally
            {
                ctx.Time.EndFixedStep();
            }

            steps++;
        }

        lastFixedSteps = steps;
        ctx.Time.DropFixedBacklog();

        if (trace)
        {
            StartupTrace.Mark("first frame: input and fixed steps");
        }

        ctx.RunSystems(FramePhase.Pointer);
        ctx.RunPendingStarts();
        if (trace)
        {
            StartupTrace.Mark("first frame: starts");
        }

        ctx.RunUpdates();
        ctx.RunSystems(FramePhase.Update);
        ctx.Coroutines.Tick(WaitKind.NextFrame);
        ctx.Invokes.Tick();
        ctx.TickDelayedDestroys();
        ctx.RunSystems(FramePhase.Tweens);
        ctx.RunSystems(FramePhase.Animation);
        ctx.RunLateUpdates();
        ctx.RunSystems(FramePhase.LateUpdate);
        ctx.MainThreadQueue.Drain();
        ctx.FlushDestroys();
        if (ctx.Scenes.isLoadPending)
        {
            ctx.Scenes.RunPendingLoad();
            ctx.FlushDestroys();
        }

        if (trace)
        {
            StartupTrace.Mark("first frame: updates, tweens, pending load");
        }

        ctx.RunSystems(FramePhase.PreRender);
        ctx.RunSystems(FramePhase.Render);
        try
        {
            backend.Renderer.Render(ctx);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        if (trace)
        {
            StartupTrace.Mark("first frame: rendered");
        }

        ctx.Coroutines.Tick(WaitKind.EndOfFrame);
        backend.EndFrame();
        if (trace)
        {
            StartupTrace.Mark("first frame: presented");
        }
    }

    private void CheckFocus(bool focused)
    {
        if (lastFocus is null)
        {
            lastFocus = focused;
            return;
        }

        if (lastFocus == focused)
        {
            return;
        }

        lastFocus = focused;
        ctx.NotifyFocus(focused);
    }
}
