/*
 * Measures decoding of a long run of small values of six kinds, with BinaryReader as the baseline
 * for DynamicPacket. Setup writes the packet once, and both readers go through those same bytes.
 * The stream holds no type tags: the index modulo 6 alone decides the kind, so the three switches
 * must change together.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Diorama.Game.Config;

namespace Diorama.Benchmarks.Config;

/// <summary>One packet of 100,000 mixed values (ints, longs, floats, doubles, bools and packet strings), read whole.</summary>
[MemoryDiagnoser]
public class MixedValuesBenchmarks
{
    /// <summary>
    /// Not a multiple of 6: 100,000 = 6 x 16,666 + 4, so kinds 0 to 3 occur 16,667 times and kinds
    /// 4 and 5 occur 16,666 times.
    /// </summary>
    public const int ValueCount = 100_000;

    private byte[] bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives repeated runs on one runtime the same values and string lengths.
        var random = new Random(7);
        using var packet = new DynamicPacket();
        for (var i = 0; i < ValueCount; i++)
        {
            switch (i % 6)
            {
                case 0: packet.PackWrite(random.Next()); break;
                case 1: packet.PackWrite(random.NextInt64()); break;
                case 2: packet.PackWrite(random.NextSingle()); break;
                case 3: packet.PackWrite(random.NextDouble()); break;
                case 4: packet.PackWrite(random.Next(2) == 0); break;
                default: packet.WritePacketString("level_" + random.Next(1000)); break;
            }
        }

        bytes = packet.ToArray();
    }

    [Benchmark(Baseline = true)]
    public double PlainBinaryReader()
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        double sum = 0;
        for (var i = 0; i < ValueCount; i++)
        {
            // The arms share the type double, so ints and longs are converted before adding; the
            // sum is only there to be returned.
            sum += (i % 6) switch
            {
                0 => reader.ReadInt32(),
                1 => reader.ReadInt64(),
                2 => reader.ReadSingle(),
                3 => reader.ReadDouble(),
                4 => reader.ReadBoolean() ? 1 : 0,
                _ => Encoding.UTF8.GetString(reader.ReadBytes(reader.ReadInt32())).Length,
            };
        }

        return sum;
    }

    [Benchmark]
    public double DynamicPacket()
    {
        using var packet = new DynamicPacket(bytes);
        double sum = 0;
        for (var i = 0; i < ValueCount; i++)
        {
            sum += (i % 6) switch
            {
                0 => packet.PackReadInt32(),
                1 => packet.PackReadInt64(),
                2 => packet.PackReadFloat(),
                3 => packet.PackReadDouble(),
                4 => packet.PackReadBoolean() ? 1 : 0,
                _ => packet.PackReadString().Length,
            };
        }

        return sum;
    }
}
