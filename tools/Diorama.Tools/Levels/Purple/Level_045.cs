using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>The leash and the hook: the balloon floats on a leash over the shore; hook it on the cage and it swings back with it.</summary>
public sealed class Level_045 : LevelDef
{
    private static readonly Vector3 Post = new(1.9f, -0.5f, 0);
    private static readonly Vector3 CageAt = new(-0.1f, 0.05f, 0);
    private static readonly Vector3 Island = new(-0.1f, -0.85f, 0);

    // Where the balloon takes the ring: its hook hangs a metre below it, the ring sits on the cage's roof.
    private static readonly Vector3 Hooked = CageAt + new Vector3(0, 1.78f, 0);
    private static readonly float Reach = Vector3.Distance(Post, Hooked) + 0.15f;

    // The balloon rests at the top of its leash, straight over the post.
    private static readonly Vector3 Balloon = Post + new Vector3(0, Reach, 0);

    public override string Name => "Level_045";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "A balloon floats on a leash over the shore and the cage stands on a plank in the pond: drag the balloon to the cage so its hook takes the ring, let go and the leash swings it back over the shore with the cage; pull the plank and the cage drops into the water.";

    public override string[] Mechanisms => ["leash", "balloon hook", "chain", "water", "drag plank", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Water("Pond", -1.1f, -2.3f, 4.2f, 0.8f);
        level.Block("Shore", 2.1f, -1.85f, 2.2f, 2.5f);
        var cage = level.Cage("Cage", CageAt.X, CageAt.Y);
        cage.HookRing();
        level.Plank("Island", Island.X, Island.Y, 1.8f);
        var balloon = level.HookBalloon("Balloon", Balloon.X, Balloon.Y);
        level.Piece("Leash", "Pieces/LenghtLimit", Post.X, Post.Y - 1.7f)
            .Inner("Ball", active: false).Inner("Post/Pole", active: false)
            .Set("#leash", new { startPos = balloon.RefInside("Balloon"), maxDistance = Reach * LevelKit.StageScale })
            .Set("#chain", new { Tail = balloon.RefInside("Balloon") });
        level.Block("Stake", Post.X, Post.Y - 0.05f, 0.3f, 0.3f);
        level.Pad("SafePad", 2.1f, -0.57f, 2.0f);
        level.WinZone("SafeZone", TagType.Cage, 2.1f, 0.4f, 2.0f, 1.6f);
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.6f)
        .Drag(Balloon, Hooked + new Vector3(0.6f, 0.3f, 0), 0.6f, 0.4f, "drag the balloon's hook onto the cage's ring and let go");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(Island, right: false, note: "pull the plank from under the cage");
}
