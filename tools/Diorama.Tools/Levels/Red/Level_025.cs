/*
 * Places a loaded socket over a switch and another over a cage standing on a trapdoor, and scripts
 * a tap on each. The switch turns the trapdoor block off, which drops the cage to the pad and win
 * zone below. Build therefore creates the trapdoor before the switch that refers to it.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>Two sockets hold two rocks: one over the trapdoor's switch, one over the cage. Tap the right one.</summary>
public sealed class Level_025 : LevelDef
{
    private static readonly Vector3 SwitchSocket = new(-1.6f, 2.4f, 0);
    private static readonly Vector3 CageSocket = new(1.3f, 3.3f, 0);

    public override string Name => "Level_025";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "Two sockets hold a rock each: tap the one over the switch and the trapdoor opens under the cage; the other drops its rock on the cage.";

    public override string[] Mechanisms => ["socket (tap)", "action trigger (rock)", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("SwitchFloor", -1.6f, -0.9f, 1.8f, 0.3f);
        var trapdoor = level.Block("Trapdoor", 1.3f, 0.35f, 2.0f, 0.3f);
        // The shaft wall's right face is at 0.15 + 0.15 = 0.3, flush with the trapdoor's left
        // edge, so the cage falls beside it and stays apart from the switch's side.
        level.Block("ShaftL", 0.15f, -1.3f, 0.3f, 3.3f);
        // No separate rock is added: the scripts tap the sockets straight away, so each comes with
        // its own.
        level.Socket("SwitchSocket", SwitchSocket.X, SwitchSocket.Y);
        level.Switch("Switch", -1.6f, 0.0f, TagType.Rock, trapdoor.Call("SetActive", false));
        level.Cage("Cage", 1.3f, 1.16f, danger: TagType.Rock);
        level.Socket("CageSocket", CageSocket.X, CageSocket.Y);
        level.Pad("SafePad", 1.4f, -3.06f, 1.8f);
        level.WinZone("SafeZone", TagType.Cage, 1.4f, -2.3f, 2.0f, 1.4f);
        level.Tip("Tip_TapSocket", new Vector3(-1.6f, 3.9f, 0), new Vector3(-1.6f, 3.0f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.6f).Tap(SwitchSocket, "drop the rock on the switch");

    public override void Failure(LevelScript s) => s.Start().Wait(0.6f).Tap(CageSocket, "the rock falls on the cage");
}
