using System.Diagnostics;
using System.Globalization;

namespace Diorama.Engine.Raylib;

/// <summary>
/// Timings for the F3 overlay: whole frame, physics steps (measured between the start of the physics phase and
/// the start of the physics-event phase of each fixed step), and scene drawing; smoothed over about a second.
/// </summary>
internal sealed class FrameStats
{
    private long frameStart;
    private long physicsStart;
    private long physicsTicks;
    private double frameMs;
    private double physicsMs;
    private double renderMs;

    public long RenderTicks { get; set; }

    public void Attach(EngineContext ctx)
    {
        // Lowest order: the first physics system starts the clock, the first event system stops it.
        ctx.AddSystem(FramePhase.Physics, new FrameSystem(_ => physicsStart = Stopwatch.GetTimestamp()), int.MinValue);
        ctx.AddSystem(FramePhase.PhysicsEvents, new FrameSystem(_ => physicsTicks += Stopwatch.GetTimestamp() - physicsStart), int.MinValue);
    }

    public void BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (frameStart != 0)
        {
            Smooth(ref frameMs, Ms(now - frameStart));
            Smooth(ref physicsMs, Ms(physicsTicks));
            Smooth(ref renderMs, Ms(RenderTicks));
        }

        frameStart = now;
        physicsTicks = 0;
    }

    public string[] Lines(int drawCalls, bool muted) =>
    [
        string.Create(CultureInfo.InvariantCulture, $"frame   {frameMs:F2} ms ({(frameMs > 0 ? 1000 / frameMs : 0):F0} fps)"),
        string.Create(CultureInfo.InvariantCulture, $"physics {physicsMs:F2} ms"),
        string.Create(CultureInfo.InvariantCulture, $"render  {renderMs:F2} ms"),
        string.Create(CultureInfo.InvariantCulture, $"draw calls {drawCalls}"),
        muted ? "sound muted (M)" : "sound on (M)",
    ];

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static void Smooth(ref double value, double sample) => value = value == 0 ? sample : value * 0.95 + sample * 0.05;
}
