namespace Diorama.Engine;

/// <summary>
/// The seam between the engine's sound and a sound card. A device owns only the output stream: once started it
/// pulls sound from the <see cref="AudioMixer"/> with <see cref="AudioMixer.Read"/> — interleaved stereo float
/// frames, -1 … 1, at <see cref="SampleRate"/> — whenever it needs more, from its own callback thread or from
/// <see cref="Update"/>. Clips, voices, volumes and looping all live in the mixer; a device keeps none of them.
/// A device that plays nothing calls <see cref="AudioMixer.Advance"/> instead, so voices still end on time.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Output frames per second; the mixer is made with this rate.</summary>
    int SampleRate { get; }

    /// <summary>Begins pulling from <paramref name="mixer"/>. Called once, on the main thread.</summary>
    void Start(AudioMixer mixer);

    /// <summary>Called once per frame on the main thread with the frame's elapsed seconds.</summary>
    void Update(float deltaSeconds);
}
