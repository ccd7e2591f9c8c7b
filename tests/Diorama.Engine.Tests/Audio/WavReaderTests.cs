/*
 * Feeds WAV files built in memory to AudioClip.FromWav. Encodings pairs raw sample bytes with the
 * floats they must decode to, and Broken pairs damaged files with a piece of the expected error
 * message. Both rely on the Wav helper, which writes the header, the format chunk, an optional
 * extra chunk and the data chunk in that order.
 */
using System.Buffers.Binary;
using System.Text;

namespace Diorama.Engine.Tests.Audio;

public class WavReaderTests
{
    /// <summary>
    /// Integer samples are divided by their full negative range: bytes 00 40 are 16384, and 16384 /
    /// 32768 = 0.5. The 8-bit form is unsigned around 128, so 255 gives 127 / 128. In float data
    /// NaN becomes 0 and 7 is limited to 1.
    /// </summary>
    public static TheoryData<string, ushort, int, byte[], float[]> Encodings => new()
    {
        { "8-bit", 1, 8, [128, 255, 0], [0f, 127 / 128f, -1f] },
        { "16-bit", 1, 16, [0x00, 0x40, 0x00, 0x80], [0.5f, -1f] },
        { "24-bit", 1, 24, [0x00, 0x00, 0xC0], [-0.5f] },
        { "32-bit", 1, 32, [0x00, 0x00, 0x00, 0x40], [0.5f] },
        { "float", 3, 32, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(float.NaN), .. BitConverter.GetBytes(7f)], [0.25f, 0f, 1f] },
        { "extensible 16-bit", 0xFFFE, 16, [0x00, 0xC0], [-0.5f] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Decodes_each_sample_encoding(string what, ushort format, int bits, byte[] data, float[] expected)
    {
        // The extra chunk sits before the data and has an odd length, so the reader must skip both
        // its body and the pad byte to find the samples.
        var clip = AudioClip.FromWav("Btn_Click", Wav(format, 1, 22050, bits, data, extraChunk: true), "Audio/Btn_Click.wav");
        Assert.Equal("Btn_Click", clip.name);
        Assert.Equal((1, 22050, expected.Length), (clip.channels, clip.frequency, clip.samples));
        Assert.True(expected.AsSpan().SequenceEqual(clip.Data), what);
    }

    /// <summary>
    /// The cut file would be 12 + 24 + 8 + 8 = 52 bytes long, so keeping 50 leaves 6 of the 8 data
    /// bytes its chunk declares.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "not a RIFF/WAVE file", Encoding.ASCII.GetBytes("OggS and then some bytes") },
        { "3 channels", Wav(1, 3, 8000, 16, new byte[6]) },
        { "format 2 with 4 bits", Wav(2, 1, 8000, 4, new byte[4]) },
        { "runs past the end", Wav(1, 1, 8000, 16, new byte[8])[..50] },
        { "there is no data chunk", Wav(1, 1, 8000, 16, null) },
        { "the sample rate is 0", Wav(1, 1, 0, 16, new byte[2]) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_with_its_name_and_the_reason(string reason, byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("x", bytes, "Audio/x.wav"));
        Assert.StartsWith("Audio/x.wav: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    internal static byte[] Wav(ushort format, int channels, int rate, int bits, byte[]? data, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        void Chunk(string id, byte[] body)
        {
            ms.Write(Encoding.ASCII.GetBytes(id));
            ms.Write(BitConverter.GetBytes(body.Length));
            ms.Write(body);
            // RIFF chunks start on even offsets, so an odd body gets a pad byte that the length
            // field does not count.
            if (body.Length % 2 == 1)
            {
                ms.WriteByte(0);
            }
        }

        // The RIFF size stays zero, so the valid files decode only while the reader does not
        // depend on it.
        ms.Write("RIFF\0\0\0\0WAVE"u8);
        var fmt = new byte[format == 0xFFFE ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        if (format == 0xFFFE)
        {
            // The extensible form declares 22 further bytes, and the real encoding, 1 for PCM,
            // opens the sub-format field at offset 24.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), 1);
        }

        Chunk("fmt ", fmt);
        if (extraChunk)
        {
            Chunk("LIST", [1, 2, 3]);
        }

        if (data != null)
        {
            Chunk("data", data);
        }

        return ms.ToArray();
    }
}
