/*
 * Packs the probes' inside flags into one integer, a bit per list index, and rebuilds the label
 * text only when that integer differs from the one last shown.
 */
using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>Shows in a label which probes' targets are inside their zones. Main thread.</summary>
public sealed class ZoneStatus : Behaviour
{
    public List<ZoneProbe> probes = [];

    public Text? label;

    /// <summary>
    /// Starts at -1 so that even a state of 0, with every target outside, counts as a change and
    /// gets written.
    /// </summary>
    private int shown = -1;

    protected override void LateUpdate()
    {
        if (label == null)
        {
            return;
        }

        // With probes 0 and 2 inside, state is 1 | 4 = 5.
        var state = 0;
        for (var i = 0; i < probes.Count; i++)
        {
            state |= probes[i] != null && probes[i].IsInside ? 1 << i : 0;
        }

        if (state != shown)
        {
            shown = state;
            label.text = string.Join(" · ", probes.Select(p => $"{p.kind}: {(p.IsInside ? "inside" : "outside")}"));
        }
    }
}
