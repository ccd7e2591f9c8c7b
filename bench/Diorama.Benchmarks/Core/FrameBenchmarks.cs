using BenchmarkDotNet.Attributes;

namespace Diorama.Benchmarks.Core;

/// <summary>One frame of the engine loop with 1,000 updating behaviours; the allocation column should read 0 B.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks : IDisposable
{
    private FrameScenario scenario = null!;

    [Params(1000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup() => scenario = new FrameScenario(Behaviours);

    [GlobalCleanup]
    public void Cleanup() => scenario.Dispose();

    [Benchmark]
    public void Frame() => scenario.Frame();

    public void Dispose()
    {
        scenario?.Dispose();
        GC.SuppressFinalize(this);
    }
}
