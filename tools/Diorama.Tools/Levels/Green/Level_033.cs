using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Green;

/// <summary>Pull the spring arm back and let go: it throws the cage over the spike shaft onto the far shelf.</summary>
public sealed class Level_033 : LevelDef
{
    private const float ArmX = -3.05f, ArmY = 0.85f, ArmTurn = -90, ArmLength = 1.0f;

    private static readonly Vector3 Head = LevelKitSprings.SpringHead(ArmX, ArmY, ArmTurn, ArmLength);

    public override string Name => "Level_033";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "A spring arm points at the cage on a high ledge: pull it back and let go, and the snap throws the cage over the spike shaft onto the far shelf. A gentle push only tips it into the shaft.";

    public override string[] Mechanisms => ["spring arm", "spikes", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Ledge", -1.85f, -1.4f, 2.7f, 3.4f);
        // A heavy head: the cage takes all of its speed. A soft spring keeps most of the pull while a finger holds
        // still before letting go; the low shelf, short shaft and tall wall take a weak or a wild throw alike.
        level.SpringArm("Arm", ArmX, ArmY, ArmTurn, ArmLength).Set("#body", new { mass = 8 }, "Head").Set("#joint", new { spring = 90 }, "Head");
        level.Cage("Cage", -1.1f, 0.3f + 0.56f).Scaled(0.85f);
        level.Spikes("Spikes", 0.25f, -3.1f, 1.5f);
        level.Block("Shelf", 1.95f, -2.7f, 1.9f, 0.8f);
        level.Block("Lip", 1.1f, -2.1f, 0.2f, 0.4f);
        level.Block("WallR", 3.0f, 0.3f, 0.2f, 5.2f);
        level.Pad("SafePad", 1.95f, -2.26f, 1.2f, LevelKitSprings.SafePadColor);
        level.WinZone("SafeZone", TagType.Cage, 1.95f, -1.9f, 1.3f, 0.6f);
        level.Tip("Tip_Spring", Head + new Vector3(0, 1.2f, 0), Head + new Vector3(-1.0f, 1.2f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .Drag(Head, Head + new Vector3(-2.65f, 0, 0), 0.4f, 0.15f, note: "pull the head back, let go: it snaps into the cage");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .Drag(Head, Head + new Vector3(1.8f, 0, 0), 1.8f, 0.3f, note: "push the cage slowly: it tips into the spike shaft");
}
