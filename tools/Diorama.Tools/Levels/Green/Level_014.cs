using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Green;

/// <summary>The cage hangs over spikes; a slanted flap waits on the right. Slide it under the cage first.</summary>
public sealed class Level_014 : LevelDef
{
    private static readonly Vector3 Hold = new(0, 1.9f, 0);
    private static readonly Vector3 Flap = new(2.15f, -0.9f, 0);

    public override string Name => "Level_014";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "The cage hangs over a bed of spikes: slide the slanted flap under it, then pull the plank, and the cage slides off to the pad on the left.";

    public override string[] Mechanisms => ["drag plank", "spikes", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("WallL", -1.1f, 3.05f, 0.3f, 1.6f);
        level.Block("WallR", 1.1f, 3.05f, 0.3f, 1.6f);
        level.Block("Shelf", 2.4f, -1.45f, 1.2f, 0.3f);
        level.Spikes("Spikes", 0.4f, -3.1f, 2.6f);
        level.Pad("SafePad", -2.3f, -3.06f, 1.6f);
        level.Plank("Hold", Hold.X, Hold.Y, 2.6f);
        level.Cage("Cage", 0, 2.8f);
        level.HeavyPlank("Flap", Flap.X, Flap.Y, 2.4f, 0.25f, turnZ: 32);
        level.WinZone("SafeZone", TagType.Cage, -2.3f, -2.3f, 1.8f, 1.4f);
        level.Help("Help_FlapFirst");
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Flap, new Vector3(-1.0f, -0.6f, 0), 0.6f, 0.2f, "slide the flap under the cage")
        .Wait(0.5f)
        .PullOut(Hold, right: false, note: "then pull the plank");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(Hold, note: "the plank alone: the cage falls onto the spikes");
}
