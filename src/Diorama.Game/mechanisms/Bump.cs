using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;
using Timer = Diorama.Game.Framework.Timer;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A peg a wheel docks on. A ring (tagged "Ring") entering the peg's trigger volume docks its wheel here: the
/// wheel's <see cref="DragWheel"/> goes, the wheel becomes a child of the peg and the tap area
/// <see cref="ClickCollider"/> shows. While powered (the docked ring is, or a powered ring touches the peg, or for
/// the driving peg "RotatingBump" as authored) the peg turns its own parent about Z at <see cref="speed"/>
/// (100°/s, 70°/s while a finger is down), carrying the docked wheel along. <see cref="SingleClick"/> (bound to
/// a tap on the tap area) throws the wheel off and makes it draggable again. A paired peg's halves are named
/// "Bump1" and "Bump2": the half holding the wheel spins, the other does not. Lifecycle: Awake listens to
/// StopTrigger (spinning ends for the level), Start arms the spin, Update spins and recomputes the power,
/// OnDestroy stops listening. Main thread.
/// </summary>
public class Bump : Behaviour
{
    /// <summary>Where a docked wheel sits in the peg's space.</summary>
    public static readonly Vector3 DockedPosition = new(0, -0.16f, -0.02f);

    /// <summary>The push that throws a wheel off (a force over one physics step).</summary>
    public static readonly Vector3 ThrowForce = new(0, -5000, 0);

    public const float HeldSpeed = 70, FreeSpeed = 100;

    /// <summary>Seconds after a throw when the rings are switched off once more.</summary>
    public const float ThrowSettleSeconds = 0.1f;

    public bool isRotate;

    /// <summary>Degrees per second.</summary>
    public float speed = FreeSpeed;

    /// <summary>This half of a paired peg does not spin.</summary>
    public bool ifTwoBumps;

    public Transform? bump1;

    public Transform? bump2;

    /// <summary>Powered.</summary>
    public bool powerCame;

    /// <summary>The docked ring's object, or none.</summary>
    public GameObject? ring;

    /// <summary>The tap area, shown while a wheel is docked.</summary>
    public Collider? ClickCollider;

    /// <summary>A wheel is docked.</summary>
    public bool isTrigger;

    private readonly Action<object?> onStop;

    public Bump() => onStop = _ => isRotate = false;

    /// <summary>True for the two halves of a paired peg.</summary>
    public bool isPaired => name is "Bump1" or "Bump2";

    protected override void Awake() => EventUtil.AddListener(GameEventID.StopTrigger, onStop);

    protected override void Start() => isRotate = true;

    protected override void OnDestroy() => EventUtil.RemoveListener(GameEventID.StopTrigger, onStop);

    protected override void Update()
    {
        if (powerCame && isRotate && !ifTwoBumps && transform.parent is { } mount)
        {
            mount.Rotate(0, 0, speed * Time.deltaTime);
        }

        speed = Input.GetMouseButton(0) ? HeldSpeed : FreeSpeed;

        // Recomputed after the spin, not before it: a powered ring that touches this peg sets powerCame from its
        // own contact and frame calls, and that has to count for the next spin instead of being wiped first.
        RecomputePower();
    }

    private void RecomputePower()
    {
        if (ring != null && ring.GetComponent<ring>() is { } docked)
        {
            var p = docked.poweron;
            if (p && isPaired)
            {
                PowerHalf(bump1);
                PowerHalf(bump2);
            }
            else
            {
                powerCame = p;
            }
        }
        else if (CompareTag(BumpTags.Bump))
        {
            powerCame = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTrigger || !other.CompareTag(BumpTags.Ring) || other.transform.parent is not { } wheel)
        {
            return;
        }

        if (name == "Bump1")
        {
            SetStill(bump1, false);
            SetStill(bump2, true);
        }
        else if (name == "Bump2")
        {
            SetStill(bump1, true);
            SetStill(bump2, false);
        }

        if (wheel.GetComponent<DragWheel>() is { } handle)
        {
            // Destruction waits for the end of the frame; the finger still holding the wheel must not drag it
            // off the peg (or undo its constraints) in the meantime.
            handle.enabled = false;
            Destroy(handle);
        }

        ClickCollider?.gameObject.SetActive(true);
        wheel.SetParent(transform, true);
        wheel.localPosition = DockedPosition;
        PointerDrive.Constrain(wheel.GetComponent<Rigidbody>(), ConstraintSets.XYPosition);
        ring = other.gameObject;
        isTrigger = true;
    }

    /// <summary>Throws the docked wheel off and makes it draggable again.</summary>
    public void SingleClick()
    {
        isTrigger = false;
        var docked = ring;
        ring = null;
        if (docked == null)
        {
            ClickCollider?.gameObject.SetActive(false);
            return;
        }

        var rings = docked.GetComponent<ring>();
        SwitchOff(rings);

        var wheel = docked.transform.parent;
        if (wheel != null)
        {
            wheel.SetParent(rings?.HeadParent, true);
            if (wheel.GetComponent<Rigidbody>() is { } rb)
            {
                rb.constraints = ConstraintSets.None;
                rb.AddForce(ThrowForce, ForceMode.Force);
            }
        }

        // Contacts in the next moments (the wheel may still touch the driving peg) could power them again.
        Timer.Creator(ThrowSettleSeconds, () => SwitchOff(rings));

        if (wheel != null)
        {
            var handle = wheel.gameObject.AddComponent<DragWheel>();
            handle.isDrag = true;
            handle.onlyDrag = true;
        }

        ClickCollider?.gameObject.SetActive(false);
    }

    private void SwitchOff(ring? rings)
    {
        if (rings != null)
        {
            rings.poweron = false;
            if (rings.connectedring != null)
            {
                rings.connectedring.poweron = false;
            }
        }

        if (this != null && CompareTag(BumpTags.Bump))
        {
            powerCame = false;
        }
    }

    private static void PowerHalf(Transform? half)
    {
        if (half != null && half.GetComponent<Bump>() is { } b)
        {
            b.powerCame = true;
        }
    }

    private static void SetStill(Transform? half, bool still)
    {
        if (half != null && half.GetComponent<Bump>() is { } b)
        {
            b.ifTwoBumps = still;
        }
    }
}
