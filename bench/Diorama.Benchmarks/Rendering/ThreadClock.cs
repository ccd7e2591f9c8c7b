using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Diorama.Benchmarks.Rendering;

/// <summary>CPU time of the calling thread (the main thread's own work, without the software renderer's threads).</summary>
internal static partial class ThreadClock
{
    private const int ClockThreadCpuTime = 3;

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere the process total is the nearest figure at hand.
            using var p = Process.GetCurrentProcess();
            return p.TotalProcessorTime.TotalMilliseconds;
        }

        ClockGetTime(ClockThreadCpuTime, out var ts);
        return (ts.Seconds * 1000.0) + (ts.Nanoseconds / 1e6);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
