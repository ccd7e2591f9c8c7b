namespace Diorama.Engine;

/// <summary>
/// Runs a context without a window, with a fixed frame time (1/60 s by default), so a test drives frames
/// deterministically: <see cref="Step"/>, <see cref="RunFrames"/>, <see cref="RunSeconds"/>, <see cref="RunUntil"/>.
/// The context gets a temporary data folder (deleted on dispose) and a realtime clock that follows the frames.
/// Creating the host makes its context current on the calling flow.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(float frameTime = 1f / 60f, NullBackend? backend = null)
    {
        if (!float.IsFinite(frameTime) || frameTime <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "The frame time must be positive.");
        }

        FrameTime = frameTime;
        Backend = backend ?? new NullBackend();
        Context = new EngineContext(Backend);
        Context.Application.UseTemporaryDataFolder();
        var time = Context.Time;
        time.realtimeSource = () => time.unscaledTimeAsDouble;
        Context.MakeCurrent();
    }

    public EngineContext Context { get; }

    public NullBackend Backend { get; }

    /// <summary>Input the next frames will see.</summary>
    public ScriptedInput Input => Backend.ScriptedInput;

    /// <summary>Seconds of real time each frame takes.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Step() => Context.RunFrame(FrameTime);

    /// <summary>Runs one frame of the given length.</summary>
    public void Step(float frameTime) => Context.RunFrame(frameTime);

    public void RunFrames(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var end = Context.Time.unscaledTimeAsDouble + seconds - 1e-6;
        while (Context.Time.unscaledTimeAsDouble < end)
        {
            Step();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void Dispose() => Context.Dispose();
}
