using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels;

/// <summary>
/// Builders for the rope chapter's later pieces: standing water, a balloon tied to a load, chains drawn link by
/// link, spiked ceilings and the paw that holds a rock until it opens.
/// </summary>
public static class LevelKitPurple
{
    /// <summary>
    /// A pool of standing water whose surface is at <paramref name="top"/>: a rippling surface, a see-through body
    /// <paramref name="h"/> deep and a fail volume just under the surface for <paramref name="victim"/>.
    /// </summary>
    public static LevelNode Water(this LevelKit level, string name, float x, float top, float w, float h, TagType victim = TagType.Cage)
    {
        var pool = level.Prop(name, x, top);
        pool.Add("Surface").OnLayer(LevelKit.VolumeLayer).Scaled(w / 10, 1, 0.16f)
            .With("MeshFilter", new { sharedMesh = "Plane" })
            .With("MeshRenderer", new { sharedMaterial = new LevelAsset("Materials/Water") })
            .With("BoxCollider", new { size = new Vector3(10, 0.6f, 10), isTrigger = true })
            .With("WaveTexture", new { SiezVe2 = new[] { 64, 64 } });
        pool.Add("Depth").At(0, -h / 2, 0)
            .With("PlaygroundShape", new { size = new Vector3(w, h, 1.6f), roundness = 0.04f, color = new LevelColor("#3C8ED6A0"), transparent = true });
        level.Hazard(name + "Zone", victim, x, top - 0.3f, w, 0.5f);
        return pool;
    }

    /// <summary>
    /// The balloon piece with its string tied to <paramref name="load"/> at <paramref name="anchor"/> (the load's
    /// own point) instead of the piece's weight; the balloon floats at (bx, by) and the string is as long as it
    /// is there.
    /// </summary>
    public static LevelNode BalloonOn(this LevelKit level, string name, float bx, float by, LevelNode load, Vector3 anchor)
    {
        var balloon = level.Piece(name, "Pieces/BallonHanger", 0, 0)
            .Inner("Balloon", position: new Vector3(bx, by, 0))
            .Inner("Weight", active: false)
            .Set("#rope", new { start = load.Ref(), startAnchor = anchor, segmentLength = 0 }, "String");
        return balloon;
    }

    /// <summary>A row of spikes hanging point down from a ceiling whose underside is at <paramref name="y"/>; the cage must not reach them.</summary>
    public static LevelNode CeilingSpikes(this LevelKit level, string name, float x, float y, float width = 2, TagType victim = TagType.Cage)
    {
        var look = level.Piece(name, "Level/Kit/Spikes", x, y).Scaled(width / 2, 1, 1).TurnedZ(180);
        level.Hazard(name + "Zone", victim, x, y - 0.4f, width, 0.6f);
        return look;
    }

    /// <summary>A chain of links drawn from <paramref name="tail"/> up to <paramref name="head"/>, every physics step.</summary>
    public static LevelNode Chain(this LevelKit level, string name, LevelRef head, LevelRef tail) =>
        level.Piece(name, "Pieces/PullingRoot", 0, 0)
            .Inner("Head", active: false).Inner("Tail", active: false)
            .Set("#chain", new { Head = head, Tail = tail });
}

/// <summary>The rope wheel and what hangs from it.</summary>
public static class LevelKitRopeWheel
{
    /// <summary>
    /// A rope wheel at (x, y), <paramref name="scale"/> times the piece's size, standing still until an action list
    /// switches its <c>RopeWheel</c> on (see <see cref="StartWheel"/>); it then turns <paramref name="speed"/>
    /// degrees a second (the positive way when <paramref name="left"/>).
    /// </summary>
    public static LevelNode RopeWheel(this LevelKit level, string name, float x, float y, float scale = 1, float speed = 90, bool left = false, bool waiting = true)
    {
        var wheel = level.Piece(name, "Pieces/RopeWheel", x, y).Scaled(scale).Set("#wheel", new { rotateSpeed = speed, left });
        return waiting ? wheel.Enable("#wheel", false) : wheel;
    }

