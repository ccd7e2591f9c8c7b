using System.Buffers.Binary;

namespace Diorama.Engine;

/// <summary>
/// Decodes RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits or 32-bit float, one or two channels, also in
/// the extensible header form. Unknown chunks are skipped; anything else is refused with the file and the reason.
/// </summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(string name, ReadOnlySpan<byte> bytes, string source)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw Bad(source, "not a RIFF/WAVE file");
        }

        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        var haveFormat = false;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(pos + 4)..]);
            var body = pos + 8;
            if (size > (uint)(bytes.Length - body))
            {
                throw Bad(source, $"the \"{System.Text.Encoding.ASCII.GetString(id)}\" chunk runs past the end of the file");
            }

            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16)
                {
                    throw Bad(source, "the format chunk is too short");
                }

                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format == FormatExtensible && chunk.Length >= 26)
                {
                    // The sub-format GUID starts with the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw Bad(source, "the data chunk comes before the format chunk");
                }

                return new AudioClip(name, Decode(chunk, format, channels, rate, bits, source), channels, rate);
            }

            // Chunks are padded to an even length.
            pos = body + (int)size + (int)(size & 1);
        }

        throw Bad(source, haveFormat ? "there is no data chunk" : "there is no format chunk");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, ushort format, int channels, int rate, int bits, string source)
    {
        if (channels is not (1 or 2))
        {
            throw Bad(source, $"{channels} channels (only mono and stereo play)");
        }

        if (rate <= 0)
        {
            throw Bad(source, "the sample rate is 0");
        }

        var valid = (format, bits) is (FormatPcm, 8 or 16 or 24 or 32) or (FormatFloat, 32);
        if (!valid)
        {
            throw Bad(source, $"format {format} with {bits} bits per sample is not supported (PCM 8/16/24/32 or float 32)");
        }

        var width = bits / 8;
        var frames = data.Length / (width * channels);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * width, width);
            samples[i] = (format, bits) switch
            {
                (FormatFloat, _) => Finite(BinaryPrimitives.ReadSingleLittleEndian(s)),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }

        return samples;
    }

    private static float Finite(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    private static InvalidDataException Bad(string source, string reason) => new($"{source}: {reason}");
}
