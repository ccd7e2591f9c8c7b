using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Level;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A motor gear: each physics step its body spins about its own Z axis at <see cref="angularVelocity"/> rad/s.
/// While any handle is dragged it turns slowly (0.5); after the drag it turns at <see cref="rotateSpeed"/> again,
/// about Z only. A rock entering its volume ends the drive for good. Listens from creation to destruction. Main thread.
/// </summary>
public class RotateGear : Behaviour
{
    /// <summary>Speed while a drag is in progress.</summary>
    public const float DragSpeed = 0.5f;

    public float rotateSpeed = 10;

    /// <summary>The speed in use.</summary>
    public float angularVelocity = 10;

    public bool isRotate = true;

    public Rigidbody? _mRigidbody;

    public TriggerComponent? _Trigger;

    private Action<object?>? onStartDrag;
    private Action<object?>? onEndDrag;
    private Action<Collider>? onEnter;

    protected override void Awake() => Init();

    /// <summary>Takes the body, starts at full speed and begins listening.</summary>
    public void Init()
    {
        _mRigidbody = GetComponent<Rigidbody>();
        angularVelocity = rotateSpeed;
        onStartDrag ??= _ => angularVelocity = DragSpeed;
        onEndDrag ??= _ => EndDrag();
        onEnter ??= Entered;
        EventUtil.AddListener(GameEventID.START_DRAG, onStartDrag);
        EventUtil.AddListener(GameEventID.END_DRAG, onEndDrag);
        if (_Trigger != null)
        {
            _Trigger.DelTriggerEnter += onEnter;
        }
    }

    protected override void FixedUpdate()
    {
        if (isRotate && _mRigidbody != null)
        {
            _mRigidbody.angularVelocity = transform.forward * angularVelocity;
        }
    }

    protected override void OnDestroy()
    {
        EventUtil.RemoveListener(GameEventID.START_DRAG, onStartDrag!);
        EventUtil.RemoveListener(GameEventID.END_DRAG, onEndDrag!);
        if (_Trigger != null)
        {
            _Trigger.DelTriggerEnter -= onEnter;
        }
    }

    private void EndDrag()
    {
        if (_mRigidbody != null)
        {
            _mRigidbody.constraints = ConstraintSets.TurnAboutZOnly;
        }

        angularVelocity = rotateSpeed;
    }

    private void Entered(Collider other)
    {
        if (TagMatch.Is(other, TagType.Rock))
        {
            isRotate = false;
        }
    }
}
