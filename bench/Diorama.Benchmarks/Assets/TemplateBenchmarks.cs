using BenchmarkDotNet.Attributes;

namespace Diorama.Benchmarks.Assets;

/// <summary>
/// Copying a cached 200-object prefab against only parsing the JSON it came from: the ratio column says how
/// many parses one instance costs (the goal: an instance is cheaper than re-reading its file).
/// </summary>
[MemoryDiagnoser]
public class TemplateBenchmarks : IDisposable
{
    private TemplateScenario scenario = null!;

    [GlobalSetup]
    public void Setup() => scenario = new TemplateScenario();

    [GlobalCleanup]
    public void Cleanup() => scenario.Dispose();

    [Benchmark(Baseline = true)]
    public void ParseJson() => scenario.Parse();

    [Benchmark]
    public void Instantiate() => scenario.Instantiate();

    public void Dispose()
    {
        scenario?.Dispose();
        GC.SuppressFinalize(this);
    }
}
