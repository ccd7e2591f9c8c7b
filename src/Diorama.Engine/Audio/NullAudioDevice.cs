namespace Diorama.Engine;

/// <summary>
/// The silent device of tests and headless runs: each frame it moves the mixer on by the frame's time, so a
/// clip that is not looping stops playing after its length, exactly as it would on a sound card.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private AudioMixer? mixer;
    private double carry;

    public NullAudioDevice(int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public void Start(AudioMixer mixer) => this.mixer = mixer ?? throw new ArgumentNullException(nameof(mixer));

    public void Update(float deltaSeconds)
    {
        if (mixer == null || !(deltaSeconds > 0))
        {
            return;
        }

        // Keep the fraction of a frame so many short frames add up to the exact time.
        carry += deltaSeconds * SampleRate;
        var frames = (int)carry;
        carry -= frames;
        mixer.Advance(frames);
    }

    public void Dispose() => mixer = null;
}
