using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels;

/// <summary>
/// The level being built and the helpers every level uses: the root with its referee and colour component, the
/// scenery the chapter colour paints, trigger volumes on the layer the pointer ignores, pieces by template, tips,
/// help texts, rows and chains.
/// </summary>
public sealed class LevelKit
{
    /// <summary>Layer of every trigger volume: a press never lands on one, so a big volume cannot swallow a drag.</summary>
    public const string VolumeLayer = "Ignore Raycast";

    /// <summary>The characters are modelled about two metres tall; a level shows them at this scale.</summary>
    public const float CharacterScale = 0.5f;

    /// <summary>
    /// Where the diorama sits and how big it is: levels are laid out on a 6.6 by 7.6 m stage and shown at this
    /// scale and offset, so the whole of it fits between the level strip at the top and the start button at the
    /// bottom of the portrait screen.
    /// </summary>
    public static readonly Vector3 StageOffset = new(0, -0.91f, 0);

    public const float StageScale = 0.7f;

    public LevelKit(string name)
    {
        Root = new LevelNode(name, null, null);
        Root.With("RefreeLogic");
        Stage = Root.Add("Diorama").At(StageOffset).Scaled(StageScale);
        Scenery = Stage.Add("Scenery");
        Root.With("MapColor", new { target = Scenery.Ref() });
    }

    /// <summary>A point of the stage as the world sees it (input scripts aim at world points).</summary>
    public static Vector3 World(Vector3 stage) => StageOffset + (stage * StageScale);

    public LevelNode Root { get; }

    /// <summary>The diorama: every piece, prop and volume is placed below it, in stage coordinates.</summary>
    public LevelNode Stage { get; }

    /// <summary>Everything under it is painted in the chapter colour.</summary>
    public LevelNode Scenery { get; }

    /// <summary>The diorama base every level stands on: its top is at <paramref name="top"/>.</summary>
    public LevelNode Ground(float top = -3.1f, float width = 6.4f) => Block("Base", 0, top - 0.3f, width, 0.6f, 2.4f);

    /// <summary>A solid block of scenery (painted), centred at (x, y).</summary>
    public LevelNode Block(string name, float x, float y, float w, float h, float depth = 1.4f, float turnZ = 0)
    {
        var b = Scenery.Add(name).At(x, y);
        if (turnZ != 0)
        {
            b.TurnedZ(turnZ);
        }

        return b.With("BoxCollider", new { size = new Vector3(w, h, depth) })
            .With("PlaygroundShape", new { size = new Vector3(w, h, depth), roundness = Math.Min(0.12f, Math.Min(w, h) / 2.5f) });
    }

    /// <summary>A piece of the game (<c>Resources/Pieces/…</c>) placed at (x, y).</summary>
    public LevelNode Piece(string name, string template, float x, float y, float z = 0) => Stage.Piece(name, template).At(x, y, z);

    /// <summary>A plain object of the level (decor, a coloured marker) that the chapter colour leaves alone.</summary>
    public LevelNode Prop(string name, float x, float y, float z = 0) => Stage.Add(name).At(x, y, z);

    /// <summary>A flat coloured pad that shows where something must arrive.</summary>
    public LevelNode Pad(string name, float x, float y, float w, string color = "#8CE07A") =>
        Prop(name, x, y).With("PlaygroundShape", new { size = new Vector3(w, 0.08f, 1.6f), roundness = 0.04f, color = new LevelColor(color) });

    /// <summary>A win volume: the level is won when an object tagged <paramref name="tag"/> enters it.</summary>
    public LevelNode WinZone(string name, TagType tag, float x, float y, float w, float h, string? stringTag = null, TriggerType when = TriggerType.Enter)
    {
        var zone = Volume(name, x, y, w, h);
        var sparkle = zone.Piece("Sparkle", "Level/Parts/Sparkle").Inactive();
        zone.With("LevelTrigger", new
        {
            TriggerConfig = new { targetTag = tag, triggerType = when },
            LvTriggerType = LevelTriggerType.Win,
            triggerStringTag = stringTag ?? tag.ToString(),
            particle = sparkle.Ref("ParticleSystem"),
        });
        return zone;
    }

