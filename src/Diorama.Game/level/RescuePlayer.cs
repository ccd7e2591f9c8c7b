using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.Level;

/// <summary>
/// The rescued character: waits in <see cref="startAnimName"/> and takes its win or fail pose when a win or fail
/// contact whose text its tag text contains is reported. It wears the player's skin and follows skin changes.
/// Subscribes on creation and unsubscribes on destruction. Main thread.
/// </summary>
public class RescuePlayer : Behaviour
{
    public AnimationName startAnimName;

    /// <summary>Reacts to win contacts whose text this contains (a comma list of tags works: "Cage,Rock").</summary>
    public string WinStringTag = string.Empty;

    public AnimationName WinAnimName;

    /// <summary>Reacts to fail contacts whose text this contains; the guard's shot (empty text) always matches.</summary>
    public string FailStringTag = string.Empty;

    /// <summary>Local rotation (degrees) taken on a matching fail contact.</summary>
    public Vector3 FailAngel = new(90, 90, 0);

    public AnimationName FailAnimName;

    [NonSerialized]
    public Transform? Model;

    [NonSerialized]
    public Transform? skin;

    [NonSerialized]
    public int skinID;

    [NonSerialized]
    public Animator? mAnimator;

    private CharacterFigure? figure;
    private AnimationName lastAnim;
    private Action<object?>? onWin;
    private Action<object?>? onFail;
    private Action<object?>? onChangeSkin;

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

    /// <summary>Sets "Trigger" + <paramref name="name"/>; <see cref="AnimationName.None"/> plays nothing.</summary>
    public void PlayAnim(AnimationName name)
    {
        if (name != AnimationName.None)
        {
            lastAnim = name;
            Figure.SetTrigger(name);
        }
    }

    /// <summary>
    /// A win contact with its tag text. A contact without text (the target character's) counts as the empty text,
    /// which every tag text contains: every rescued character celebrates the target's win.
    /// </summary>
    public void OnWinTrigger(object? arg)
    {
        if ((WinStringTag ?? string.Empty).Contains(arg as string ?? string.Empty, StringComparison.Ordinal))
        {
            Figure.TurnTo(Vector3.Zero);
            PlayAnim(WinAnimName);
        }
    }

    public void OnFailTrigger(object? arg)
    {
        if ((FailStringTag ?? string.Empty).Contains(arg as string ?? string.Empty, StringComparison.Ordinal))
        {
            Figure.TurnTo(FailAngel);
            PlayAnim(FailAnimName);
        }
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
        onWin = OnWinTrigger;
        onFail = OnFailTrigger;
        onChangeSkin = OnChangeSkin;
        EventUtil.AddListener(GameEventID.WinTrigger, onWin);
        EventUtil.AddListener(GameEventID.FailTrigger, onFail);
        EventUtil.AddListener(GameEventID.ChangeSkin, onChangeSkin);
    }

    protected override void OnDestroy()
    {
        if (onWin != null)
        {
            EventUtil.RemoveListener(GameEventID.WinTrigger, onWin);
            EventUtil.RemoveListener(GameEventID.FailTrigger, onFail!);
            EventUtil.RemoveListener(GameEventID.ChangeSkin, onChangeSkin!);
        }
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
