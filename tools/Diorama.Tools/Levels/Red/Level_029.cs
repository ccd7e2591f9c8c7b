/*
 * Describes one level as a layout plus two scripted plays of it. Build places the pieces through
 * the LevelKit, while Solution and Failure drag from the same Vector3 constants, so moving a
 * constant moves both the piece and the gesture. The two plays part on one piece of state: the
 * slide is built inactive, and only a rock-tagged body in the switch turns it on.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>The peg's arm will tip the cage into the fire: drop the rope end into the hole first, and its stone brings the slide.</summary>
public sealed class Level_029 : LevelDef
{
    private static readonly Vector3 Handle = new(2.7f, 3.0f, 0);
    private static readonly Vector3 Mouth = new(0.6f, 3.2f, 0);
    private static readonly Vector3 Switch = new(2.2f, 0.6f, 0);
    private static readonly Vector3 Wheel = new(0.9f, -1.0f, 0);
    private static readonly Vector3 CagePeg = new(-0.5f, 1.4f, 0);

    public override string Name => "Level_029";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "The wheel on the peg tips the cage off its arm into the fire; drop the rope end into the hole first and its stone falls on the switch that puts a slide over the fire.";

    public override string[] Mechanisms => ["rope end and hole", "wheel on peg", "driving peg", "action trigger (rock)", "fire"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Rim", -3.05f, -2.4f, 0.3f, 1.4f);
        level.FirePit("Fire", -2.2f, -3.1f);
        level.DrivingPeg("Driver", CagePeg.X + 0.72f, CagePeg.Y);
        level.Peg("CagePeg", CagePeg.X, CagePeg.Y).Arm("Arm", -1.3f, 0, 1.9f, 0.3f);
        level.Cage("Cage", -1.5f, CagePeg.Y + 0.8f);
        // Must be built before the switch below, which takes its SetActive call as the action to
        // run.
        var slide = level.Block("Slide", -1.2f, -1.1f, 4.3f, 0.25f, turnZ: -38).Inactive();
        level.Block("SwitchFloor", Switch.X, -0.25f, 1.4f, 0.3f);
        level.Piece("Rope", "Pieces/RopeHandle", Handle.X - 1.5f, Handle.Y - 1.0f);
        // Inner positions are offsets from the hole: 2.2 - 0.6 = 1.6 and 2.1 - 3.2 = -1.1 put the
        // stone at (2.2, 2.1), 1.5 straight above the switch.
        level.Piece("Hole", "Pieces/Hole", Mouth.X, Mouth.Y).Inner("Stone", position: new Vector3(Switch.X - Mouth.X, 2.1f - Mouth.Y, 0));
        level.Switch("Switch", Switch.X, Switch.Y, TagType.Rock, slide.Call("SetActive", true));
        level.Wheel("Wheel", Wheel.X, Wheel.Y);
        level.Pad("SafePad", 1.7f, -3.06f, 2.2f);
        level.WinZone("SafeZone", TagType.Cage, 1.7f, -2.3f, 2.4f, 1.4f);
        level.Help("Help_RopeSlideFirst");
    }

    /// <summary>
    /// The long wait lets the stone fall and the slide appear before the wheel tips the cage.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .Drag(Handle, Mouth, 0.6f, 0.2f, "the rope end into the hole: its stone brings the slide")
        .Wait(2.6f)
        .DragWheel(Wheel, CagePeg, note: "then tip the cage onto the slide");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .DragWheel(Wheel, CagePeg, note: "the cage drops straight into the fire");
}
