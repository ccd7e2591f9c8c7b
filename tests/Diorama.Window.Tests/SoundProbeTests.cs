/*
 * Checks when SoundProbe.LinuxProblem reports a reason not to open sound, with the file reader,
 * the existence check and the environment lookup replaced by delegates, so the result doesn't
 * depend on the machine running the test.
 */
using Diorama.Engine.Raylib;

namespace Diorama.Window.Tests;

public sealed class SoundProbeTests
{
    /// <summary>
    /// The text of /proc/asound/cards with one card in it.
    /// </summary>
    private const string OneCard = " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000 irq 32\n";

    [Theory]
    [InlineData("card listed", OneCard, true, null, null, true)]
    [InlineData("no card listed", "--- no soundcards ---\n", true, null, null, false)]
    [InlineData("no sound driver", null, false, null, null, false)]
    [InlineData("card listed but no device nodes", OneCard, false, null, null, false)]
    [InlineData("sound server named", null, false, "tcp:host", null, true)]
    [InlineData("sound server socket", null, false, null, "pulse/native", true)]
    [InlineData("pipewire socket", "--- no soundcards ---\n", true, null, "pipewire-0", true)]
    public void Sound_is_tried_only_when_a_card_or_a_sound_server_is_there(string _, string? cards, bool devSnd, string? pulseServer, string? socket, bool tried)
    {
        var files = new HashSet<string>();
        if (devSnd)
        {
            files.Add("/dev/snd");
        }

        // The socket name is relative to the runtime directory that the environment lookup below
        // returns.
        if (socket != null)
        {
            files.Add(Path.Combine("/run/user/1000", socket));
        }

        var problem = SoundProbe.LinuxProblem(
            path => path == "/proc/asound/cards" ? cards : null,
            files.Contains,
            name => name switch { "PULSE_SERVER" => pulseServer, "XDG_RUNTIME_DIR" => "/run/user/1000", _ => null });

        // Null means no problem was found. A listed card counts only together with /dev/snd, while
        // a server is enough alone.
        Assert.Equal(tried, problem is null);
    }
}