    /// <summary>A fail contact the referee counts (the rescued character turns to its fail pose on its text).</summary>
    public LevelNode LoseZone(string name, TagType tag, float x, float y, float w, float h, string? stringTag = null)
    {
        var zone = Volume(name, x, y, w, h);
        zone.With("LevelTrigger", new
        {
            TriggerConfig = new { targetTag = tag, triggerType = TriggerType.Enter },
            LvTriggerType = LevelTriggerType.Fail,
            triggerStringTag = stringTag ?? tag.ToString(),
        });
        return zone;
    }

    /// <summary>A hazard volume that fails the level outright when <paramref name="tag"/> enters.</summary>
    public LevelNode Hazard(string name, TagType tag, float x, float y, float w, float h)
    {
        var zone = Volume(name, x, y, w, h);
        zone.With("FailTrigger", new { failTriggerConfig = new { targetTag = tag, triggerType = TriggerType.Enter } });
        return zone;
    }

    /// <summary>A trigger volume on the layer the pointer ignores.</summary>
    public LevelNode Volume(string name, float x, float y, float w, float h, float depth = 1.6f) =>
        Stage.Add(name).OnLayer(VolumeLayer).At(x, y).With("BoxCollider", new { size = new Vector3(w, h, depth), isTrigger = true });

    /// <summary>
    /// The first-time tip, two levels below the root as the tip behaviour expects: a text banner (key
    /// <paramref name="textKey"/> of the texts table) and an arrow at <paramref name="from"/> pointing towards <paramref name="to"/>.
    /// </summary>
    public LevelNode Tip(string textKey, Vector3 from, Vector3 to)
    {
        var tips = Root.Add("Tips");
        var tip = tips.Add("Tip").With("LevelTip");
        Banner(tip, textKey);
        Arrow(tip, from, to);
        return tip;
    }

    /// <summary>A help text that goes at the first win or fail contact.</summary>
    public LevelNode Help(string textKey)
    {
        var help = Root.Add("Help").With("HelpText");
        Banner(help, textKey);
        return help;
    }

    /// <summary>
    /// The caged character: a cage (tag Cage) with a danger volume on top that fails the level when an object
    /// tagged <paramref name="danger"/> lands on it (a spike ball, a rock).
    /// </summary>
    public LevelNode Cage(string name, float x, float y, TagType? danger = null)
    {
        // The hero inside turns to its fail pose on any of these contacts (the guard's shot always counts).
        var cage = Piece(name, "Level/Parts/Cage", x, y).Set("RescuePlayer", new { FailStringTag = "SpikeTrap,Fire,TNT,Rock,Cage" }, "RescuePlayer");
        if (danger is { } tag)
        {
            cage.Add("Danger").OnLayer(VolumeLayer).At(0, 0.45f)
                .With("BoxCollider", new { size = new Vector3(1.9f, 1.1f, 1.2f), isTrigger = true })
                .With("LevelTrigger", new
                {
                    TriggerConfig = new { targetTag = tag, triggerType = TriggerType.Enter },
                    LvTriggerType = LevelTriggerType.Fail,
                    triggerStringTag = tag.ToString(),
                });
        }

        return cage;
    }

    /// <summary>A row of spikes whose strip tops at <paramref name="y"/>; the level fails when the cage falls on them.</summary>
    public LevelNode Spikes(string name, float x, float y, float width = 2, TagType victim = TagType.Cage)
    {
        var look = Piece(name, "Level/Kit/Spikes", x, y).Scaled(width / 2, 1, 1);
        Hazard(name + "Zone", victim, x, y + 0.35f, width, 0.6f);
        return look;
    }

    /// <summary>A fire pit standing at <paramref name="y"/>; the level fails when the cage falls in.</summary>
    public LevelNode FirePit(string name, float x, float y, TagType victim = TagType.Cage)
    {
        var look = Piece(name, "Level/Kit/Fire", x, y);
        Hazard(name + "Zone", victim, x, y + 0.85f, 1.6f, 1.5f);
        return look;
    }

    /// <summary>A plank the player slides (the drag handle piece), <paramref name="w"/> by <paramref name="h"/>.</summary>
    public LevelNode Plank(string name, float x, float y, float w = 2.2f, float h = 0.5f)
    {
        var plank = Piece(name, "Pieces/DragPlank", x, y);
        if (w != 2.2f || h != 0.5f)
        {
            plank.Set("BoxCollider", new { size = new Vector3(w, h, 0.6f) }).Set("PlaygroundShape", new { size = new Vector3(w, h, 0.6f) }, "Look");
            if (w < 1.2f || h > 0.6f)
            {
                // The grips are laid out for a long plank.
                plank.Inner("Grip L", active: false).Inner("Grip R", active: false);
            }
        }

        return plank;
    }

