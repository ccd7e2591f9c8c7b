using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Player;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A drag handle for a body that stays physical: it keeps its authored constraints until the first press, which
/// sets "plane slide, turn about Z" for good; a release only stops it. Disabling it also switches its collider off
/// (a pearl on a rope that must no longer be touched). Lifecycle: Awake takes body and collider and enables the
/// handle; the pointer calls drive it. Main thread.
/// </summary>
public class DragPhysical : Behaviour
{
    public Vector3 offset;

    public float sensitivity = 0.05f;

    public Vector3 lastMousePos;

    public Rigidbody? rb;

    public bool isDrag = true;

    public Collider? mCollider;

    /// <summary>Enables or disables the handle: kinematic and without collider exactly while disabled.</summary>
    public void SetDrag(bool isActive)
    {
        isDrag = isActive;
        if (rb != null)
        {
            rb.isKinematic = !isActive;
        }

        if (mCollider != null)
        {
            mCollider.enabled = isActive;
        }
    }

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        mCollider = GetComponent<Collider>();
        SetDrag(true);
    }

    protected override void OnMouseDown()
    {
        if (!isDrag)
        {
            return;
        }

        lastMousePos = Input.mousePosition + offset;
        PointerDrive.Constrain(rb, ConstraintSets.PlaneSlideTurnZ);
        EventUtil.SendMessage(GameEventID.START_DRAG);
        SettingUtilty.Shake(ShakeStrengthType.medium);
    }

    protected override void OnMouseDrag()
    {
        if (isDrag)
        {
            PointerDrive.Apply(rb, ref lastMousePos, sensitivity, resetOnPress: true);
        }
    }

    protected override void OnMouseUp()
    {
        if (!isDrag)
        {
            return;
        }

        PointerDrive.Halt(rb);
        EventUtil.SendMessage(GameEventID.END_DRAG);
        SettingUtilty.Shake(ShakeStrengthType.medium);
    }
}
