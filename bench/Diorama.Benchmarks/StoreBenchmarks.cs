using BenchmarkDotNet.Attributes;
using Diorama.Engine;
using Diorama.Game.Player;

namespace Diorama.Benchmarks;

/// <summary>
/// The cost of the store's two hot writes: one <c>UserInfo.Coin</c> set (write the record, read it back, log the
/// "Save UserData" line to a log file) and one preference write with a flush. On a temporary data folder.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string folder = string.Empty;
    private ILogSink? logFile;
    private int coin;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "diorama-bench-" + Guid.NewGuid().ToString("N"));
        Stores.Open(folder);
        logFile = new FileSink(Path.Combine(folder, "bench.log"));
        Debug.AddSink(logFile);
        UserData.Unload();
        _ = UserInfo.Coin;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (logFile != null)
        {
            Debug.RemoveSink(logFile);
            ((IDisposable)logFile).Dispose();
        }

        UserData.Unload();
        Stores.Close();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "UserInfo.Coin set (write, read back, log)")]
    public void CoinSet() => UserInfo.Coin = ++coin;

    [Benchmark(Description = "PreferenceStore write + flush")]
    public void PreferenceWriteAndFlush()
    {
        Stores.Preferences.SetFloat("AudioEffectVolumns", (++coin & 1) == 0 ? 1f : 0.5f);
        Stores.Preferences.Flush();
    }
}
