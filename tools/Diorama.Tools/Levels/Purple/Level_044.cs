using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>The hook and the paw: the paw's rock takes away the cage's floor and lid at once, so hook the balloon on first.</summary>
public sealed class Level_044 : LevelDef
{
    // Clear of the paw's tap area by a thumb's half width, so a press beside the balloon takes the balloon.
    private static readonly Vector3 Balloon = new(-0.25f, 2.1f, 0);
    // The balloon runs ahead of the finger, so the finger stops short of the cage.
    private static readonly Vector3 OverCage = new(0.25f, 2.1f, 0);
    private static readonly Vector3 Paw = new(-2.2f, 2.6f, 0);

    public override string Name => "Level_044";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "The cage stands on a board over the pond under a lid, and the paw's rock sits over the switch that takes both away: hook the balloon on the cage's ring first, then tap the paw and the balloon lifts the cage out; tap the paw first and the cage drops into the water.";

    public override string[] Mechanisms => ["balloon hook", "paw tool (tap to open)", "water", "action trigger (rock)", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Water("Pond", 0.9f, -2.3f, 4.6f, 0.8f);
        var floor = level.Block("Floor", 0.9f, -0.6f, 1.8f, 0.3f);
        var cage = level.Cage("Cage", 0.9f, 0.2f);
        cage.HookRing();
        var lid = level.Block("Lid", 0.5f, 2.93f, 3.6f, 0.3f);
        level.HookBalloon("Balloon", Balloon.X, Balloon.Y);
        level.Block("Ledge", Paw.X, -1.5f, 1.6f, 0.3f);
        level.Switch("Opener", Paw.X, -1.05f, TagType.Rock, floor.Call("SetActive", false), lid.Call("SetActive", false));
        level.PawWithRock("Paw", Paw.X, Paw.Y, out _);
        level.WinZone("SafeZone", TagType.Cage, 0.9f, 3.7f, 2.6f, 1.0f);
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Balloon, OverCage, 0.6f, 0.4f, "hook the balloon on the cage's ring")
        .Wait(0.5f)
        .Tap(Paw + new Vector3(0, -0.8f, 0), "tap the paw: its rock takes the floor and the lid away");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .Tap(Paw + new Vector3(0, -0.8f, 0), "tap the paw before the cage is hooked");
}
