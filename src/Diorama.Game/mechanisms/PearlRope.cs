using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Level;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A rope whose draggable head docks in a turntable's gap: when the head's volume meets a collider tagged
/// "GapTurntable", the head stops answering the pointer, the claw on the rope's other end gets heavy (mass 10),
/// the turntable takes the head, and <see cref="GameEventID.END_DRAG"/> is sent for the drag the disabled head
/// can no longer end. Docks once. Main thread.
/// </summary>
public class PearlRope : Behaviour
{
    /// <summary>The claw's mass once the head is docked.</summary>
    public const float DockedClawMass = 10;

    public DragPhysical? HeadDrag;

    public TriggerComponent? HeadTrigger;

    /// <summary>The claw piece; only its body is used.</summary>
    public TriggerComponent? Claw;

    private Action<Collider>? onHead;
    private bool docked;

    protected override void Awake() => Init();

    /// <summary>Begins watching the head's volume.</summary>
    public void Init()
    {
        onHead ??= HeadEntered;
        if (HeadTrigger != null)
        {
            HeadTrigger.DelTriggerEnter += onHead;
        }
    }

    protected override void OnDestroy()
    {
        if (HeadTrigger != null)
        {
            HeadTrigger.DelTriggerEnter -= onHead;
        }
    }

    private void HeadEntered(Collider other)
    {
        if (docked || HeadDrag == null || !TagMatch.Is(other, CommonConst.tag_GapTurntable)
            || other.GetComponent<GapTurntable>() is not { } turntable)
        {
            return;
        }

        docked = true;
        HeadDrag.SetDrag(false);
        if (Claw != null && Claw.GetComponent<Rigidbody>() is { } claw)
        {
            claw.mass = DockedClawMass;
        }

        turntable.TriggerGap(HeadDrag.transform);
        EventUtil.SendMessage(GameEventID.END_DRAG);
    }
}
