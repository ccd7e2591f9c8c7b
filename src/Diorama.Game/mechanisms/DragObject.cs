using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A ray-cast picker: a press picks the body under the pointer (within 100 units, on the layers of
/// <see cref="canDrag"/>; a body's <see cref="PickArea"/> widens it where the ray meets no body), lets it slide in the screen plane and turn about Y, and pulls it towards the pointer at
/// the depth it was picked at every frame; the release stops it, leaves it free to turn about Y only and lets it
/// go. <see cref="OnDargStart"/> runs on every successful pick and <see cref="OnDargEnd"/> on every release,
/// picked or not. Lifecycle: Start copies <see cref="canDrag2"/> into <see cref="canDrag"/>, Update does the rest.
/// Main thread.
/// </summary>
public class DragObject : Behaviour
{
    public const float PickDistance = 100;

    public static Action? OnDargStart;

    public static Action? OnDargEnd;

    /// <summary>The body being dragged, or none.</summary>
    public Rigidbody? rigid;

    public LayerMask canDrag;

    /// <summary>The mask in use from the first frame on.</summary>
    public LayerMask canDrag2;

    public Vector3 offset;

    /// <summary>A body is held.</summary>
    public bool isClickCube;

    /// <summary>Screen position of the picked body; its z is the depth kept while dragging.</summary>
    public Vector3 targetScreenPoint;

    public float vel = 1;

    protected override void Start() => canDrag = canDrag2;

    protected override void Update()
    {
        var camera = Camera.main;
        if (Input.GetMouseButtonDown(0) && camera != null && Pick(camera))
        {
            OnDargStart?.Invoke();
            offset = rigid!.transform.position - PointerWorld(camera);
        }

        if (isClickCube && rigid != null && camera != null)
        {
            var goal = PointerWorld(camera) + offset;
            rigid.velocity = (goal - rigid.transform.position) * Time.deltaTime * vel;
        }

        if (Input.GetMouseButtonUp(0))
        {
            isClickCube = false;
            if (rigid != null)
            {
                PointerDrive.Halt(rigid);
                rigid.constraints = ConstraintSets.TurnAboutYOnly;
                rigid = null;
            }

            OnDargEnd?.Invoke();
        }
    }

    private bool Pick(Camera camera)
    {
        var pointer = Input.mousePosition;
        if (BodyAt(camera, new Vector2(pointer.X, pointer.Y), canDrag.value) is not { } body)
        {
            return false;
        }

        isClickCube = true;
        rigid = body;
        body.constraints = ConstraintSets.PlaneSlideTurnY;
        targetScreenPoint = camera.WorldToScreenPoint(body.transform.position);
        return true;
    }

    /// <summary>
    /// The body a press at <paramref name="screen"/> picks on <paramref name="mask"/>: the first collider's under
    /// it, when its own object carries the body; when the ray meets no such body and no piece that hears the
    /// pointer is under it (that piece keeps its press), the body of the pick area the ray passes nearest (a small
    /// prop's area larger than its shape, on the object with the body), or null.
    /// </summary>
    public static Rigidbody? BodyAt(Camera camera, Vector2 screen, int mask)
    {
        var ray = camera.ScreenPointToRay(screen);
        if (Physics.Raycast(ray, out var hit, PickDistance, mask) && hit.collider!.GetComponent<Rigidbody>() is { } body)
        {
            return body;
        }

        if (Input.PickAt(screen, out var listens) != null && listens)
        {
            return null;
        }

        return PickArea.Nearest(ray, PickDistance, mask, static a => a.GetComponent<Rigidbody>() != null)?.GetComponent<Rigidbody>();
    }

    private Vector3 PointerWorld(Camera camera)
    {
        var p = Input.mousePosition;
        return camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, targetScreenPoint.Z));
    }
}
