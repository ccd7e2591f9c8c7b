using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// Sound output through the window library's audio device: a float stereo stream refilled from the engine's
/// sample source on the main thread once per frame (a few buffers ahead, so a slow frame does not click).
/// Without a sound device it reports unavailable after one line and the game plays on silently.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    private const int FramesPerBuffer = 2048;

    private readonly float[] buffer = new float[FramesPerBuffer * 2];
    private RL.AudioStream stream;
    private IAudioSampleSource? source;
    private bool open;

    // The device is opened with the window, before the log has its sinks: the line waits for the first frame.
    private (LogLevel Level, string Text)? notice;

    public RaylibAudio(bool enabled)
    {
        if (!enabled)
        {
            return;
        }

        if (SoundProbe.Problem() is { } problem)
        {
            notice = (LogLevel.Info, $"{char.ToUpperInvariant(problem[0])}{problem[1..]}: the game runs without sound");
            return;
        }

        // The library's own warnings would repeat ours; keep them quiet while probing for a device.
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Error);
        RL.Raylib.InitAudioDevice();
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        if (!RL.Raylib.IsAudioDeviceReady())
        {
            notice = (LogLevel.Warning, "No sound device: the game runs without sound");
            return;
        }

        RL.Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = RL.Raylib.LoadAudioStream((uint)SampleRate, 32, (uint)Channels);
        if (!RL.Raylib.IsAudioStreamValid(stream))
        {
            notice = (LogLevel.Warning, "Sound stream could not be opened: the game runs without sound");
            RL.Raylib.CloseAudioDevice();
            return;
        }

        RL.Raylib.PlayAudioStream(stream);
        open = true;
    }

    public bool IsAvailable => open;

    public int SampleRate => 44100;

    public int Channels => 2;

    /// <summary>Mutes the whole output (the M key) without touching the game's own volumes.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (open)
            {
                RL.Raylib.SetMasterVolume(value ? 0f : 1f);
            }
        }
    }

    private bool muted;

    public void SetSource(IAudioSampleSource? source) => this.source = source;

    /// <summary>Refills every buffer the device has finished with.</summary>
    public void Pump()
    {
        if (notice is { } n)
        {
            notice = null;
            if (n.Level == LogLevel.Info)
            {
                Debug.Log(n.Text);
            }
            else
            {
                Debug.LogWarning(n.Text);
            }
        }

        if (!open)
        {
            return;
        }

        while (RL.Raylib.IsAudioStreamProcessed(stream))
        {
            if (source is null)
            {
                Array.Clear(buffer);
            }
            else
            {
                try
                {
                    source.Read(buffer);
                }
                catch (Exception e)
                {
                    Array.Clear(buffer);
                    Debug.LogException(e);
                }
            }

            fixed (float* p = buffer)
            {
                RL.Raylib.UpdateAudioStream(stream, p, FramesPerBuffer);
            }
        }
    }

    public void Dispose()
    {
        if (open)
        {
            RL.Raylib.UnloadAudioStream(stream);
            RL.Raylib.CloseAudioDevice();
            open = false;
        }
    }
}
