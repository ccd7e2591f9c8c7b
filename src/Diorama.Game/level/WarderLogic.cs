using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Diorama.Game.Framework;
using Diorama.Game.Mechanisms;

namespace Diorama.Game.Level;

/// <summary>
/// A guard. <see cref="Shooting"/> (from an action trigger's list) fails the level; <see cref="SetDie"/> knocks
/// him out for good (T-pose, no further reactions). He answers contacts from his own side: the player's win
/// contact is his failure, the player's fail contact his success, each only for a text equal to his tag text.
/// The gun shows only while he shoots or aims. Subscribes on creation, unsubscribes on destruction and on death.
/// Main thread.
/// </summary>
public class WarderLogic : Behaviour
{
    /// <summary>The volumes that make him shoot or fall; switched off once he is dead or gone.</summary>
    public List<ActionTrigger> actionTriggers = [];

    public AnimationName startAnimName;

    /// <summary>Reacts to the player's fail contacts whose text equals this.</summary>
    public string WinStringTag = string.Empty;

    public AnimationName WinAnimName;

    public Vector3 winAngle;

    /// <summary>Reacts to the player's win contacts whose text equals this.</summary>
    public string FailStringTag = string.Empty;

    public AnimationName FailAnimName;

    public Vector3 failAngle;

    /// <summary>Shown exactly while the pose is a shooting one.</summary>
    public GameObject? gunModel;

    [NonSerialized]
    public Animator? mAnimator;

    [NonSerialized]
    public bool isDie;

    private Tween? turn;
    private Action<object?>? onPlayerWin;
    private Action<object?>? onPlayerFail;

    /// <summary>Nothing when dead or for <see cref="AnimationName.None"/>; otherwise shows the gun for a shooting pose and sets the trigger.</summary>
    public void PlayAnim(AnimationName name)
    {
        if (isDie || name == AnimationName.None)
        {
            return;
        }

        if (gunModel != null)
        {
            gunModel.SetActive(name is AnimationName.Shooting or AnimationName.Shooting_Idle);
        }

        mAnimator?.SetTrigger(CharacterFigure.TriggerOf(name));
    }

    /// <summary>Fires: plays the shot and reports a fail contact with the empty text, which loses the level.</summary>
    public void Shooting()
    {
        if (isDie)
        {
            return;
        }

        PlayAnim(AnimationName.Shooting);
        EventUtil.SendMessage(GameEventID.FailTrigger, string.Empty);
    }

    /// <summary>Knocks the guard out: his action triggers go, he stops listening, falls back and holds a T-pose.</summary>
    public void SetDie()
    {
        if (isDie)
        {
            return;
        }

        RemoveActionTrigger();
        Unsubscribe();
        CharacterFigure.TurnTo(transform, new Vector3(90, 0, 0), ref turn);
        PlayAnim(AnimationName.T_Pose);
        isDie = true;
    }

    /// <summary>Switches off the scene objects of his action triggers.</summary>
    public void RemoveActionTrigger()
    {
        foreach (var t in actionTriggers)
        {
            if (t != null)
            {
                t.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>The player's win contact (<see cref="GameEventID.WinTrigger"/>): the guard's failure.</summary>
    public void OnFailTrigger(object? arg)
    {
        if (string.Equals(FailStringTag ?? string.Empty, arg as string ?? string.Empty, StringComparison.Ordinal))
        {
            CharacterFigure.TurnTo(transform, failAngle, ref turn);
            PlayAnim(FailAnimName);
        }
    }

    /// <summary>The player's fail contact (<see cref="GameEventID.FailTrigger"/>): the guard's success.</summary>
    public void OnWinTrigger(object? arg)
    {
        if (string.Equals(WinStringTag ?? string.Empty, arg as string ?? string.Empty, StringComparison.Ordinal))
        {
            CharacterFigure.TurnTo(transform, winAngle, ref turn);
            PlayAnim(WinAnimName);
        }
    }

    protected override void Awake()
    {
        mAnimator = GetComponentInChildren<Animator>();
        PlayAnim(startAnimName);
        onPlayerWin = OnFailTrigger;
        onPlayerFail = OnWinTrigger;
        EventUtil.AddListener(GameEventID.WinTrigger, onPlayerWin);
        EventUtil.AddListener(GameEventID.FailTrigger, onPlayerFail);
    }

    protected override void OnDestroy()
    {
        RemoveActionTrigger();
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (onPlayerWin != null)
        {
            EventUtil.RemoveListener(GameEventID.WinTrigger, onPlayerWin);
            EventUtil.RemoveListener(GameEventID.FailTrigger, onPlayerFail!);
        }
    }
}
