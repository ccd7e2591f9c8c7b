using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Diorama.Engine;

/// <summary>
/// A timeline of the start-up steps for finding where the time to the first frame goes: with the environment
/// variable <c>DIORAMA_STARTUP_TRACE</c> set, each <see cref="Mark"/> records the time since the process started
/// and the thread, and <see cref="Print"/> writes the list to standard error once. Off, a mark costs one field
/// read. Any thread.
/// </summary>
public static class StartupTrace
{
    /// <summary>The environment variable that switches the timeline on.</summary>
    public const string Variable = "DIORAMA_STARTUP_TRACE";

    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 };
    private static readonly List<(long Ticks, int Thread, string Label, long Jitted, double JitMs)> Marks = [];
    private static bool printed;

    public static bool Enabled => On;

    private static readonly JitListener? Jit = Environment.GetEnvironmentVariable(Variable) == "jit" ? new JitListener() : null;

    /// <summary>Records <paramref name="label"/> at the current time (nothing when the timeline is off).</summary>
    public static void Mark(string label)
    {
        if (!On)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        lock (Marks)
        {
            Marks.Add((now, Environment.CurrentManagedThreadId, label, System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds));
        }
    }

    /// <summary>Writes the timeline to standard error, the first time it is called.</summary>
    public static void Print()
    {
        if (!On)
        {
            return;
        }

        // The process start in the same clock as the marks: wall time since it, taken back from now.
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var origin = Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
        var text = new StringBuilder();
        lock (Marks)
        {
            if (printed)
            {
                return;
            }

            printed = true;
            var previous = origin;
            foreach (var (ticks, thread, label, jitted, jitMs) in Marks)
            {
                var at = (ticks - origin) * 1000.0 / Stopwatch.Frequency;
                var step = (ticks - previous) * 1000.0 / Stopwatch.Frequency;
                previous = Math.Max(previous, ticks);
                text.Append(CultureInfo.InvariantCulture, $"startup: {at,7:F1} ms (+{step,6:F1}) [{thread,2}] jit {jitted,5} methods {jitMs,6:F1} ms  {label}\n");
            }
        }

        if (Jit != null)
        {
            foreach (var name in Jit.Names())
            {
                text.Append("startup: jitted ").Append(name).Append('\n');
            }
        }

        Console.Error.Write(text.ToString());
    }

    /// <summary>Names every method the JIT compiles (the runtime's own event source, in process).</summary>
    private sealed class JitListener : System.Diagnostics.Tracing.EventListener
    {
        private readonly List<string> names = [];

        public List<string> Names()
        {
            lock (names)
            {
                return [.. names];
            }
        }

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x10);
            }
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName is "MethodJittingStarted_V1" && e.Payload is { Count: > 5 } p)
            {
                lock (names)
                {
                    names.Add($"{Marks.Count,3} {p[4]}::{p[5]}");
                }
            }
        }
    }
}
