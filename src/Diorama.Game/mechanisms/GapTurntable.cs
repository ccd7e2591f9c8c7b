using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Diorama.Game.Framework;
using Diorama.Game.Level;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A turntable turned by an endless tween (<see cref="rotateAngle"/> every half second). It pauses while any
/// handle is dragged and when an object tagged <see cref="StopTag"/> enters its volume, and turns on from where
/// it stands at the next drag's end. Its gap docks a rope head (<see cref="TriggerGap"/>, called by
/// <see cref="PearlRope"/>), showing the pillar. Listens from creation to destruction. Main thread.
/// </summary>
public class GapTurntable : Behaviour
{
    /// <summary>Seconds per turn step and per dock.</summary>
    public const float StepSeconds = 0.5f;

    public Vector3 rotateAngle = new(0, 0, 90);

    /// <summary>The dock point in the gap.</summary>
    public Transform? TriggerPos;

    /// <summary>Shown once something is docked.</summary>
    public GameObject? Pillar;

    public TagType StopTag;

    public TriggerComponent? Turntable;

    private Action<object?>? onStartDrag;
    private Action<object?>? onEndDrag;
    private Action<Collider>? onEnter;

    protected override void Awake() => Init();

    /// <summary>Begins listening, hides the pillar and starts turning.</summary>
    public void Init()
    {
        onStartDrag ??= _ => RotateAnim(false, -1);
        onEndDrag ??= _ => RotateAnim(true, -1);
        onEnter ??= Entered;
        EventUtil.AddListener(GameEventID.START_DRAG, onStartDrag);
        EventUtil.AddListener(GameEventID.END_DRAG, onEndDrag);
        Pillar?.SetActive(false);
        RotateAnim(true, -1);
        if (Turntable != null)
        {
            Turntable.DelTriggerEnter += onEnter;
        }
    }

    /// <summary>
    /// Stops the turning (without completing it) and, if <paramref name="isRotate"/>, turns on from the current
    /// angle by <see cref="rotateAngle"/> per step, <paramref name="times"/> steps (−1 = without end).
    /// </summary>
    public void RotateAnim(bool isRotate, int times)
    {
        Tweens.Kill(transform);
        if (!isRotate)
        {
            return;
        }

        var from = transform.localEulerAngles;
        transform.TweenLocalRotate(from + rotateAngle, StepSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(times, LoopType.Incremental);
    }

    /// <summary>Docks <paramref name="target"/> in the gap: it moves under the dock point and eases onto it; the pillar shows.</summary>
    public void TriggerGap(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.SetParent(TriggerPos, true);
        target.TweenLocalMove(Vector3.Zero, StepSeconds);
        Pillar?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        EventUtil.RemoveListener(GameEventID.START_DRAG, onStartDrag!);
        EventUtil.RemoveListener(GameEventID.END_DRAG, onEndDrag!);
        if (Turntable != null)
        {
            Turntable.DelTriggerEnter -= onEnter;
        }
    }

    private void Entered(Collider other)
    {
        if (TagMatch.Is(other, StopTag))
        {
            RotateAnim(false, -1);
        }
    }
}
