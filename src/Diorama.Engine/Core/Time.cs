using System.Diagnostics;

namespace Diorama.Engine;

/// <summary>
/// The clock of one <see cref="EngineContext"/>. Scaled time advances by the frame time, capped at
/// <see cref="maximumDeltaTime"/>, times <see cref="timeScale"/>; fixed steps of <see cref="fixedDeltaTime"/>
/// follow scaled time. During a fixed step <see cref="deltaTime"/> is the fixed step and <see cref="time"/> the
/// fixed time, so FixedUpdate code can use them. Main thread only.
/// </summary>
public sealed class TimeState
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private float timeScaleField = 1f;
    private float fixedDeltaTimeField = 0.02f;
    private float maximumDeltaTimeField = 0.1f;

    internal double timeAsDoubleField;
    internal double fixedTimeField;
    internal double unscaledTimeField;
    internal float deltaTimeField;
    internal float unscaledDeltaTimeField;
    internal bool inFixedStep;

    /// <summary>Source of <see cref="realtimeSinceStartup"/>; a headless host uses the unscaled time so runs repeat exactly.</summary>
    public Func<double>? realtimeSource { get; set; }

    public float deltaTime => inFixedStep ? fixedDeltaTimeField : deltaTimeField;

    public float unscaledDeltaTime => inFixedStep ? fixedDeltaTimeField : unscaledDeltaTimeField;

    public float smoothDeltaTime => deltaTime;

    public float time => (float)timeAsDouble;

    public double timeAsDouble => inFixedStep ? fixedTimeField : timeAsDoubleField;

    public float unscaledTime => (float)unscaledTimeField;

    public double unscaledTimeAsDouble => unscaledTimeField;

    public float fixedTime => (float)fixedTimeField;

    public double fixedTimeAsDouble => fixedTimeField;

    public bool inFixedTimeStep => inFixedStep;

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int frameCount { get; internal set; }

    public float realtimeSinceStartup => (float)(realtimeSource?.Invoke() ?? stopwatch.Elapsed.TotalSeconds);

    public float timeScale
    {
        get => timeScaleField;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "timeScale must be finite and not negative.");
            }

            timeScaleField = value;
        }
    }

    public float fixedDeltaTime
    {
        get => fixedDeltaTimeField;
        set
        {
            if (!float.IsFinite(value) || value < 0.0001f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "fixedDeltaTime must be at least 0.0001 s.");
            }

            fixedDeltaTimeField = value;
        }
    }

    /// <summary>Largest frame time the game clock advances by in one frame; bounds the fixed steps per frame.</summary>
    public float maximumDeltaTime
    {
        get => maximumDeltaTimeField;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "maximumDeltaTime must be positive.");
            }

            maximumDeltaTimeField = value;
        }
    }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        frameCount++;
        unscaledDeltaTimeField = realDelta;
        unscaledTimeField += realDelta;
        deltaTimeField = MathF.Min(realDelta, maximumDeltaTimeField) * timeScaleField;
        timeAsDoubleField += deltaTimeField;
    }

    /// <summary>True and enters the next fixed step when scaled time has run past it.</summary>
    internal bool TryBeginFixedStep()
    {
        // The small epsilon keeps a 1/50 s frame from sometimes skipping a step through rounding.
        if (fixedTimeField + fixedDeltaTimeField > timeAsDoubleField + 1e-7)
        {
            return false;
        }

        fixedTimeField += fixedDeltaTimeField;
        inFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => inFixedStep = false;

    /// <summary>Drops a backlog of fixed steps the frame had no budget for, so it never snowballs.</summary>
    internal void DropFixedBacklog()
    {
        if (fixedTimeField + fixedDeltaTimeField <= timeAsDoubleField)
        {
            fixedTimeField = timeAsDoubleField - (timeAsDoubleField % fixedDeltaTimeField);
        }
    }
}

/// <summary>Static access to the current context's clock (<see cref="EngineContext.Current"/>).</summary>
public static class Time
{
    private static TimeState T => EngineContext.Current.Time;

    public static float deltaTime => T.deltaTime;

    public static float unscaledDeltaTime => T.unscaledDeltaTime;

    public static float smoothDeltaTime => T.smoothDeltaTime;

    public static float time => T.time;

    public static double timeAsDouble => T.timeAsDouble;

    public static float unscaledTime => T.unscaledTime;

    public static double unscaledTimeAsDouble => T.unscaledTimeAsDouble;

    public static float fixedTime => T.fixedTime;

    public static float fixedUnscaledDeltaTime => T.fixedDeltaTime;

    public static bool inFixedTimeStep => T.inFixedTimeStep;

    public static int frameCount => T.frameCount;

    public static float realtimeSinceStartup => T.realtimeSinceStartup;

    public static float timeScale
    {
        get => T.timeScale;
        set => T.timeScale = value;
    }

    public static float fixedDeltaTime
    {
        get => T.fixedDeltaTime;
        set => T.fixedDeltaTime = value;
    }

    public static float maximumDeltaTime
    {
        get => T.maximumDeltaTime;
        set => T.maximumDeltaTime = value;
    }
}
