using System.Diagnostics;

namespace Diorama.Engine;

/// <summary>
/// Runs a context in real time over a windowed backend until the window closes or the game quits: each frame
/// measures the real frame time and calls <see cref="EngineLoop.RunFrame"/>; when the backend does not pace
/// frames itself, it sleeps to <see cref="ApplicationState.targetFrameRate"/>. Main thread only.
/// </summary>
public sealed class RealtimeHost
{
    private readonly EngineContext ctx;

    public RealtimeHost(EngineContext ctx) => this.ctx = ctx;

    /// <summary>When true the host sleeps to the target frame rate (a backend with vsync/own pacing sets false).</summary>
    public bool PaceFrames { get; set; } = true;

    /// <summary>Runs frames until a quit is requested, then disposes the context.</summary>
    public void Run()
    {
        ctx.MakeCurrent();
        EngineContext.SetProcessDefault(ctx);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        try
        {
            while (!ctx.isQuitRequested)
            {
                var now = clock.Elapsed.TotalSeconds;
                var dt = (float)(now - last);
                last = now;
                ctx.RunFrame(dt);
                if (PaceFrames && ctx.Application.targetFrameRate > 0)
                {
                    var budget = 1.0 / ctx.Application.targetFrameRate;
                    var spare = budget - (clock.Elapsed.TotalSeconds - now);
                    if (spare > 0.001)
                    {
                        Thread.Sleep(TimeSpan.FromSeconds(spare));
                    }
                }
            }
        }
        finally
        {
            ctx.Dispose();
        }
    }
}
