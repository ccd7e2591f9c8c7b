namespace Diorama.Engine.Raylib;

/// <summary>
/// Looks for a sound device before the audio library is started: on Linux without one, its sound-system probing
/// prints dozens of lines to standard error. Elsewhere the library is asked directly.
/// </summary>
internal static class SoundProbe
{
    /// <summary>Null when sound may be there, else why not (Linux only).</summary>
    public static string? Problem() => OperatingSystem.IsLinux()
        ? LinuxProblem(path => File.Exists(path) ? File.ReadAllText(path) : null, Path.Exists, Environment.GetEnvironmentVariable)
        : null;

    /// <summary>
    /// No card in /proc/asound/cards (or no /dev/snd), and no sound server to reach instead (a sound server can
    /// play through a device this machine does not see, e.g. from a container).
    /// </summary>
    public static string? LinuxProblem(Func<string, string?> readFile, Func<string, bool> exists, Func<string, string?> env)
    {
        if (!string.IsNullOrEmpty(env("PULSE_SERVER")))
        {
            return null;
        }

        if (env("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
            && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return null;
        }

        string? cards;
        try
        {
            cards = readFile("/proc/asound/cards");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cards = null;
        }

        if (cards is null || !exists("/dev/snd"))
        {
            return "no sound device";
        }

        // Card lines start with their number, e.g. " 0 [PCH            ]: HDA-Intel - HDA Intel PCH".
        var anyCard = cards.Split('\n').Any(line => line.TrimStart() is { Length: > 0 } t && char.IsAsciiDigit(t[0]));
        return anyCard ? null : "no sound card";
    }
}
