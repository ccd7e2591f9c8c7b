using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Level;
using Timer = Diorama.Game.Framework.Timer;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A claw head: when a body tagged <see cref="targetTag"/> enters its trigger volume while armed, the claw
/// closes, the head moves up to the body's hold point (its origin, or the top of the body when the origin is inside
/// it) and pins it there with a hinge whose axis is zero (the body hangs at the head and may swing and turn), the head's drag gesture is switched off and its drag-end calls run as if the finger
/// had lifted. <see cref="ClickTab"/> (bound to a tap on the head) opens the claw, lets the body go and gives the
/// drag back; grabbing is armed again 0.5 s later. States: armed (open or closed as authored) → holding →
/// released → armed. Lifecycle: Awake sets the authored claw state, Update turns the model to the tail. Main thread.
/// </summary>
public class SpringHead : Behaviour
{
    /// <summary>How far from the grabbed body's origin the head settles.</summary>
    public const float GrabDistance = 0.25f;

    /// <summary>Seconds after a release before the claw may grab again.</summary>
    public const float RearmSeconds = 0.5f;

    /// <summary>How far above a grabbed body's origin the search for its top starts (taller than any prop).</summary>
    private const float HoldProbe = 5f;

    public TagType targetTag;

    /// <summary>What the model faces.</summary>
    public Transform? Tail;

    public Transform? model;

    /// <summary>The head's drag gesture.</summary>
    public DragGesture? quickDrag;

    /// <summary>The grabbing hinge, or none.</summary>
    public HingeJoint? mHinge;

    /// <summary>True = open.</summary>
    public bool ClawState;

    public Transform? clawLeft;

    public Transform? clawRight;

    /// <summary>Grabbing is armed.</summary>
    public bool isTrigger = true;

    protected override void Awake() => SetClawState(ClawState);

    protected override void Update()
    {
        if (model != null && Tail != null)
        {
            model.LookAt(Tail);
        }
    }

    public void SetClawState(bool isOpen)
    {
        ClawState = isOpen;
        if (isOpen)
        {
            OpenClawState();
        }
        else
        {
            CloseClawState();
        }
    }

    public void OpenClawState()
    {
        SetClaws(-45, 45);
    }

    public void CloseClawState()
    {
        SetClaws(0, 0);
    }

    /// <summary>Lets the held body go; nothing when nothing is held.</summary>
    public void ClickTab()
    {
        if (mHinge == null)
        {
            return;
        }

        ClawState = true;
        OpenClawState();
        Timer.Creator(RearmSeconds, () => isTrigger = true);
        Destroy(mHinge);
        mHinge = null;
        if (quickDrag != null)
        {
            quickDrag.enabled = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isTrigger || mHinge != null || !other.CompareTag(targetTag.ToString()) || other.attachedRigidbody is not { } body)
        {
            return;
        }

        ClawState = false;
        CloseClawState();

        var target = HoldPoint(body);
        var away = transform.position - target;
        transform.position = target + (away.LengthSquared() > 0 ? Vector3.Normalize(away) * GrabDistance : Vector3.Zero);

        var hinge = gameObject.AddComponent<HingeJoint>();
        hinge.anchor = Vector3.Zero;
        hinge.axis = Vector3.Zero;
        hinge.autoConfigureConnectedAnchor = false;
        hinge.connectedAnchor = body.transform.InverseTransformPoint(target);
        hinge.connectedBody = body;
        mHinge = hinge;

        if (quickDrag != null)
        {
            quickDrag.enabled = false;
            quickDrag.EndDrag();
        }

        isTrigger = false;
    }

    /// <summary>
    /// Where the claw holds <paramref name="body"/>: its origin, unless the origin lies inside the body (a prop whose
    /// origin is its middle), then the top of the body straight above it, so the head stays outside what it carries.
    /// </summary>
    private static Vector3 HoldPoint(Rigidbody body)
    {
        var origin = body.transform.position;
        var from = origin + (Vector3.UnitY * HoldProbe);
        var top = float.PositiveInfinity;
        foreach (var hit in Physics.RaycastAll(from, -Vector3.UnitY, HoldProbe, Physics.AllLayers))
        {
            if (hit.rigidbody == body && hit.collider is { isTrigger: false } && hit.distance < top)
            {
                top = hit.distance;
            }
        }

        return float.IsPositiveInfinity(top) ? origin : from - (Vector3.UnitY * top);
    }

    private void SetClaws(float left, float right)
    {
        if (clawLeft != null)
        {
            clawLeft.localEulerAngles = new Vector3(0, left, 0);
        }

        if (clawRight != null)
        {
            clawRight.localEulerAngles = new Vector3(0, right, 0);
        }
    }
}
