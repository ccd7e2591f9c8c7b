using BenchmarkDotNet.Attributes;
using Claunia.PropertyList;
using Diorama.Game.Sdk;

namespace Diorama.Benchmarks.Sdk;

/// <summary>
/// Binary property-list read of the ~150 KB document of <see cref="SdkBench.Document"/>, ours against the peer
/// (baseline), plus our write. The goal is a "Ratio" of at most 0.67 for the read (at least 1.5 times as fast).
/// Run: dotnet run -c Release --project bench/Diorama.Benchmarks -- --filter '*PlistBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class PlistBenchmarks
{
    private OrderedDictionary<string, object?> document = [];
    private byte[] bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        document = SdkBench.Document();
        bytes = PMRPlist.writeBinary(document);
    }

    [Benchmark(Baseline = true)]
    public object PeerRead() => PropertyListParser.Parse(bytes);

    [Benchmark]
    public object? OurRead() => PMRPlist.readPlist(bytes);

    [Benchmark]
    public byte[] OurWrite() => PMRPlist.writeBinary(document);
}
