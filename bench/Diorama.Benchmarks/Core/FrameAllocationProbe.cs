using System.Diagnostics;

namespace Diorama.Benchmarks.Core;

/// <summary>
/// Stopwatch harness: `dotnet run -c Release --project bench/Diorama.Benchmarks -- core-frame` prints the mean frame
/// time and the bytes allocated per steady-state frame (goal 0) for the 1,000-behaviour scene.
/// </summary>
public static class FrameAllocationProbe
{
    public static void Run(int behaviours = 1000, int frames = 2000)
    {
        using var scenario = new FrameScenario(behaviours);
        for (var i = 0; i < 500; i++)
        {
            scenario.Frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            scenario.Frame();
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"core-frame: {behaviours} behaviours, {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame, {(double)bytes / frames:F1} bytes allocated/frame");
    }
}
