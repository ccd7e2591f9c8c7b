/*
 * Builds a level where one crate decides both outcomes, then scripts a winning and a losing drag
 * for it. The crate's Rock tag is what the switch reacts to and also what the cage names as its
 * danger, so the direction of the push is what separates the two scripts. On the left, the switch
 * turns the trapdoor off and the cage falls into SafeZone. Build and both scripts read the same
 * Crate position.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Blue;

/// <summary>A heavy crate on a pillar between a switch and the cage: push it onto the switch, not onto the cage.</summary>
public sealed class Level_008 : LevelDef
{
    private static readonly Vector3 Crate = new(0.3f, 1.05f, 0);

    public override string Name => "Level_008";

    public override ColorType Chapter => ColorType.Blue;

    public override string Idea => "A heavy crate stands on a pillar between a switch and the cage: push it left onto the switch and the trapdoor under the cage opens; push it right and it lands on the cage.";

    public override string[] Mechanisms => ["physical block (drag, push)", "action trigger (crate)", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Pillar", 0.3f, -1.3f, 1.2f, 3.6f);
        // The step spans x -3.2 to -0.3, flush with the pillar's left edge, and its top at y -0.6
        // lies 1.1 below the pillar's, so the pushed crate drops towards the switch.
        level.Block("Step", -1.75f, -1.85f, 2.9f, 2.5f);
        var trapdoor = level.Block("Trapdoor", 2.05f, -1.35f, 1.8f, 0.3f);
        level.Piece("Crate", "Pieces/PhysicalBlock", Crate.X, Crate.Y).Tagged(TagType.Rock);
        level.Switch("Opener", -1.15f, 0.15f, TagType.Rock, trapdoor.Call("SetActive", false));
        level.Cage("Cage", 2.05f, -0.55f, danger: TagType.Rock);
        level.Pad("SafePad", 2.05f, -3.06f, 1.6f);
        level.WinZone("SafeZone", TagType.Cage, 2.05f, -2.4f, 1.8f, 1.2f);
        level.Tip("Tip_PushCrate", new Vector3(0.0f, 2.0f, 0), new Vector3(-1.2f, 2.0f, 0));
    }

    public override void Solution(LevelScript s) =>
        s.Start().Wait(0.4f).Drag(Crate, new Vector3(-4.7f, Crate.Y, 0), 0.8f, 0.2f, "push the crate onto the switch: the trapdoor opens");

    public override void Failure(LevelScript s) =>
        s.Start().Wait(0.4f).Drag(Crate, new Vector3(4.7f, Crate.Y, 0), 0.8f, 0.2f, "the other way: the crate lands on the cage");
}
