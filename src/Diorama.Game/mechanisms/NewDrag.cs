using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Player;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// The plain drag handle: a press frees the body to slide in the screen plane and turn, the pointer-delta drive
/// moves it, a release stops it and freezes its position (rotation stays free). Press and release announce
/// START_DRAG / END_DRAG and vibrate. With <see cref="isRotate"/> the piece also turns about its Z axis each physics
/// step, slowly while the finger is down, until the first StopTrigger. Disabled (<see cref="isDrag"/> false) the
/// body is kinematic and the pointer is ignored. Lifecycle: Awake takes the body and freezes it, OnMouseDown /
/// OnMouseDrag / OnMouseUp drive it, FixedUpdate turns it. Main thread.
/// </summary>
public class NewDrag : Behaviour
{
    public bool isRotate;

    /// <summary>Auto-rotation speed, degrees per second.</summary>
    public float RotateSpeed;

    /// <summary>The auto-rotation speed in use.</summary>
    public float rotationSpeed;

    /// <summary>Added to the pointer position on press.</summary>
    public Vector3 offset;

    public float sensitivity = 0.05f;

    public Vector3 lastMousePos;

    public bool isDrag = true;

    public Rigidbody? rb;

    private readonly Action<object?> onStop;

    public NewDrag() => onStop = _ => isRotate = false;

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
        if (rb != null)
        {
            rb.constraints = ConstraintSets.All;
        }

        SetDrag(true);
        EventUtil.AddListener(GameEventID.StopTrigger, onStop);
    }

    protected override void OnDestroy() => EventUtil.RemoveListener(GameEventID.StopTrigger, onStop);

    protected override void FixedUpdate()
    {
        rotationSpeed = Input.GetMouseButton(0) ? RotateSpeed / 10 : RotateSpeed;
        if (isRotate)
        {
            transform.Rotate(0, 0, -rotationSpeed * Time.fixedDeltaTime);
        }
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
        EventUtil.SendMessage(GameEventID.END_DRAG);
        SettingUtilty.Shake(ShakeStrengthType.medium);
    }
}
