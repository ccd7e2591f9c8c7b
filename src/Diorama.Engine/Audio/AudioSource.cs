namespace Diorama.Engine;

/// <summary>
/// Plays clips into the context's <see cref="AudioMixer"/>: one main clip (<see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="isPlaying"/>, optionally looping) and any number of one-shots laid over it
/// (<see cref="PlayOneShot"/>). Volume and mute apply at once to everything it plays. With
/// <see cref="playOnAwake"/> the clip starts whenever the source becomes live; disabling or destroying the
/// source silences it. Main thread.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField]
    private AudioClip? clipValue;

    [SerializeField]
    private float volumeValue = 1f;

    [SerializeField]
    private bool loopValue;

    [SerializeField]
    private bool muteValue;

    private AudioVoice? main;
    private readonly List<(AudioVoice Voice, float Scale)> shots = [];

    /// <summary>Whether the clip starts when the source becomes live.</summary>
    public bool playOnAwake = true;

    /// <summary>The main clip; a change takes effect at the next <see cref="Play"/>.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set => clipValue = value;
    }

    /// <summary>Gain 0 … 1 of everything the source plays.</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A volume is a finite number.");
            }

            volumeValue = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Whether the main clip starts over at its end.</summary>
    public bool loop
    {
        get => loopValue;
        set
        {
            loopValue = value;
            if (main != null)
            {
                main.Loop = value;
            }
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute
    {
        get => muteValue;
        set
        {
            muteValue = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the main clip plays (one-shots do not count).</summary>
    public bool isPlaying => main is { IsPlaying: true };

    /// <summary>Seconds into the main clip.</summary>
    public float time => main is { IsPlaying: true } ? main.Time : 0f;

    private float Gain => muteValue ? 0f : volumeValue;

    /// <summary>Starts the main clip from its beginning, cutting the one playing.</summary>
    public void Play()
    {
        main?.Stop();
        main = null;
        if (clipValue is null || !clipValue)
        {
            return;
        }

        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"[AudioSource] {name}: cannot play while disabled or inactive.");
            return;
        }

        main = AudioSystem.For(OwnerContext).Mixer.Play(clipValue, Gain, loopValue);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever is playing, at <paramref name="volumeScale"/> of the volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !oneShot)
        {
            Debug.LogWarning($"[AudioSource] {name}: PlayOneShot was given no clip.");
            return;
        }

        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"[AudioSource] {name}: cannot play while disabled or inactive.");
            return;
        }

        var scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        shots.RemoveAll(s => !s.Voice.IsPlaying);
        shots.Add((AudioSystem.For(OwnerContext).Mixer.Play(oneShot, Gain * scale, false), scale));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        main?.Stop();
        main = null;
        foreach (var (voice, _) in shots)
        {
            voice.Stop();
        }

        shots.Clear();
    }

    internal override void InternalEnable()
    {
        base.InternalEnable();
        if (playOnAwake && live && clipValue is not null)
        {
            Play();
        }
    }

    internal override void InternalDisable()
    {
        Stop();
        base.InternalDisable();
    }

    internal override void InternalDestroy()
    {
        Stop();
        base.InternalDestroy();
    }

    private void ApplyVolume()
    {
        var gain = Gain;
        if (main != null)
        {
            main.Volume = gain;
        }

        foreach (var (voice, scale) in shots)
        {
            voice.Volume = gain * scale;
        }
    }
}
