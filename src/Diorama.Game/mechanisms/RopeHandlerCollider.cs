using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// The draggable end handle of a rope: it follows the finger while held and stays where it is let go (its body
/// turns kinematic). A hole (<see cref="HoleTrigger"/>) takes it for good. Main thread.
/// </summary>
public class RopeHandlerCollider : Behaviour
{
    /// <summary>The tag a hole waits for (spelled as the levels have it).</summary>
    public const string HandleTag = "RopeHandlerrcollider";

    public float sensitivity = 0.16f;

    public Vector3 lastMousePos;

    public Rigidbody? rb;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    protected override void OnMouseDown()
    {
        PieceSounds.Tap();
        lastMousePos = Input.mousePosition;
    }

    protected override void OnMouseDrag()
    {
        if (rb == null)
        {
            return;
        }

        PointerDrive.Apply(rb, ref lastMousePos, sensitivity, resetOnPress: true);
        if (Input.GetMouseButton(0))
        {
            rb.isKinematic = false;
        }
    }

    protected override void OnMouseUp()
    {
        if (rb != null)
        {
            rb.isKinematic = true;
        }
    }
}
