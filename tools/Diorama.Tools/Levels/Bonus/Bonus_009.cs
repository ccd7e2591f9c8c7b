/*
 * Ties a balloon to a chest that rests on a rock in water, with the win zone high above. A tap
 * frees the balloon to lift the chest straight up; a drag leads it sideways and down into the pond
 * instead. The chest is created first because the balloon is attached to it.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Bonus;

/// <summary>Bonus: a balloon tied to a gold chest on a rock in the pond; tap it and the chest flies up to the coins.</summary>
public sealed class Bonus_009 : LevelDef
{
    private static readonly Vector3 Balloon = new(0, 1.7f, 0);

    public override string Name => "Bonus_009";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "Bonus: a balloon is tied to a gold chest on a rock in the pond; tap the balloon and it lifts the chest up into the sparkle; drag it down over the water and the chest sinks.";

    public override string[] Mechanisms => ["balloon (tap to let go)", "water", "treasure chest"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Water("Pond", 0, -2.3f, 6.4f, 0.8f, TagType.TreasureBox);
        level.Block("Rock", 0, -1.9f, 1.6f, 2.2f);
        var chest = level.Chest("Gold", 0, -0.4f, "Gold", danger: null);
        level.BalloonOn("Balloon", Balloon.X, Balloon.Y, chest, new Vector3(0, 0.4f, 0));
        level.WinZone("ChestZone", TagType.TreasureBox, 0, 3.4f, 4.4f, 1.2f);
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Tap(Balloon, "let the balloon go");

    /// <summary>
    /// The path moves sideways at the balloon's own height before going down, because the rock
    /// reaches out to x -0.8 and the chest must clear that edge to get to the water.
    /// </summary>
    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .DragPath([Balloon, new Vector3(-1.1f, 1.7f, 0), new Vector3(-1.2f, -1.6f, 0)], 0.5f, 1.5f, "drag the balloon aside and down over the water");
}
