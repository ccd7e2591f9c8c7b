using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Level;

namespace Diorama.Game.Playground;

/// <summary>The rounds of the characters' playground scene, in the order they play.</summary>
public enum ShowcaseRound
{
    Start,
    Win,
    Fail,
    Skins,
}

/// <summary>
/// Plays the characters' rounds on a loop, each from fresh copies of the shipped character templates:
/// start poses; a win (a treasure box drops into the target character's volume, so everyone celebrates, and a
/// crate knocks the guard out); a fail (the guard shoots, the rescued character falls); the three skins side by
/// side. Rounds are timed in frames (60 to the second), so a screenshot after N frames shows the same round however
/// slowly the window draws. Main thread.
/// </summary>
public sealed class CharacterShowcase : Behaviour
{
    private readonly List<GameObject> spawned = [];
    private int roundFrame;
    private bool dropped;
    private bool shot;
    private GameObject? crate;

    public Transform? rescueMark;

    public Transform? targetMark;

    public Transform? warderMark;

    /// <summary>Where the three skins stand in the skins round, left to right.</summary>
    public List<Transform> skinMarks = [];

    public List<int> skinIds = [1001, 1002, 1003];

    public Text? status;

    /// <summary>Seconds each round lasts (at 60 frames to the second).</summary>
    public float roundLength = 4.5f;

    /// <summary>Seconds into the win and fail rounds before the box drops or the guard shoots.</summary>
    public float actAfter = 0.8f;

    public ShowcaseRound round { get; private set; }

    public RescuePlayer? rescue { get; private set; }

    public TargetPlayerLogic? target { get; private set; }

    public WarderLogic? warder { get; private set; }

    protected override void Start() => Begin(ShowcaseRound.Start);

    protected override void Update()
    {
        var t = ++roundFrame / 60f;
        if (t >= roundLength)
        {
            Begin((ShowcaseRound)(((int)round + 1) % 4));
            return;
        }

        if (round == ShowcaseRound.Win && !dropped && t >= actAfter)
        {
            dropped = true;
            DropBox(targetMark!.position + new Vector3(0, 4.2f, -0.7f), "TreasureBox", new Color(0.95f, 0.7f, 0.2f));
            crate = DropBox(warderMark!.position + new Vector3(0.5f, 5.5f, 0.9f), "Untagged", new Color(0.6f, 0.42f, 0.3f));
        }

        // The crate on the guard's head stands in for an action trigger whose list calls SetDie.
        if (crate != null && warder != null && !warder.isDie && crate.transform.position.Y < warderMark!.position.Y + (2f * warderMark.localScale.Y) + 0.35f)
        {
            warder.SetDie();
        }

        if (round == ShowcaseRound.Fail && !shot && t >= actAfter)
        {
            shot = true;
            warder?.Shooting();
        }
    }

    protected override void OnDestroy() => Clear();

    private void Begin(ShowcaseRound next)
    {
        Clear();
        round = next;
        roundFrame = 0;
        dropped = shot = false;
        if (next == ShowcaseRound.Skins)
        {
            string[] poses = ["TriggerDancing", "TriggerCheer", "TriggerHappyJump"];
            for (var i = 0; i < Math.Min(skinIds.Count, skinMarks.Count); i++)
            {
                var skin = Spawn("ModelSkin/Skin_" + skinIds[i], skinMarks[i]);
                skin?.GetComponent<Animator>()?.SetTrigger(poses[i % poses.Length]);
            }
        }
        else
        {
            rescue = Spawn("Characters/RescuePlayer", rescueMark)?.GetComponent<RescuePlayer>();
            target = Spawn("Characters/TargetPlayer", targetMark)?.GetComponent<TargetPlayerLogic>();
            warder = Spawn("Characters/Warder", warderMark)?.GetComponent<WarderLogic>();
        }

        if (status != null)
        {
            status.text = next switch
            {
                ShowcaseRound.Start => "Waiting: terrified, praying, aiming",
                ShowcaseRound.Win => "Win: the box reaches the target, everyone cheers; the crate knocks the guard out",
                ShowcaseRound.Fail => "Fail: the guard shoots, the rescued character falls",
                _ => "Skins 1001, 1002, 1003",
            };
        }
    }

    private GameObject? Spawn(string path, Transform? mark)
    {
        var template = Resources.Load<GameObject>(path);
        if (template == null || mark == null)
        {
            Debug.LogError($"CharacterShowcase: no template \"{path}\" or no mark for it");
            return null;
        }

        var go = Instantiate(template);
        go.name = template.name;
        go.transform.SetPositionAndRotation(mark.position, mark.rotation);
        go.transform.localScale = mark.localScale;
        spawned.Add(go);
        return go;
    }

    private GameObject DropBox(Vector3 at, string tag, Color color)
    {
        var box = new GameObject(tag == "Untagged" ? "Crate" : tag) { tag = tag };
        box.transform.position = at;
        box.transform.rotation = Quat.Euler(0, 25, 10);
        box.AddComponent<BoxCollider>().size = new Vector3(0.7f, 0.7f, 0.7f);
        box.AddComponent<Rigidbody>().mass = 1;
        var shape = box.AddComponent<PlaygroundShape>();
        shape.size = new Vector3(0.7f);
        shape.roundness = 0.12f;
        shape.SetColor(color);
        spawned.Add(box);
        return box;
    }

    private void Clear()
    {
        // The level manager would clear the target at the end of a level; the showcase ends one every round.
        target?.Clear();
        foreach (var go in spawned)
        {
            if (go != null)
            {
                Destroy(go);
            }
        }

        spawned.Clear();
        rescue = null;
        target = null;
        warder = null;
        crate = null;
    }
}
