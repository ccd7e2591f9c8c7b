namespace Diorama.Engine;

/// <summary>
/// The running game's sound: one <see cref="AudioMixer"/> fed to one <see cref="IAudioDevice"/>. The executable
/// installs the backend's device at start-up; until then (tests, headless runs) a <see cref="NullAudioDevice"/>
/// serves. The engine loop calls <see cref="Update"/> once per frame. Main thread, except the device's pulls.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private static AudioSystem? current;

    public AudioSystem(IAudioDevice device)
    {
        Device = device ?? throw new ArgumentNullException(nameof(device));
        Mixer = new AudioMixer(device.SampleRate);
        device.Start(Mixer);
    }

    /// <summary>The sound of the run; a silent one is made on first use when none was installed.</summary>
    public static AudioSystem Current
    {
        get => Volatile.Read(ref current) ?? Interlocked.CompareExchange(ref current, new AudioSystem(new NullAudioDevice()), null) ?? current!;
    }

    public IAudioDevice Device { get; }

    public AudioMixer Mixer { get; }

    /// <summary>Makes <paramref name="device"/> the run's output, closing the one before.</summary>
    public static AudioSystem Install(IAudioDevice device)
    {
        var system = new AudioSystem(device);
        Interlocked.Exchange(ref current, system)?.Dispose();
        return system;
    }

    /// <summary>Lets the device refill its buffers (or a silent one move time on).</summary>
    public void Update(float deltaSeconds) => Device.Update(deltaSeconds);

    public void Dispose()
    {
        Mixer.StopAll();
        Device.Dispose();
    }
}
