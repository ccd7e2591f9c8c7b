namespace Diorama.Engine;

/// <summary>
/// The seam to a window and devices. The frame loop calls, on the main thread: <see cref="BeginFrame"/> (pump
/// window events), reads <see cref="IsFocused"/> and <see cref="ShouldQuit"/>, polls <see cref="Input"/>, and at
/// the end renders through <see cref="Renderer"/> and calls <see cref="EndFrame"/> (present, pace).
/// </summary>
public interface IBackend : IDisposable
{
    IRenderer Renderer { get; }

    IAudioDevice Audio { get; }

    IInputSource Input { get; }

    /// <summary>The user asked to close the window.</summary>
    bool ShouldQuit { get; }

    /// <summary>The window has the input focus.</summary>
    bool IsFocused { get; }

    void BeginFrame();

    void EndFrame();
}

/// <summary>
/// A backend made before its window opens: the start-up does independent work on other threads while
/// <see cref="Open"/> runs on the main thread. Until it has opened, only disposing is allowed.
/// </summary>
public interface IOpensLater
{
    /// <summary>Opens the window (once; main thread).</summary>
    void Open();
}

/// <summary>Draws the current state of a context (cameras, renderers, UI); called once per frame, main thread.</summary>
public interface IRenderer
{
    void Render(EngineContext ctx);
}

/// <summary>
/// An audio output. The mixer installs itself as the <see cref="IAudioSampleSource"/>; the device pulls
/// interleaved float samples from it, possibly on an audio thread.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound output (headless, or no device found).</summary>
    bool IsAvailable { get; }

    int SampleRate { get; }

    int Channels { get; }

    void SetSource(IAudioSampleSource? source);
}

/// <summary>Produces sound. <see cref="Read"/> may be called on the audio thread and must not block for long.</summary>
public interface IAudioSampleSource
{
    /// <summary>Fills <paramref name="interleaved"/> entirely (silence where nothing plays).</summary>
    void Read(Span<float> interleaved);
}

/// <summary>Fills the frame's input snapshot; called once per frame on the main thread.</summary>
public interface IInputSource
{
    void Poll(InputSnapshot snapshot);
}
