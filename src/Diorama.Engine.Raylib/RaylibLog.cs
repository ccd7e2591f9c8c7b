using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// Sends the window library's own warnings and errors into the game's log (file and standard error) instead of
/// its plain lines on standard output; its information lines are left out. Lines from before the first frame
/// (the window opens before the log has its sinks) wait for <see cref="Release"/>.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly List<(bool Error, string Text)> Early = [];
    private static bool live;

    public static void Attach()
    {
        live = false;
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level >= (int)RL.TraceLogLevel.Warning)
            {
                Emit(level >= (int)RL.TraceLogLevel.Error, $"window library: {RL.Logging.GetLogMessage((nint)text, (nint)args)}");
            }
        }
        catch (Exception e)
        {
            // Nothing may escape into native code.
            Console.Error.WriteLine($"window library message lost: {e.Message}");
        }
    }

    /// <summary>From now on lines go straight to the log; the waiting ones go first.</summary>
    public static void Release()
    {
        live = true;
        foreach (var (error, text) in Early)
        {
            Emit(error, text);
        }

        Early.Clear();
    }

    /// <summary>The waiting lines, for a window that never opened (no log to hold them).</summary>
    public static IEnumerable<string> TakeEarly()
    {
        var lines = Early.Select(e => e.Text).ToList();
        Early.Clear();
        return lines;
    }

    private static void Emit(bool error, string text)
    {
        if (!live)
        {
            Early.Add((error, text));
        }
        else if (error)
        {
            Debug.LogError(text);
        }
        else
        {
            Debug.LogWarning(text);
        }
    }
}
