using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Player;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A drag handle that holds other bodies still while it is dragged: as <see cref="NewDrag"/> (without the
/// auto-rotation), and every body of <see cref="fixedRigs"/> is frozen on press and left free to turn about Z on
/// release. Lifecycle as <see cref="NewDrag"/>. Main thread.
/// </summary>
public class DragGear : Behaviour
{
    public Vector3 offset;

    public float sensitivity = 0.05f;

    public Vector3 lastMousePos;

    public bool isDrag = true;

    public Rigidbody? rb;

    /// <summary>Bodies frozen while this handle is dragged.</summary>
    public List<Rigidbody> fixedRigs = [];

    /// <summary>Enables or disables the handle; the body is kinematic exactly while disabled.</summary>
    public void SetDrag(bool isActive)
    {
        isDrag = isActive;
        if (rb != null)
        {
            rb.isKinematic = !isActive;
        }
    }

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        PointerDrive.Constrain(rb, ConstraintSets.All);
        SetDrag(true);
    }

    protected override void OnMouseDown()
    {
        if (!isDrag)
        {
            return;
        }

        lastMousePos = Input.mousePosition + offset;
        PointerDrive.Constrain(rb, ConstraintSets.ZPositionOnly);
        EventUtil.SendMessage(GameEventID.START_DRAG);
        foreach (var fixedRig in fixedRigs)
        {
            PointerDrive.Constrain(fixedRig, ConstraintSets.All);
        }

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
        PointerDrive.Constrain(rb, ConstraintSets.AllPositions);
        foreach (var fixedRig in fixedRigs)
        {
            PointerDrive.Constrain(fixedRig, ConstraintSets.TurnAboutZOnly);
        }

        EventUtil.SendMessage(GameEventID.END_DRAG);
        SettingUtilty.Shake(ShakeStrengthType.medium);
    }
}