    /// <summary>The call that sets a waiting rope wheel turning.</summary>
    public static LevelCall StartWheel(this LevelNode wheel) => wheel.CallOn("RopeWheel", "set_enabled", true);

    /// <summary>
    /// A rope of <paramref name="length"/> from the point <paramref name="at"/> of the wheel (its own frame) to
    /// <paramref name="load"/>'s point <paramref name="loadAt"/>, drawn as a chain of links.
    /// </summary>
    public static LevelNode ChainRope(this LevelKit level, string name, LevelNode wheel, Vector3 at, LevelNode load, Vector3 loadAt, float length)
    {
        var head = wheel.Add(name + "Hook").At(at);
        var tail = load.Add(name + "Eye").At(loadAt);
        level.Prop(name, 0, 0).With("Rope", new
        {
            start = head.Ref(),
            end = tail.Ref(),
            segmentCount = 10,
            segmentLength = length / 10,
        });
        level.Chain(name + "Links", head.Ref(), tail.Ref());
        return head;
    }
}

/// <summary>The balloon's hook and the ring it takes.</summary>
public static class LevelKitHook
{
    /// <summary>
    /// The balloon piece on its own (no string, no weight): it floats up against whatever is above (x, y) and its
    /// hook takes the first ring that enters it.
    /// </summary>
    public static LevelNode HookBalloon(this LevelKit level, string name, float x, float y) =>
        level.Piece(name, "Pieces/BallonHanger", 0, 0)
            .Inner("Balloon", position: new Vector3(x, y, 0))
            .Inner("Weight", active: false)
            .Inner("String", active: false);

    /// <summary>A ring on top of <paramref name="load"/> that a hook catches (the load goes along with the hook).</summary>
    public static LevelNode HookRing(this LevelNode load, float y = 0.78f) =>
        load.Add("Ring").Tagged("ConnectPoint").At(0, y).Turned(90, 0, 0).Scaled(0.6f)
            .With("SphereCollider", new { radius = 0.15f })
            .With("PlaygroundShape", new { shape = "Torus", color = new LevelColor("#E8B84A") });
}

/// <summary>The paw tool and what it holds.</summary>
public static class LevelKitPawTool
{
    /// <summary>How much larger than the piece the paw is drawn, so a rock fits between its fingers.</summary>
    public const float PawScale = 1.6f;

    /// <summary>Where the held rock sits below the paw's palm.</summary>
    public const float RockDrop = 1.45f;

    /// <summary>
    /// A paw tool at (x, y) closed on a rock (returned in <paramref name="rock"/>) that hangs still in its fingers;
    /// a tap opens the paw and lets the rock fall.
    /// </summary>
    public static LevelNode PawWithRock(this LevelKit level, string name, float x, float y, out LevelNode rock)
    {
        var paw = level.Piece(name, "Pieces/PawTool", x, y).Scaled(PawScale)
            .Inner("PawL", rotation: Vector3.Zero).Inner("PawR", rotation: Vector3.Zero)
            .Set("#tapArea", new { isTrigger = true });
        rock = level.Rock(name + "Rock", x, y - RockDrop).Set("#body", new { isKinematic = true });
        return paw.Set("#tap", new { onTap = new[] { paw.CallOn("PawTool", "Click"), rock.CallOn("Rigidbody", "set_isKinematic", false) } });
    }
}

/// <summary>The hook on its own.</summary>
public static class LevelKitLoneHook
{
    /// <summary>
    /// The hook piece with a light body of its own at (x, y), so a rope can hang it from something; its mouth is
    /// 0.9 below (x, y) and it takes the first ring that comes into it, with the ring's piece.
    /// </summary>
    public static LevelNode Hook(this LevelKit level, string name, float x, float y) =>
        level.Piece(name, "Pieces/InsideHanger", x, y)
            .With("Rigidbody", new { mass = 0.5f, drag = 1.5f, angularDrag = 2, constraints = Constraints.PlaneSlideNoTurn })
            .With("SphereCollider", new { radius = 0.12f });
}
