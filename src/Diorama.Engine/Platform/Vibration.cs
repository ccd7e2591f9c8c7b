using System.Diagnostics;
using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// The desktop's stand-in for a phone's vibration motor: a request makes the view tremble for its length. The
/// renderer adds <see cref="ViewOffset"/> (logical pixels) to the view every frame; a request shorter than a frame
/// still shows for the next frame drawn. <see cref="Vibrate"/> may be called from any thread.
/// </summary>
public static class Vibration
{
    /// <summary>The largest nudge, in logical pixels, at the start of a request.</summary>
    public const float Amplitude = 6f;

    private static readonly object Gate = new();
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static double startSeconds;
    private static double lengthSeconds;
    private static bool unseen;

    /// <summary>Raised with the length in milliseconds of each request (on the caller's thread).</summary>
    public static event Action<long>? Vibrated;

    /// <summary>Trembles the view for <paramref name="milliseconds"/>; a later request replaces a running one.</summary>
    public static void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0)
        {
            return;
        }

        lock (Gate)
        {
            startSeconds = Clock.Elapsed.TotalSeconds;
            lengthSeconds = milliseconds / 1000.0;
            unseen = true;
        }

        Vibrated?.Invoke(milliseconds);
    }

    /// <summary>True while a request is running or has not been drawn yet.</summary>
    public static bool IsActive
    {
        get
        {
            lock (Gate)
            {
                return unseen || Clock.Elapsed.TotalSeconds - startSeconds < lengthSeconds;
            }
        }
    }

    /// <summary>The view's nudge for the frame being drawn; zero when still. Read by the renderer once per frame.</summary>
    public static Vector2 ViewOffset
    {
        get
        {
            lock (Gate)
            {
                var t = Clock.Elapsed.TotalSeconds - startSeconds;
                if (t >= lengthSeconds && !unseen)
                {
                    return Vector2.Zero;
                }

                unseen = false;
                // Fades over the request; two unrelated frequencies keep the tremble from looking like a line.
                var fade = (float)Math.Max(0.5, 1 - (t / lengthSeconds));
                return new Vector2(
                    (float)Math.Sin(t * 2 * Math.PI * 47 + 1) * Amplitude * fade,
                    (float)Math.Cos(t * 2 * Math.PI * 31) * Amplitude * fade);
            }
        }
    }
}
