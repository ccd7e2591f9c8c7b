/*
 * Builds a level where a slide has to appear before the cage is dropped, and scripts the run with
 * and without it. The slide exists from the start but is inactive, and the switch hit by the rope
 * puzzle's stone turns it on. Pulling the plank then lets the cage run right to the pad instead of
 * into the fire.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>The cage's plank is over a fire: drop the rope end into the hole first, and its stone brings a slide over it.</summary>
public sealed class Level_022 : LevelDef
{
    private static readonly Vector3 Handle = new(2.7f, 3.0f, 0);
    private static readonly Vector3 Mouth = new(0.6f, 3.2f, 0);
    private static readonly Vector3 Switch = new(2.2f, 0.6f, 0);
    private static readonly Vector3 CagePlank = new(-1.6f, 1.4f, 0);

    public override string Name => "Level_022";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "The cage stands on a plank over a fire: drop the rope end into the hole, its stone falls on the switch that puts a slide over the fire, then pull the plank.";

    public override string[] Mechanisms => ["rope end and hole", "drag plank", "action trigger (rock)", "fire"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Rim", -3.05f, -2.4f, 0.3f, 1.4f);
        level.FirePit("Fire", -2.2f, -3.1f);
        level.Plank("CagePlank", CagePlank.X, CagePlank.Y, 2.0f);
        level.Cage("Cage", CagePlank.X, CagePlank.Y + 0.9f);
        // The slide must start inactive, or the cage would be carried over the fire without the
        // rope step. The negative turn makes it fall to the right, towards the pad at 1.7.
        var slide = level.Block("Slide", -1.2f, -1.1f, 4.3f, 0.25f, turnZ: -38).Inactive();
        level.Block("SwitchFloor", Switch.X, -0.25f, 1.4f, 0.3f);
        // Subtracting 1.5 and 1.0 from the handle gives the post (1.2, 2.0), so the rope end lands
        // on the point the script presses.
        level.Piece("Rope", "Pieces/RopeHandle", Handle.X - 1.5f, Handle.Y - 1.0f);
        // Stated as a stage point minus the mouth: the stone hangs at (2.2, 2.1), 1.5 above the
        // switch.
        level.Piece("Hole", "Pieces/Hole", Mouth.X, Mouth.Y).Inner("Stone", position: new Vector3(Switch.X - Mouth.X, 2.1f - Mouth.Y, 0));
        level.Switch("Switch", Switch.X, Switch.Y, TagType.Rock, slide.Call("SetActive", true));
        level.Pad("SafePad", 1.7f, -3.06f, 2.2f);
        level.WinZone("SafeZone", TagType.Cage, 1.7f, -2.3f, 2.4f, 1.4f);
        level.Help("Help_RopeSlideFirst");
    }

    /// <summary>
    /// Start and wait put the first press at 0.8 s; the rope is released at 1.6 s and the plank
    /// pressed at 4.2 s, after the slide has had time to appear.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .Drag(Handle, Mouth, 0.6f, 0.2f, "the rope end into the hole: its stone brings the slide")
        .Wait(2.6f)
        .PullOut(CagePlank, right: false, note: "then pull the plank");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .PullOut(CagePlank, right: false, note: "the cage drops straight into the fire");
}
