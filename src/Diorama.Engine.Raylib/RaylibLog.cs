using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// Sends the window library's own warnings and errors into the game's log (file and standard error) instead of
/// its plain lines on standard output; its information lines are left out.
/// </summary>
internal static unsafe class RaylibLog
{
    public static void Attach()
    {
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = $"window library: {RL.Logging.GetLogMessage((nint)text, (nint)args)}";
            if (level >= (int)RL.TraceLogLevel.Error)
            {
                Debug.LogError(message);
            }
            else if (level == (int)RL.TraceLogLevel.Warning)
            {
                Debug.LogWarning(message);
            }
        }
        catch (Exception e)
        {
            // Nothing may escape into native code.
            Console.Error.WriteLine($"window library message lost: {e.Message}");
        }
    }
}
