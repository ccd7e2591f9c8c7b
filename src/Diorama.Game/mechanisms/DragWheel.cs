using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// The handle of a wheel that can be docked on a peg (<see cref="Bump"/> removes it on docking and adds a fresh one
/// when the wheel is thrown off). It drags only while <see cref="isDrag"/>; the first drag of a level can be held
/// back by an authored <see cref="wait"/> (0.1 per drag frame), and every release resets the counter. While it is
/// dragged the optional <see cref="fixedObject"/>, <see cref="fixedObject1"/> and <see cref="ropeGear"/> are held
/// still; the release lets them go again. With <see cref="isrotate"/> the wheel turns about its Z axis each frame
/// until the first StopTrigger. Sends no events. Lifecycle: Awake listens, Start takes the body, pointer calls
/// drive, Update turns, OnDestroy stops listening. Main thread.
/// </summary>
public class DragWheel : Behaviour
{
    public float sensitivity = 0.16f;

    public Vector3 lastMousePos;

    public Rigidbody? rb;

    /// <summary>The wait counter: drag frames move the wheel only once it has gone below zero.</summary>
    public float wait;

    public float rotationSpeed;

    public bool isrotate;

    public bool isDrag;

    /// <summary>Leaves the body's constraints alone while dragging and on release.</summary>
    public bool onlyDrag;

    public Rigidbody? fixedObject;

    public Rigidbody? fixedObject1;

    public Rigidbody? ropeGear;

    private readonly Action<object?> onStop;

    public DragWheel() => onStop = _ => isrotate = false;

    protected override void Awake() => EventUtil.AddListener(GameEventID.StopTrigger, onStop);

    protected override void Start() => rb = GetComponent<Rigidbody>();

    protected override void OnDestroy() => EventUtil.RemoveListener(GameEventID.StopTrigger, onStop);

    protected override void Update()
    {
        rotationSpeed = PointerDrive.RotationSpeed();
        if (isrotate)
        {
            transform.Rotate(0, 0, -rotationSpeed * Time.deltaTime);
        }
    }

    protected override void OnMouseDown()
    {
        if (Input.GetMouseButtonDown(0))
        {
            lastMousePos = Input.mousePosition;
            if (rb != null)
            {
                rb.angularVelocity = Vector3.Zero;
            }
        }
    }

    protected override void OnMouseDrag()
    {
        if (!isDrag || !Input.GetMouseButton(0))
        {
            return;
        }

        if (PointerDrive.WaitPassed(ref wait))
        {
            // Freed before the drive, not after: our velocity changes act at once, and a kinematic body or a
            // frozen axis would swallow this frame's push (the first frame of every drag after a release).
            if (rb != null)
            {
                rb.isKinematic = false;
            }

            if (!onlyDrag)
            {
                PointerDrive.Constrain(rb, ConstraintSets.ZPositionOnly);
            }

            PointerDrive.Apply(rb, ref lastMousePos, sensitivity, resetOnPress: false);
        }

        Hold(fixedObject);
        Hold(fixedObject1);
        PointerDrive.Constrain(ropeGear, ConstraintSets.All);
    }

    protected override void OnMouseUp()
    {
        wait = 0;
        if (!onlyDrag)
        {
            PointerDrive.Constrain(rb, ConstraintSets.AllPositions);
        }

        Free(fixedObject);
        Free(fixedObject1);
        PointerDrive.Constrain(ropeGear, ConstraintSets.TurnAboutZOnly);
        if (rb != null)
        {
            rb.angularVelocity = Vector3.Zero;
        }
    }

    private static void Hold(Rigidbody? body)
    {
        if (body != null)
        {
            body.isKinematic = true;
            body.constraints = ConstraintSets.All;
        }
    }

    private static void Free(Rigidbody? body)
    {
        if (body != null)
        {
            body.isKinematic = false;
            body.constraints = ConstraintSets.VerticalSlideOnly;
        }
    }
}
