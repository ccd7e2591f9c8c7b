/*
 * Decodes the same configuration bytes with a BinaryReader and with a DynamicPacket so that their
 * times can be compared. Setup loads the file into a shared array ahead of the timed calls; both
 * methods then skip the header and walk four sheets, where a row count precedes rows of that
 * sheet's own shape. The two switches have to stay in step with each other and with the file,
 * because one field read at the wrong width shifts everything after it.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Diorama.Game.Config;

namespace Diorama.Benchmarks.Config;

/// <summary>
/// Reading the shipped configuration file through the packet against a plain reader over the same bytes.
/// The goal is a ratio (reader time / packet time) of at least 0.9, i.e. a "Ratio" column of at most 1.11.
/// Run: dotnet run -c Release --project bench/Diorama.Benchmarks -- --filter '*Config.*'
/// </summary>
[MemoryDiagnoser]
public class ConfigReadBenchmarks
{
    private byte[] file = [];

    [GlobalSetup]
    public void Setup() => file = File.ReadAllBytes(BenchPaths.ShippedConfig);

    [Benchmark(Baseline = true)]
    public int PlainBinaryReader()
    {
        // The stream is a window over the shared array, so skipping the header copies nothing.
        using var reader = new BinaryReader(new MemoryStream(file, ConfigManager.HeaderSize, file.Length - ConfigManager.HeaderSize));
        var sum = 0;
        for (var sheet = 0; sheet < 4; sheet++)
        {
            var rows = reader.ReadInt32();
            for (var r = 0; r < rows; r++)
            {
                switch (sheet)
                {
                    case 0:
                        sum += Text(reader).Length + Text(reader).Length;
                        break;
                    case 1:
                        sum += Text(reader).Length + Text(reader).Length + Text(reader).Length;
                        break;
                    case 2:
                        sum += reader.ReadInt32() + Text(reader).Length;
                        break;
                    default:
                        sum += reader.ReadInt32() + reader.ReadInt32() + Text(reader).Length;
                        break;
                }
            }
        }

        // Returning the sum keeps the decoded values in use, so the reads cannot be optimised
        // away; the number itself has no meaning.
        return sum;
    }

    [Benchmark]
    public int DynamicPacket()
    {
        using var packet = new DynamicPacket(file, ConfigManager.HeaderSize, file.Length - ConfigManager.HeaderSize);
        var sum = 0;
        for (var sheet = 0; sheet < 4; sheet++)
        {
            var rows = packet.PackReadInt32();
            for (var r = 0; r < rows; r++)
            {
                switch (sheet)
                {
                    case 0:
                        sum += packet.PackReadString().Length + packet.PackReadString().Length;
                        break;
                    case 1:
                        sum += packet.PackReadString().Length + packet.PackReadString().Length + packet.PackReadString().Length;
                        break;
                    case 2:
                        sum += packet.PackReadInt32() + packet.PackReadString().Length;
                        break;
                    default:
                        sum += packet.PackReadInt32() + packet.PackReadInt32() + packet.PackReadString().Length;
                        break;
                }
            }
        }

        return sum;
    }

    private static string Text(BinaryReader reader)
    {
        // The prefix counts UTF-8 bytes, not characters; a count of 0 has nothing after it, so the
        // byte array is skipped.
        var n = reader.ReadInt32();
        return n == 0 ? string.Empty : Encoding.UTF8.GetString(reader.ReadBytes(n));
    }
}
