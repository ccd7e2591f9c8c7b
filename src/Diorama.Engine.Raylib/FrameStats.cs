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

    /// <summary>Rows of the overlay, rewritten each frame into reused buffers (see <see cref="Line"/>).</summary>
    public const int LineCount = 5;

    private readonly char[][] lineBuffers = [new char[64], new char[64], new char[64], new char[64], new char[64]];
    private readonly int[] lineLengths = new int[LineCount];

    /// <summary>Formats the overlay rows in place: the overlay is redrawn every frame and should not make garbage.</summary>
    public void FormatLines(int drawCalls, bool muted, bool soundDevice = true)
    {
        // Numbers go through TryFormat directly; string interpolation would box them until the JIT optimises it.
        var row = new Row(lineBuffers[0]);
        row.Append("frame   ");
        row.Append(frameMs, "F2");
        row.Append(" ms (");
        row.Append(frameMs > 0 ? 1000 / frameMs : 0, "F0");
        row.Append(" fps)");
        lineLengths[0] = row.Length;

        row = new Row(lineBuffers[1]);
        row.Append("physics ");
        row.Append(physicsMs, "F2");
        row.Append(" ms");
        lineLengths[1] = row.Length;

        row = new Row(lineBuffers[2]);
        row.Append("render  ");
        row.Append(renderMs, "F2");
        row.Append(" ms");
        lineLengths[2] = row.Length;

        row = new Row(lineBuffers[3]);
        row.Append("draw calls ");
        row.Append(drawCalls);
        lineLengths[3] = row.Length;

        row = new Row(lineBuffers[4]);
        row.Append(!soundDevice ? "no sound device" : muted ? "sound muted (M)" : "sound on (M)");
        lineLengths[4] = row.Length;
    }

    /// <summary>Row <paramref name="index"/> as last formatted by <see cref="FormatLines"/>.</summary>
    public ReadOnlySpan<char> Line(int index) => lineBuffers[index].AsSpan(0, lineLengths[index]);

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static void Smooth(ref double value, double sample) => value = value == 0 ? sample : value * 0.95 + sample * 0.05;

    /// <summary>Appends to a fixed buffer; what does not fit is dropped.</summary>
    private ref struct Row(char[] buffer)
    {
        public int Length { get; private set; }

        public void Append(string text)
        {
            var n = Math.Min(text.Length, buffer.Length - Length);
            text.AsSpan(0, n).CopyTo(buffer.AsSpan(Length));
            Length += n;
        }

        public void Append(double value, string format)
        {
            if (value.TryFormat(buffer.AsSpan(Length), out var n, format, CultureInfo.InvariantCulture))
            {
                Length += n;
            }
        }

        public void Append(int value)
        {
            if (value.TryFormat(buffer.AsSpan(Length), out var n, default, CultureInfo.InvariantCulture))
            {
                Length += n;
            }
        }
    }
}
