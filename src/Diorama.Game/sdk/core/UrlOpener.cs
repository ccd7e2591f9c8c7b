using System.Diagnostics;

namespace Diorama.Game.Sdk;

/// <summary>
/// Opens web addresses in the system browser without a shell: only absolute http and https addresses, handed to
/// the platform's opener program as one argument.
/// </summary>
public static class UrlOpener
{
    /// <summary>Replaces the real opener (tests record what would be opened).</summary>
    internal static Action<string, string>? StartOverride;

    public static bool IsOpenable(string? url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static bool TryOpen(string? url, out string error)
    {
        if (!IsOpenable(url, out var uri))
        {
            error = $"refused to open \"{url}\": only http and https addresses are opened";
            return false;
        }

        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            if (StartOverride != null)
            {
                StartOverride(program, uri!.AbsoluteUri);
            }
            else
            {
                var info = new ProcessStartInfo(program) { UseShellExecute = false };
                info.ArgumentList.Add(uri!.AbsoluteUri);
                using var process = Process.Start(info);
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            error = $"could not open {uri!.AbsoluteUri} with {program}: {e.Message}";
            return false;
        }

        error = string.Empty;
        return true;
    }
}
