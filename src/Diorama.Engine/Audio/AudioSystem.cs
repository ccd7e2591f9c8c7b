namespace Diorama.Engine;

/// <summary>
/// The sound of one engine context: an <see cref="AudioMixer"/> installed as the source of the backend's audio
/// device. When the device plays nothing (headless, no sound card) the mixer is moved on by each frame's unscaled
/// time instead, so a clip that does not loop still stops after its length. Reach it with
/// <see cref="For"/> or <see cref="Current"/>; created on first use. Main thread, except the device's pulls.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly IAudioDevice device;
    private readonly EngineContext context;
    private readonly FrameSystem? silentClock;
    private double carry;

    private AudioSystem(EngineContext context)
    {
        this.context = context;
        device = context.Backend.Audio;
        Mixer = new AudioMixer(device.SampleRate > 0 ? device.SampleRate : 44100, device.Channels > 0 ? device.Channels : 2);
        if (device.IsAvailable)
        {
            device.SetSource(Mixer);
        }
        else
        {
            silentClock = new FrameSystem(ctx => Advance(ctx.Time.unscaledDeltaTime));
            context.AddSystem(FramePhase.LateUpdate, silentClock);
        }
    }

    /// <summary>The sound of the calling flow's context.</summary>
    public static AudioSystem Current => For(EngineContext.Current);

    public AudioMixer Mixer { get; }

    /// <summary>True when a device pulls the sound (otherwise frame time moves it on).</summary>
    public bool HasDevice => silentClock == null;

    /// <summary>The sound of <paramref name="context"/>, made on first use.</summary>
    public static AudioSystem For(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.GetOrAdd(c => new AudioSystem(c));
    }

    public void Dispose()
    {
        Mixer.StopAll();
        if (silentClock != null)
        {
            context.RemoveSystem(FramePhase.LateUpdate, silentClock);
        }
        else
        {
            device.SetSource(null);
        }
    }

    // Keeps the fraction of a frame so many short frames add up to the exact time.
    private void Advance(float seconds)
    {
        if (!(seconds > 0))
        {
            return;
        }

        carry += seconds * Mixer.SampleRate;
        var frames = (int)carry;
        carry -= frames;
        Mixer.Advance(frames);
    }
}
