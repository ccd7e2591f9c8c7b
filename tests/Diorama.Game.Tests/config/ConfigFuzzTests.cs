using CsCheck;
using Diorama.Game.Config;

namespace Diorama.Game.Tests.Config;

/// <summary>Random and damaged copies of the shipped file load or fail with the loader's own error, nothing else.</summary>
[Collection(ConfigCollection.Name)]
public sealed class ConfigFuzzTests : IDisposable
{
    private static readonly byte[] Shipped = File.ReadAllBytes(RepoPaths.ShippedConfig);

    public void Dispose() => ConfigManager.ClearAll();

    private static void LoadOrFailCleanly(byte[] bytes)
    {
        ConfigManager.ClearAll();
        try
        {
            ConfigManager.LoadBytes(bytes, "fuzz.data");
        }
        catch (ConfigLoadException e)
        {
            Assert.StartsWith("fuzz.data: ", e.Message);
        }
    }

    private static readonly Gen<byte[]> Mutated =
        Gen.Int[0, 5].SelectMany(kind => kind switch
        {
            // Cut anywhere.
            0 => Gen.Int[0, Shipped.Length].Select(n => Shipped[..n]),
            // Flip a few bytes.
            1 => Gen.Select(Gen.Int[0, Shipped.Length - 1], Gen.Byte).Array[1, 8].Select(edits =>
            {
                var copy = (byte[])Shipped.Clone();
                foreach (var (at, value) in edits)
                {
                    copy[at] = value;
                }

                return copy;
            }),
            // Plant a hostile 32-bit count.
            2 => Gen.Select(Gen.Int[0, Shipped.Length - 4], Gen.OneOf(int.MaxValue, -1, int.MinValue, 65536, 1 << 24)).Select((at, value) =>
            {
                var copy = (byte[])Shipped.Clone();
                BitConverter.GetBytes(value).CopyTo(copy, at);
                return copy;
            }),
            // Insert or remove a run of bytes.
            3 => Gen.Select(Gen.Int[0, Shipped.Length - 1], Gen.Byte.Array[1, 16], Gen.Bool).Select(t => t.Item3
                ? [.. Shipped[..t.Item1], .. t.Item2, .. Shipped[t.Item1..]]
                : (byte[])[.. Shipped[..t.Item1], .. Shipped[Math.Min(Shipped.Length, t.Item1 + t.Item2.Length)..]]),
            // Pure noise.
            _ => Gen.Byte.Array[0, 512],
        });

    [Fact]
    public void Damaged_copies_fail_only_with_the_loader_error()
    {
        // One thread: the managers are process-wide.
        Mutated.Sample(LoadOrFailCleanly, iter: 5000, threads: 1);
    }
}
