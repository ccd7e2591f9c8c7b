using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A balloon with two hook arms. A press opens the hooks; while held (and <see cref="isDrag"/>) it follows the
/// finger, pulls up gently and its ropes cannot pull it (its <see cref="RopeLink"/> is kinematic for the rope
/// particles); let go, the hooks close and it lifts hard (55 up). Main thread.
/// </summary>
public class BallonHanger : Behaviour
{
    /// <summary>Upward force while held.</summary>
    public static readonly Vector3 HeldForce = new(0, 10, 0);

    /// <summary>Upward force once let go.</summary>
    public static readonly Vector3 ReleasedForce = new(0, 55, 0);

    public float sensitivity = 0.16f;

    public Vector3 lastMousePos;

    public Rigidbody? rb;

    /// <summary>Wait counter: the first drag moves only once it has run below zero (0.1 per drag frame).</summary>
    public float wait;

    public float rotationSpeed;

    public bool isrotate;

    /// <summary>Whether the finger moves the balloon; press and release act either way.</summary>
    public bool isDrag;

    public Transform? hanger1;

    public Transform? hanger2;

    public ConstantForce? constantForce;

    /// <summary>The switch the balloon's ropes read.</summary>
    public RopeLink? ropeLink;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        constantForce ??= GetComponent<ConstantForce>();
        ropeLink ??= GetComponent<RopeLink>() ?? gameObject.AddComponent<RopeLink>();
    }

    protected override void OnMouseDown()
    {
        if (!Input.GetMouseButtonDown(0))
        {
            return;
        }

        Debug.Log("DOWN");
        lastMousePos = Input.mousePosition;
        hanger1?.TweenLocalRotate(new Vector3(0, -30, 0), 0.1f);
        hanger2?.TweenLocalRotate(new Vector3(0, 30, 0), 0.1f);
    }

    protected override void OnMouseDrag()
    {
        if (!isDrag || !Input.GetMouseButton(0))
        {
            return;
        }

        if (PointerDrive.WaitPassed(ref wait) && rb != null)
        {
            PointerDrive.Apply(rb, ref lastMousePos, sensitivity, resetOnPress: false);
            // Set once: a change of constraint set wakes the body and re-derives its motion axes.
            if (rb.constraints != ConstraintSets.PlaneSlideNoTurn)
            {
                rb.constraints = ConstraintSets.PlaneSlideNoTurn;
            }
        }

        if (constantForce != null)
        {
            constantForce.force = HeldForce;
        }

        if (ropeLink != null)
        {
            ropeLink.kinematicForParticles = true;
        }
    }

    protected override void OnMouseUp()
    {
        wait = 0;
        if (constantForce != null)
        {
            constantForce.force = ReleasedForce;
        }

        if (ropeLink != null)
        {
            ropeLink.kinematicForParticles = false;
        }

        hanger1?.TweenLocalRotate(Vector3.Zero, 0.1f);
        hanger2?.TweenLocalRotate(Vector3.Zero, 0.1f);
    }

    protected override void Update()
    {
        rotationSpeed = PointerDrive.RotationSpeed();
        if (isrotate)
        {
            transform.Rotate(0, 0, -rotationSpeed * Time.deltaTime);
        }
    }
}
