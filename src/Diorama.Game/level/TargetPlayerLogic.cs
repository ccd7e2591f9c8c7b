using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.Level;

/// <summary>
/// A target character whose own trigger volume wins the level when the tagged object touches it: once, it sends
/// <see cref="GameEventID.GameWin"/> and then <see cref="GameEventID.WinTrigger"/> (without text), and it
/// celebrates on the win. It wears the player's skin. Subscribes on creation; the level manager calls
/// <see cref="Clear"/> at the end of the level (destruction unsubscribes too). Main thread.
/// </summary>
public class TargetPlayerLogic : Behaviour
{
    /// <summary>The tag and the contact kind (enter or exit; stay never fires) that win.</summary>
    public TriggerConfig winTrigger = new();

    public AnimationName startAnimName;

    public AnimationName WinAnimName;

    [NonSerialized]
    public Transform? Model;

    [NonSerialized]
    public Transform? skin;

    [NonSerialized]
    public int skinID;

    [NonSerialized]
    public Animator? mAnimator;

    /// <summary>True once its contact has fired.</summary>
    [NonSerialized]
    public bool isTrigger;

    private CharacterFigure? figure;
    private AnimationName lastAnim;
    private Action<object?>? onGameWin;
    private Action<object?>? onGameFail;
    private Action<object?>? onChangeSkin;

    /// <summary>
    /// Disarms the win contact: once the level has its result, a late arrival (the chest landing on her while a
    /// lost level slides out) must not send a win, which would count for the level sliding in.
    /// </summary>
    public void StopTrigger() => isTrigger = true;

    /// <summary>Removes this character's event subscriptions.</summary>
    public void Clear()
    {
        if (onGameWin == null)
        {
            return;
        }

        EventUtil.RemoveListener(GameEventID.GameWin, onGameWin);
        EventUtil.RemoveListener(GameEventID.GameFail, onGameFail!);
        EventUtil.RemoveListener(GameEventID.ChangeSkin, onChangeSkin!);
    }

    public void CheckSkin()
    {
        Figure.CheckSkin();
        Sync();
    }

    public void SetSkin(int id)
    {
        Figure.SetSkin(id);
        Sync();
    }

    /// <summary>Sets "Trigger" + <paramref name="name"/>, <see cref="AnimationName.None"/> included.</summary>
    public void PlayAnim(AnimationName name)
    {
        lastAnim = name;
        Figure.SetTrigger(name);
    }

    public void OnGameWin(object? arg)
    {
        Figure.TurnTo(Vector3.Zero);
        PlayAnim(WinAnimName);
    }

    public void OnGameFail(object? arg)
    {
    }

    /// <summary>Switches to the player's current skin; a new skin takes up the pose the old one was asked for.</summary>
    public void OnChangeSkin(object? arg)
    {
        var before = skin;
        SetSkin(skinID);
        if (skin != null && !ReferenceEquals(before, skin))
        {
            PlayAnim(lastAnim);
        }
    }

    protected override void Awake()
    {
        Figure.SetUp();
        Sync();
        PlayAnim(startAnimName);
        onGameWin = OnGameWin;
        onGameFail = OnGameFail;
        onChangeSkin = OnChangeSkin;
        EventUtil.AddListener(GameEventID.GameWin, onGameWin);
        EventUtil.AddListener(GameEventID.GameFail, onGameFail);
        EventUtil.AddListener(GameEventID.ChangeSkin, onChangeSkin);
    }

    // A level destroyed without its end (a retry mid-fade, quitting) must not leave handlers on a dead figure.
    protected override void OnDestroy() => Clear();

    protected override void OnTriggerEnter(Collider other) => Contact(other, TriggerType.Enter);

    protected override void OnTriggerExit(Collider other) => Contact(other, TriggerType.Exit);

    private void Contact(Collider other, TriggerType kind)
    {
        if (isTrigger || kind != winTrigger.triggerType || !other.CompareTag(winTrigger.targetTag.ToString()))
        {
            return;
        }

        isTrigger = true;
        EventUtil.SendMessage(GameEventID.GameWin);
        EventUtil.SendMessage(GameEventID.WinTrigger);
    }

    private CharacterFigure Figure => figure ??= new CharacterFigure(transform);

    private void Sync()
    {
        Model = figure!.Model;
        skin = figure.Skin;
        skinID = figure.SkinID;
        mAnimator = figure.Animator;
    }
}
