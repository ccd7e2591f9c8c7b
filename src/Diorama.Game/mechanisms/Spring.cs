using System.Globalization;
using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A spring arm the player flicks: while <see cref="isDrag"/> the pointer-delta drive moves its body (after the
/// wait counter), and every drag frame loosens its spring joints to half the pointer's movement since the
/// previous drag frame, so a fast stroke leaves the arm slack and a still finger lets the springs pull it back.
/// A pointer that reports its position less often than the frames come (a slow touch screen, a mouse slower than
/// the display) shows no movement in the frames between its reports; while such a frame lies within the pointer's
/// last gap between moves (at most <see cref="MaxReportGap"/>), the stroke before it still counts, so the arm stays
/// slack through a stroke instead of tightening between reports. A finger that moved in every frame and stops
/// tightens the springs in the next frame, as before.
/// A release resets the wait counter and freezes the position (unless <see cref="onlyDrag"/>). With
/// <see cref="isrotate"/> it turns about its Z axis each frame. Sends no events. Lifecycle: Awake takes the body,
/// FixedUpdate measures the stroke, pointer calls drive, Update turns. Main thread.
/// </summary>
public class Spring : Behaviour
{
    public float sensitivity = 0.16f;

    public Vector3 lastMousePos;

    public Rigidbody? rb;

    /// <summary>The wait counter (see <see cref="DragWheel.wait"/>).</summary>
    public float wait;

    public float rotationSpeed;

    public bool isrotate;

    public bool isDrag;

    public bool onlyDrag;

    public SpringJoint[] springs = [];

    /// <summary>Pointer movement in pixels since the previous drag frame, measured each physics step (held through a sparse pointer's gaps).</summary>
    public float maxLength;

    /// <summary>The longest gap between pointer reports taken for a sparse pointer rather than a pause, in seconds.</summary>
    public const float MaxReportGap = 0.1f;

    // Where the pointer was in the last drag frame, the frame it last moved in and how many frames the gap before
    // that move lasted (0: no gap to bridge).
    private Vector3 seenPointer;
    private int movedFrame;
    private int reportGap;
    private float movedAt;

    // The drag logs a number or two every frame; a steady stroke repeats them, so their texts are kept.
    private NumberText strokeText;
    private NumberText slackText;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (Input.GetMouseButton(0))
        {
            var stroke = Vector3.Distance(lastMousePos, Input.mousePosition);
            if (stroke > 0 || Time.frameCount - movedFrame >= reportGap)
            {
                maxLength = stroke;
            }
        }
    }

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
            Debug.Log("DOWN");
            lastMousePos = Input.mousePosition;
            Seen(moved: false);
        }
    }

    protected override void OnMouseDrag()
    {
        if (Input.mousePosition != seenPointer)
        {
            Seen(moved: true);
        }

        if (!isDrag || !Input.GetMouseButton(0))
        {
            return;
        }

        if (PointerDrive.WaitPassed(ref wait))
        {
            Debug.Log(strokeText.Of(maxLength));
            // Freed before the drive: our velocity changes act at once, and frozen axes would swallow this push.
            if (!onlyDrag)
            {
                PointerDrive.Constrain(rb, ConstraintSets.ZPositionOnly);
            }

            PointerDrive.Apply(rb, ref lastMousePos, sensitivity, resetOnPress: false);
        }

        ApplayMaxLenth();
    }

    protected override void OnMouseUp()
    {
        wait = 0;
        if (!onlyDrag)
        {
            PointerDrive.Constrain(rb, ConstraintSets.AllPositions);
        }
    }

    /// <summary>Notes the pointer of this frame; a move measures the gap since the previous one (the press counts).</summary>
    private void Seen(bool moved)
    {
        var frames = Time.frameCount - movedFrame;
        reportGap = moved && Time.unscaledTime - movedAt <= MaxReportGap ? frames : 0;
        seenPointer = Input.mousePosition;
        movedFrame = Time.frameCount;
        movedAt = Time.unscaledTime;
    }

    /// <summary>Sets every spring's slack (its minimum distance) to half of <see cref="maxLength"/>.</summary>
    public void ApplayMaxLenth()
    {
        foreach (var spring in springs)
        {
            if (spring == null)
            {
                continue;
            }

            spring.minDistance = maxLength * 0.5f;
            Debug.Log(slackText.Of(spring.minDistance));
        }
    }

    /// <summary>The text of the last number asked for, made again only when the number changes.</summary>
    private struct NumberText
    {
        private float value;
        private string? text;

        public string Of(float number)
        {
            if (text == null || BitConverter.SingleToInt32Bits(number) != BitConverter.SingleToInt32Bits(value))
            {
                value = number;
                text = number.ToString(CultureInfo.InvariantCulture);
            }

            return text;
        }
    }
}
