namespace Diorama.Tools.Audio;

/// <summary>A mono sample buffer with the few voices our sounds are made of. Deterministic: fixed noise seeds.</summary>
internal sealed class Synth
{
    public const int SampleRate = 22050;

    public Synth(double seconds)
    {
        Samples = new double[(int)Math.Round(seconds * SampleRate)];
    }

    public double[] Samples { get; }

    public double Duration => Samples.Length / (double)SampleRate;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// A tone with soft harmonics, a short attack and an exponential decay. <paramref name="glide"/> multiplies the
    /// frequency over the note (1 = steady). With <paramref name="wrap"/>, samples past the end continue at the
    /// start, which makes loops seamless. The last <paramref name="release"/> seconds fade out so no note ends in a
    /// click.
    /// </summary>
    public void Tone(double start, double length, double freq, double gain, double decay,
        double attack = 0.005, double glide = 1, double[]? harmonics = null, bool wrap = false, double release = 0.004)
    {
        harmonics ??= [1.0, 0.3, 0.12];
        var n = (int)(length * SampleRate);
        var offset = (int)(start * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            var f = freq * Math.Pow(glide, t / length);
            phase += 2 * Math.PI * f / SampleRate;
            var env = Math.Min(1, t / attack) * Math.Exp(-t / decay);
            env *= Math.Min(1, (n - i) / (release * SampleRate));
            var v = 0.0;
            for (var h = 0; h < harmonics.Length; h++)
            {
                v += harmonics[h] * Math.Sin((h + 1) * phase);
            }

            Add(offset + i, gain * env * v, wrap);
        }
    }

    /// <summary>Noise through a low-pass whose cut-off moves from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void Noise(double start, double length, double gain, double decay, double fromHz, double toHz,
        int seed, double attack = 0.002, double release = 0.004)
    {
        var random = new Random(seed);
        var n = (int)(length * SampleRate);
        var offset = (int)(start * SampleRate);
        double low = 0, low2 = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            var cutoff = fromHz * Math.Pow(toHz / fromHz, t / length);
            var a = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
            low += a * ((random.NextDouble() * 2) - 1 - low);
            low2 += a * (low - low2);
            var env = Math.Min(1, t / attack) * Math.Exp(-t / decay) * Math.Min(1, (n - i) / (release * SampleRate));
            Add(offset + i, gain * env * low2 * 3, false);
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> (0..1).</summary>
    public void Normalise(double peak)
    {
        var max = Samples.Max(Math.Abs);
        if (max <= 0)
        {
            return;
        }

        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= peak / max;
        }
    }

    private void Add(int index, double value, bool wrap)
    {
        if (index >= Samples.Length)
        {
            if (!wrap)
            {
                return;
            }

            index %= Samples.Length;
        }

        Samples[index] += value;
    }
}
