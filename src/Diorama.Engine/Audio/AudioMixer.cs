namespace Diorama.Engine;

/// <summary>
/// Sums every playing <see cref="AudioVoice"/> into interleaved stereo float frames (-1 … 1) at the device's
/// sample rate, resampling each clip linearly; mono clips sound on both sides. Voices are started on the main
/// thread; <see cref="Read"/> and <see cref="Advance"/> are called by the device from any thread. One lock guards
/// the voice list, held only while mixing a buffer.
/// </summary>
public sealed class AudioMixer
{
    private readonly object gate = new();
    private readonly List<AudioVoice> voices = [];
    private volatile float masterVolume = 1f;

    public AudioMixer(int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate is positive.");
        }

        SampleRate = sampleRate;
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Gain over everything, 0 … 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), value, "A volume is a finite number.");
    }

    /// <summary>The voices not yet dropped (a finished voice is dropped at the next pull).</summary>
    public int VoiceCount
    {
        get
        {
            lock (gate)
            {
                return voices.Count(v => v.IsPlaying);
            }
        }
    }

    /// <summary>Starts <paramref name="clip"/> from its beginning.</summary>
    public AudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new AudioVoice(clip, volume, loop);
        if (clip.samples == 0)
        {
            voice.Finish();
            return voice;
        }

        lock (gate)
        {
            voices.Add(voice);
        }

        return voice;
    }

    public void StopAll()
    {
        lock (gate)
        {
            foreach (var voice in voices)
            {
                voice.Stop();
            }

            voices.Clear();
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (interleaved left/right) with the next frames of every voice.</summary>
    public void Read(Span<float> stereo)
    {
        if (stereo.Length % 2 != 0)
        {
            throw new ArgumentException("A stereo buffer holds whole frames (an even number of floats).", nameof(stereo));
        }

        stereo.Clear();
        var master = masterVolume;
        lock (gate)
        {
            foreach (var voice in voices)
            {
                if (voice.IsPlaying)
                {
                    MixVoice(voice, stereo, master);
                }
            }

            voices.RemoveAll(v => !v.IsPlaying);
        }

        foreach (ref var s in stereo)
        {
            s = Math.Clamp(s, -1f, 1f);
        }
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> without producing sound (a silent device).</summary>
    public void Advance(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        lock (gate)
        {
            foreach (var voice in voices)
            {
                if (voice.IsPlaying)
                {
                    Step(voice, frames * (voice.Clip.frequency / (double)SampleRate));
                }
            }

            voices.RemoveAll(v => !v.IsPlaying);
        }
    }

    private void MixVoice(AudioVoice voice, Span<float> stereo, float master)
    {
        var clip = voice.Clip;
        var data = clip.Data;
        var frames = clip.samples;
        var channels = clip.channels;
        var step = clip.frequency / (double)SampleRate;
        var gain = voice.Volume * master;
        var loop = voice.Loop;
        var pos = voice.Position;
        for (var i = 0; i < stereo.Length; i += 2)
        {
            var index = (int)pos;
            var frac = (float)(pos - index);
            var next = index + 1 < frames ? index + 1 : loop ? 0 : -1;
            if (channels == 1)
            {
                var a = data[index];
                var b = next < 0 ? 0f : data[next];
                var v = (a + ((b - a) * frac)) * gain;
                stereo[i] += v;
                stereo[i + 1] += v;
            }
            else
            {
                var la = data[index * 2];
                var ra = data[(index * 2) + 1];
                var lb = next < 0 ? 0f : data[next * 2];
                var rb = next < 0 ? 0f : data[(next * 2) + 1];
                stereo[i] += (la + ((lb - la) * frac)) * gain;
                stereo[i + 1] += (ra + ((rb - ra) * frac)) * gain;
            }

            pos += step;
            if (pos >= frames)
            {
                if (!loop)
                {
                    voice.Finish();
                    break;
                }

                pos %= frames;
            }
        }

        voice.Position = pos;
    }

    private static void Step(AudioVoice voice, double clipFrames)
    {
        var frames = voice.Clip.samples;
        var pos = voice.Position + clipFrames;
        if (pos >= frames)
        {
            if (!voice.Loop)
            {
                voice.Position = frames;
                voice.Finish();
                return;
            }

            pos %= frames;
        }

        voice.Position = pos;
    }
}