    /// <summary>A heavy plank that barely turns when something lands on it: a lid, a gate or a flap.</summary>
    public LevelNode HeavyPlank(string name, float x, float y, float w, float h, float turnZ = 0)
    {
        var plank = Plank(name, x, y, w, h).Set("Rigidbody", new { mass = 40, angularDrag = 60 });
        if (turnZ != 0)
        {
            plank.TurnedZ(turnZ);
        }

        return plank;
    }

    /// <summary>The rock piece; by default it rolls (it turns about the view axis) rather than sliding.</summary>
    public LevelNode Rock(string name, float x, float y, bool rolls = true) =>
        rolls ? Piece(name, "Pieces/Rock", x, y).Set("#body", new { constraints = Constraints.PlaneSlideTurnZ }) : Piece(name, "Pieces/Rock", x, y);

    /// <summary>
    /// A treasure chest that falls (a body of its own) and pays its coins when it reaches a win volume with the
    /// text "TreasureBox"; a spiked ball landing on it loses the level.
    /// </summary>
    public LevelNode Chest(string name, float x, float y, string box = "Silver", TagType? danger = TagType.SpikeTrap)
    {
        var chest = Piece(name, "Pieces/TreasureBox", x, y)
            .Set("#chest", new { boxType = box })
            .With("Rigidbody", new { mass = 1, constraints = Constraints.PlaneSlideTurnZ });
        if (danger is { } tag)
        {
            chest.Add("Danger").OnLayer(VolumeLayer).At(0, 0.35f)
                .With("BoxCollider", new { size = new Vector3(1.3f, 0.8f, 1.2f), isTrigger = true })
                .With("LevelTrigger", new
                {
                    TriggerConfig = new { targetTag = tag, triggerType = TriggerType.Enter },
                    LvTriggerType = LevelTriggerType.Fail,
                    triggerStringTag = tag.ToString(),
                });
        }

        return chest;
    }

    /// <summary>A target character standing at (x, y) who wins the level when an object tagged <paramref name="wants"/> reaches it.</summary>
    public LevelNode Target(string name, float x, float y, TagType wants = TagType.TreasureBox) =>
        Piece(name, "Characters/TargetPlayer", x, y).Scaled(CharacterScale)
            .Set("TargetPlayerLogic", new { winTrigger = new { targetTag = wants, triggerType = TriggerType.Enter } });

    /// <summary>A guard standing at (x, y), facing the player; levels bind his shot and his fall to action triggers.</summary>
    public LevelNode Guard(string name, float x, float y, float turnY = 0)
    {
        var guard = Piece(name, "Characters/Warder", x, y).Scaled(CharacterScale);
        return turnY != 0 ? guard.Turned(0, turnY, 0) : guard;
    }

    /// <summary>An action trigger piece that runs <paramref name="calls"/> when an object tagged <paramref name="tag"/> enters.</summary>
    public LevelNode Switch(string name, float x, float y, TagType tag, params LevelCall[] calls) =>
        Piece(name, "Pieces/ActionTrigger", x, y).Set("#action", new
        {
            triggerConfig = new { targetTag = tag, triggerType = TriggerType.Enter, onTriggerAction = calls },
        });

    /// <summary>A spiked ball resting on a plank at (x, y): the usual wrong choice of a level.</summary>
    public LevelNode BallOnPlank(string plank, float x, float y, float w = 1.8f)
    {
        Plank(plank, x, y, w);
        return Piece(plank + "Ball", "Level/Kit/SpikeBall", x, y + 0.7f);
    }

    /// <summary><paramref name="count"/> copies made by <paramref name="make"/> at start + i × step.</summary>
    public List<LevelNode> Row(int count, Vector3 start, Vector3 step, Func<int, Vector3, LevelNode> make) =>
        [.. Enumerable.Range(0, count).Select(i => make(i, start + (step * i)))];

    private static void Banner(LevelNode owner, string textKey) =>
        owner.Piece("Banner", "Level/Kit/Banner").Set("#text", new { Key = textKey });

    private static void Arrow(LevelNode owner, Vector3 from, Vector3 to)
    {
        var d = to - from;
        var angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
        var arrow = owner.Piece("Arrow", "Level/Kit/Arrow").At(World(from)).Scaled(StageScale);
        if (MathF.Abs(angle) > 0.01f)
        {
            arrow.TurnedZ(angle);
        }
    }
}
