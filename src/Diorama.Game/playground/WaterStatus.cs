using Diorama.Engine;
using Diorama.Game.Util;

namespace Diorama.Game.Playground;

/// <summary>Writes what a water surface is doing into a label: splashes so far and whether a body is in it. Main thread.</summary>
public sealed class WaterStatus : Behaviour
{
    public WaveTexture? water;

    public Text? label;

    private bool wasInside;
    private int splashes;
    private int shown = -1;

    /// <summary>Times a body went into the water.</summary>
    public int Splashes => splashes;

    protected override void Update()
    {
        if (water == null || label == null)
        {
            return;
        }

        var inside = water.isHavePlayer;
        if (inside && !wasInside)
        {
            splashes++;
        }

        wasInside = inside;
        var state = (splashes * 2) + (inside ? 1 : 0);
        if (state != shown)
        {
            shown = state;
            label.text = inside ? $"Splash {splashes}: something is in the water" : $"Splashes: {splashes} · the rings spread and fade";
        }
    }
}
