namespace Diorama.Engine;

/// <summary>
/// A sound held in memory as float PCM (-1 … 1), interleaved when it has two channels. Loaded from a WAV file
/// under Resources/ (its name is the file name) or built from samples. Immutable, so voices may read
/// it from the audio thread.
/// </summary>
public sealed class AudioClip : Object
{
    private readonly float[] data;

    /// <summary>Makes a clip of <paramref name="samples"/> (interleaved frames of <paramref name="channels"/>).</summary>
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }

        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip needs a positive sample rate.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        }

        base.name = name;
        data = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Channels per frame: 1 (mono) or 2 (stereo).</summary>
    public int channels { get; }

    /// <summary>Frames per second.</summary>
    public int frequency { get; }

    /// <summary>Frames in the clip.</summary>
    public int samples => data.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The interleaved samples, read-only.</summary>
    public ReadOnlySpan<float> Data => data;

    /// <summary>Reads the clip from WAV bytes; <paramref name="source"/> names the file in errors.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a WAV file this engine plays.</exception>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> bytes, string source) =>
        WavReader.Read(name, bytes, source);

    public override string ToString() => name;

    // Clips are shared, immutable data: a copy is the same sound.
    protected internal override Object CloneAsset() => this;
}
