namespace Diorama.Engine;

/// <summary>
/// One clip sounding in the <see cref="AudioMixer"/>. Started, changed and stopped on the main thread; its
/// position moves on as the device pulls frames (on the device's thread), and it ends by itself at the clip's end
/// unless it loops.
/// </summary>
public sealed class AudioVoice
{
    private volatile bool playing = true;
    private volatile float volume;
    private volatile bool loop;

    internal AudioVoice(AudioClip clip, float volume, bool loop)
    {
        Clip = clip;
        Volume = volume;
        this.loop = loop;
    }

    public AudioClip Clip { get; }

    /// <summary>Gain 0 … 1, applied from the next mixed frame on.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), value, "A volume is a finite number.");
    }

    /// <summary>Whether the voice starts over at the clip's end.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>True until the clip has played out (without looping) or <see cref="Stop"/> was called.</summary>
    public bool IsPlaying => playing;

    /// <summary>Position in clip frames; only the mixer moves it.</summary>
    internal double Position { get; set; }

    /// <summary>Seconds played into the clip.</summary>
    public float Time => (float)(Position / Clip.frequency);

    /// <summary>Silences the voice; the mixer drops it at its next pull.</summary>
    public void Stop() => playing = false;

    internal void Finish() => playing = false;
}
