/*
 * Takes one valid document in binary and XML form, damages its bytes at random and feeds the
 * result to the reader. A run passes if the reader returns normally or throws a FormatException;
 * any other exception, or too much allocation, fails it. Mutations produces the damaged copies and
 * Fuzz judges each of them.
 */
using CsCheck;
using Diorama.Game.Sdk;

namespace Diorama.Game.Tests.Sdk;

/// <summary>
/// Damaged inputs (flipped, overwritten, inserted, cut bytes of valid documents) may only end in a format error,
/// quickly and without allocating far beyond the input's size.
/// </summary>
public class PlistFuzzTests
{
    private static readonly object Sample = new OrderedDictionary<string, object?>
    {
        ["name"] = "Diorama",
        ["texts"] = new List<object?> { "é", "日本", string.Empty, new string('x', 40) },
        ["numbers"] = new List<object?> { 0, 255, 65535, -7, int.MaxValue, 2.5, -0.25 },
        ["flags"] = new OrderedDictionary<string, object?> { ["on"] = true, ["off"] = false, ["none"] = null },
        ["when"] = new DateTime(2020, 5, 1, 12, 0, 0, DateTimeKind.Utc),
        ["blob"] = Enumerable.Range(0, 20).Select(i => (byte)i).ToArray(),
        ["nested"] = new List<object?> { new List<object?> { new OrderedDictionary<string, object?> { ["k"] = 1 } } },
    };

    /// <summary>
    /// Static fields are initialised in textual order, so Sample has to stay above both of its
    /// encodings.
    /// </summary>
    private static readonly byte[] Binary = PMRPlist.writeBinary(Sample);
    private static readonly byte[] Xml = System.Text.Encoding.UTF8.GetBytes(PMRPlist.writeXml(Sample));

    private static Gen<byte[]> Mutations(byte[] seed) =>
        Gen.Int[1, 8].SelectMany(n => Gen.Select(Gen.Int[0, 3], Gen.Int[0, seed.Length - 1], Gen.Byte).Array[n]).Select(edits =>
        {
            var data = new List<byte>(seed);
            foreach (var (kind, at, value) in edits)
            {
                // Earlier edits may have shortened the data, so the position is clamped to the
                // last byte.
                var i = Math.Min(at, data.Count - 1);
                switch (kind)
                {
                    case 0:
                        data[i] ^= (byte)(1 << (value & 7));
                        break;
                    case 1:
                        data[i] = value;
                        break;
                    case 2:
                        data.Insert(i, value);
                        break;
                    default:
                        // Cuts 1 to 16 bytes, for instance 5 for a value of 20, but stops short of
                        // the last byte. The data therefore never becomes empty, and the clamped
                        // index stays valid for the next edit.
                        data.RemoveRange(i, Math.Min(value % 16 + 1, data.Count - i - 1));
                        break;
                }
            }

            return data.ToArray();
        });

    [Fact]
    public void Damaged_binary_lists_give_only_format_errors() => Fuzz(Binary, 3000);

    [Fact]
    public void Damaged_xml_lists_give_only_format_errors() => Fuzz(Xml, 1500);

    private static void Fuzz(byte[] seed, int iterations) =>
        Mutations(seed).Sample(
            data =>
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    PMRPlist.readPlist(data);
                }
                catch (FormatException)
                {
                    // PlistFormatException, or the framework's own format errors of a single value.
                }

                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                // The limit grows with the input: 300 bytes may allocate up to 219,200. A damaged
                // length field that made the reader reserve a huge buffer would exceed it.
                Assert.True(allocated < (64 * data.Length) + 200_000, $"{allocated} bytes allocated for {data.Length} input bytes");
            },
            iter: iterations,
            threads: 1);
}
