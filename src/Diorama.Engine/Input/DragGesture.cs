using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// Drags its object under the finger: a press on its collider starts a drag (<see cref="onDragStart"/>), every
/// later frame with the pointer held moves the object so the grabbed point stays under the pointer, at the depth
/// it was grabbed at (<see cref="onDrag"/>), and the release ends it (<see cref="onDragEnd"/>). A kinematic body
/// is moved through the physics (it pushes what it meets), a dynamic one is teleported and held still (gravity
/// and knocks do not pile up while the finger holds it; on release it leaves with the finger's last motion), an
/// object without a body has its transform set. The three lists are authored in templates; code may also use the C# events.
/// Disabled, it ignores the pointer. Main thread.
/// </summary>
public sealed class DragGesture : Behaviour
{
    private float depth;
    private Vector3 grabOffset;
    private Vector3 lastTarget;

    /// <summary>Run when a drag starts on this object.</summary>
    public ActionList onDragStart = new();

    /// <summary>Run in every frame of a drag, after the object moved.</summary>
    public ActionList onDrag = new();

    /// <summary>Run when the drag ends (release, or <see cref="EndDrag"/>).</summary>
    public ActionList onDragEnd = new();

    /// <summary>Keeps the drag in the plane of the grab point: the object never moves along the camera's view axis.</summary>
    [field: SerializeField]
    public bool keepDepth { get; set; } = true;

    public event Action? DragStarted;

    public event Action? Dragged;

    public event Action? DragEnded;

    public bool isDragging { get; private set; }

    /// <summary>
    /// Ends the drag as if the finger had been lifted: the drag-end calls run (also when no drag is in progress,
    /// so a piece can make its bound reactions run), and a drag in progress stops following the pointer.
    /// </summary>
    public void EndDrag()
    {
        isDragging = false;
        onDragEnd.Invoke();
        DragEnded?.Invoke();
    }

    protected override void OnMouseDown()
    {
        var camera = Camera.main;
        if (camera == null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(transform.position);
        depth = screen.Z;
        grabOffset = transform.position - PointerWorld(camera);
        lastTarget = transform.position;
        isDragging = true;
        onDragStart.Invoke();
        DragStarted?.Invoke();
    }

    protected override void OnMouseDrag()
    {
        if (isDragging && Follow())
        {
            onDrag.Invoke();
            Dragged?.Invoke();
        }
    }

    protected override void OnMouseUp()
    {
        if (isDragging)
        {
            // The release frame's pointer counts too: the object ends where the finger left it.
            Follow(release: true);
            EndDrag();
        }
    }

    private bool Follow(bool release = false)
    {
        var camera = Camera.main;
        if (camera == null)
        {
            return false;
        }

        var target = PointerWorld(camera) + grabOffset;
        if (GetComponent<Rigidbody>() is { } rb)
        {
            if (!rb.isKinematic)
            {
                // A teleported body keeps its velocity: without this a held piece gathers a fall it never made.
                var dt = Time.deltaTime;
                rb.velocity = release && dt > 0 ? (target - lastTarget) / dt : Vector3.Zero;
                rb.angularVelocity = Vector3.Zero;
            }

            rb.MovePosition(target);
        }
        else
        {
            transform.position = target;
        }

        lastTarget = target;
        return true;
    }

    protected override void OnDisable() => isDragging = false;

    private Vector3 PointerWorld(Camera camera)
    {
        var p = Input.mousePosition;
        return camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, keepDepth ? depth : camera.WorldToScreenPoint(transform.position).Z));
    }
}
