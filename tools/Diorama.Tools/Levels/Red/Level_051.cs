/*
 * Builds a timing puzzle in which the moment of the tap picks the side the rock rolls to. The rock
 * passes the stop zone, which ends the plank's spin, then rolls off whichever end is lower: right
 * to the switch that removes the trapdoor, or left onto the cage. Both scripts make the same tap
 * and differ only in the wait before it, which is worked out from TapAt and Spin.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>The plank spins until something enters the stop sign: drop the rock while the plank tips towards the switch.</summary>
public sealed class Level_051 : LevelDef
{
    private static readonly Vector3 Pivot = new(0, 0.2f, 0);
    private static readonly Vector3 RockSocket = new(0, 3.6f, 0);

    /// <summary>Degrees a second, clockwise as seen.</summary>
    private const float Spin = 30;

    public override string Name => "Level_051";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "The plank spins until something enters the stop sign: the rock stops it on its way down and then rolls off the lower end. Drop it while the plank tips towards the switch and the rock opens the cage's trapdoor; tipped the other way, the rock falls on the cage.";

    public override string[] Mechanisms => ["stop trigger (ends the spinning)", "spinning plank", "socket (tap)", "action trigger (rock)", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        // Turning about its middle, the 3.0 plank reaches 1.5 from the pivot, so its top is at
        // about y = 1.7, below the stop zone at 2.4. A longer plank or higher pivot eats into that
        // gap.
        var plank = level.Plank("Spinner", Pivot.X, Pivot.Y, 3.0f, 0.3f).Set("#drag", new { isRotate = true, RotateSpeed = Spin });
        plank.Inner("Grip L", active: false).Inner("Grip R", active: false);
        level.Socket("RockSocket", RockSocket.X, RockSocket.Y);
        // Clear above the plank's sweep: the rock falling through it stops the plank before it lands.
        level.StopZone("StopSign", RockSocket.X, 2.4f, TagType.Rock).Inner("Sign", position: new Vector3(1.1f, 0, 0));
        var trapdoor = level.Block("Trapdoor", -2.15f, -1.0f, 1.7f, 0.3f);
        level.Cage("Cage", -2.15f, -0.2f, danger: TagType.Rock);
        level.Pad("SafePad", -2.15f, -3.06f, 1.6f);
        level.WinZone("SafeZone", TagType.Cage, -2.15f, -2.4f, 1.7f, 1.2f);
        level.Block("SwitchFloor", 2.1f, -1.5f, 1.6f, 0.3f);
        // Stops the rock from rolling past the switch on the right.
        level.Block("SwitchWall", 3.0f, -1.0f, 0.2f, 1.3f);
        level.Switch("Switch", 2.1f, -0.95f, TagType.Rock, trapdoor.Call("SetActive", false))
            .Set("#volume", new { size = new Vector3(1.4f, 0.8f, 1.2f) });
        level.Tip("Tip_StopSign", RockSocket + new Vector3(-1.5f, 0.3f, 0), RockSocket + new Vector3(-0.8f, 0.1f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(TapAt).Tap(RockSocket, "drop the rock while the plank tips down towards the switch");

    /// <summary>
    /// A quarter turn reverses which end is low. At 30 degrees a second that takes 90 / 30 = 3
    /// seconds, so this tap comes at 3.3; Spin must not be zero.
    /// </summary>
    public override void Failure(LevelScript s) => s.Start().Wait(TapAt + (90 / Spin)).Tap(RockSocket, "half a turn on the plank tips towards the cage");

    /// <summary>
    /// Shared by both scripts, so changing it shifts both taps and keeps their gap. It doesn't
    /// follow Spin: at 30 degrees a second the plank turns 9 degrees in this time.
    /// </summary>
    private static float TapAt => 0.3f;
}
