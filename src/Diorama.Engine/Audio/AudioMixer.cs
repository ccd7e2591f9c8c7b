namespace Diorama.Engine;

/// <summary>
/// Sums every playing <see cref="AudioVoice"/> into interleaved float frames (-1 … 1) at the device's sample rate
/// and channel count, resampling each clip linearly; mono clips sound on both sides, and a mono device hears the
/// average of left and right. Voices are started on the main thread; the device pulls <see cref="Read"/> from any
/// thread, and a device that plays nothing is replaced by <see cref="Advance"/> each frame. One lock guards the
/// voice list, held only while mixing a buffer.
/// </summary>
public sealed class AudioMixer : IAudioSampleSource
{
    private readonly object gate = new();
    private readonly List<AudioVoice> voices = [];
    private float[] scratch = [];
    private volatile float masterVolume = 1f;

    public AudioMixer(int sampleRate, int channels = 2)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate is positive.");
        }

        if (channels <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "An output has at least one channel.");
        }

        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Output channels per frame; left and right are the first two, any further ones stay silent.</summary>
    public int Channels { get; }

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

    /// <summary>Fills <paramref name="interleaved"/> (whole frames of <see cref="Channels"/>) with every voice's next frames.</summary>
    public void Read(Span<float> interleaved)
    {
        if (interleaved.Length % Channels != 0)
        {
            throw new ArgumentException($"The buffer must hold whole frames of {Channels} channels.", nameof(interleaved));
        }

        if (Channels == 2)
        {
            MixStereo(interleaved);
            return;
        }

        var frames = interleaved.Length / Channels;
        lock (gate)
        {
            if (scratch.Length < frames * 2)
            {
                scratch = new float[frames * 2];
            }

            var stereo = scratch.AsSpan(0, frames * 2);
            MixStereo(stereo);
            interleaved.Clear();
            for (var f = 0; f < frames; f++)
            {
                if (Channels == 1)
                {
                    interleaved[f] = (stereo[f * 2] + stereo[(f * 2) + 1]) * 0.5f;
                }
                else
                {
                    interleaved[f * Channels] = stereo[f * 2];
                    interleaved[(f * Channels) + 1] = stereo[(f * 2) + 1];
                }
            }
        }
    }

    private void MixStereo(Span<float> stereo)
    {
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
