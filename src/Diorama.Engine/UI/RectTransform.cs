using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// The transform of a UI element: a rectangle placed relative to its parent's rectangle by anchors (fractions
/// of the parent rectangle), a pivot (fraction of its own rectangle), an anchored position (pivot relative to
/// the anchor point) and a size delta (size beyond the anchors' span). The layout writes the ordinary local
/// position, so world placement, rotation, scale and sibling order work as for any transform; a local or
/// world position written directly (a move tween, a re-parent that keeps the world position) is read back into
/// the anchored position the next time the layout runs. On a screen-space canvas world units are screen pixels.
/// The frame's layout visits only flagged elements: one whose position was written from outside, and every
/// element below one whose rectangle changed (anchors, pivot, size delta) or that moved to another parent.
/// Main thread only.
/// </summary>
public class RectTransform : Transform
{
    [SerializeField] private Vector2 anchorMinField = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMaxField = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivotField = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchoredPositionField;
    [SerializeField] private Vector2 sizeDeltaField = new(100f, 100f);

    // Layout cache: the local position the layout last wrote. Derived state, so neither authored nor copied;
    // a clone rebuilds it from its original in CopyPoseFrom.
    private Vector3 appliedLocalPosition;
    private bool applied;

    // Set while the layout writes the local position itself, so that write does not flag the element again.
    private bool applying;

    /// <summary>Which side of a rectangle an inset is measured from.</summary>
    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    /// <summary>A rectangle axis.</summary>
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    /// <summary>The lower-left anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMin
    {
        get => anchorMinField;
        set
        {
            var v = Finite(value, nameof(anchorMin));
            Reconcile();
            var changed = anchorMinField != v;
            anchorMinField = v;
            Apply();
            if (changed)
            {
                MarkLayout(subtree: true);
            }
        }
    }

    /// <summary>The upper-right anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMax
    {
        get => anchorMaxField;
        set
        {
            var v = Finite(value, nameof(anchorMax));
            Reconcile();
            var changed = anchorMaxField != v;
            anchorMaxField = v;
            Apply();
            if (changed)
            {
                MarkLayout(subtree: true);
            }
        }
    }

    /// <summary>The point the element is placed, rotated and scaled about, as a fraction of its own rectangle.</summary>
    public Vector2 pivot
    {
        get => pivotField;
        set
        {
            var v = Finite(value, nameof(pivot));
            Reconcile();
            var changed = pivotField != v;
            pivotField = v;
            Apply();
            if (changed)
            {
                MarkLayout(subtree: true);
            }
        }
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Reconcile();
            return anchoredPositionField;
        }

        set
        {
            var v = Finite(value, nameof(anchoredPosition));
            Reconcile();
            anchoredPositionField = v;
            Apply();
        }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 anchoredPosition3D
    {
        get
        {
            var p = anchoredPosition;
            return new Vector3(p.X, p.Y, localPosition.Z);
        }

        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var local = localPosition;
            SetLocal(new Vector3(local.X, local.Y, value.Z));
        }
    }

    /// <summary>The size beyond the span of the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaField;
        set
        {
            var v = Finite(value, nameof(sizeDelta));
            Reconcile();
            var changed = sizeDeltaField != v;
            sizeDeltaField = v;
            Apply();
            if (changed)
            {
                MarkLayout(subtree: true);
            }
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - (sizeDeltaField * pivotField);
        set
        {
            var change = Finite(value, nameof(offsetMin)) - offsetMin;
            var ap = anchoredPosition;
            sizeDeltaField -= change;
            anchoredPositionField = ap + (change * (Vector2.One - pivotField));
            Apply();
            MarkLayout(subtree: true);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + (sizeDeltaField * (Vector2.One - pivotField));
        set
        {
            var change = Finite(value, nameof(offsetMax)) - offsetMax;
            var ap = anchoredPosition;
            sizeDeltaField += change;
            anchoredPositionField = ap + (change * pivotField);
            Apply();
            MarkLayout(subtree: true);
        }
    }

    /// <summary>The rectangle in local coordinates (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-pivotField * size, size);
        }
    }

    /// <summary>The parent as a rect transform, or null.</summary>
    public RectTransform? parentRect => parent as RectTransform;

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var i = (int)axis;
        var delta = sizeDeltaField;
        var span = (anchorMaxField[i] - anchorMinField[i]) * parentSize[i];
        delta[i] = size - span;
        sizeDelta = delta;
    }

    /// <summary>Anchors to one edge of the parent, <paramref name="inset"/> in from it, with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchorValue = end ? 1f : 0f;
        var min = anchorMinField;
        var max = anchorMaxField;
        min[axis] = anchorValue;
        max[axis] = anchorValue;
        var delta = sizeDeltaField;
        delta[axis] = size;
        var ap = anchoredPosition;
        ap[axis] = end ? -inset - (size * (1f - pivotField[axis])) : inset + (size * pivotField[axis]);
        anchorMinField = min;
        anchorMaxField = max;
        sizeDeltaField = delta;
        anchoredPositionField = ap;
        Apply();
        MarkLayout(subtree: true);
    }

    /// <summary>Stretches over the whole parent rectangle (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        Reconcile();
        anchorMinField = Vector2.Zero;
        anchorMaxField = Vector2.One;
        sizeDeltaField = Vector2.Zero;
        anchoredPositionField = Vector2.Zero;
        Apply();
        MarkLayout(subtree: true);
    }

    /// <summary>Fills <paramref name="corners"/> (4) with the rectangle's corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
        {
            throw new ArgumentException("GetLocalCorners needs an array of 4.", nameof(corners));
        }

        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The corners in world space (screen pixels on a screen-space canvas), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        EnsureLayout();
        GetLocalCorners(corners);
        for (var i = 0; i < 4; i++)
        {
            corners[i] = TransformPoint(corners[i]);
        }
    }

    /// <summary>
    /// The axis-aligned bounds of the world corners: on a screen-space canvas the element's rectangle in screen
    /// pixels (origin bottom left, y up). This is what the renderer draws and what hit tests use for unrotated elements.
    /// </summary>
    public Rect GetScreenRect()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }

        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Whether a world point (z ignored) falls inside the rectangle, in its own rotated and scaled frame.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        EnsureLayout();
        var local = InverseTransformPoint(new Vector3(world.X, world.Y, position.Z));
        var r = rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>
    /// Brings this element's placement up to date with its ancestors' rectangles (they are laid out first).
    /// The UI phase of each frame does this for every flagged element of every canvas; reads of the rectangle's
    /// corners call it, so they are right between layouts too.
    /// </summary>
    public void EnsureLayout()
    {
        parentRect?.EnsureLayout();
        Reconcile();
        Apply();
    }

    /// <summary>Lays this element out against its parent as it is now (the canvas walks parents first).</summary>
    internal void EnsureLayoutLocal()
    {
        Reconcile();
        Apply();
    }

    /// <summary>The anchor reference point in the parent's local space: where an anchored position of zero puts the pivot.</summary>
    internal Vector2 AnchorReference()
    {
        if (parentRect is not { } p)
        {
            return Vector2.Zero;
        }

        var pr = p.rect;
        var aMin = pr.min + (anchorMinField * pr.size);
        var aMax = pr.min + (anchorMaxField * pr.size);
        return Vector2.Lerp(aMin, aMax, pivotField);
    }

    /// <summary>Reads a position written from outside the layout back into the anchored position.</summary>
    private void Reconcile()
    {
        var local = localPosition;
        if (!applied)
        {
            // A new element's position is its anchored position: its parent's rectangle may not be final yet
            // (templates set fields in order), so measuring from today's anchor point would freeze a stale offset.
            anchoredPositionField = new Vector2(local.X, local.Y);
            appliedLocalPosition = local;
            applied = true;
            return;
        }

        if (local == appliedLocalPosition)
        {
            return;
        }

        anchoredPositionField = new Vector2(local.X, local.Y) - AnchorReference();
        appliedLocalPosition = local;
    }

    private void Apply()
    {
        var reference = AnchorReference() + anchoredPositionField;
        var local = localPosition;
        var target = new Vector3(reference.X, reference.Y, local.Z);
        SetLocal(target);
    }

    private void SetLocal(Vector3 value)
    {
        if (localPosition != value)
        {
            applying = true;
            try
            {
                localPosition = value;
            }
            finally
            {
                applying = false;
            }
        }

        appliedLocalPosition = localPosition;
        applied = true;
    }

    /// <summary>A position written from outside is read back at the next layout, so that layout has to visit it.</summary>
    private protected override void OnLocalPositionWritten()
    {
        if (!applying)
        {
            MarkLayout(subtree: false);
        }
    }

    /// <summary>
    /// A clone takes its original's local position; the original is brought up to date first so the anchored
    /// position copied after this agrees with that position, and the clone's cache says so.
    /// </summary>
    internal override void CopyPoseFrom(Transform source)
    {
        (source as RectTransform)?.Reconcile();
        base.CopyPoseFrom(source);
        appliedLocalPosition = localPosition;
        applied = true;
    }

    /// <summary>A new parent has a new rectangle: lay out against it at once.</summary>
    protected override void OnParentChanged(Transform? oldParent)
    {
        Reconcile();
        Apply();
    }

    private Vector2 Size()
    {
        var parentSize = ParentSize();
        return ((anchorMaxField - anchorMinField) * parentSize) + sizeDeltaField;
    }

    private Vector2 ParentSize() => parentRect is { } p ? p.rect.size : Vector2.Zero;

    private static Vector2 Finite(Vector2 v, string name) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y)
            ? v
            : throw new ArgumentException($"RectTransform.{name} must be finite, got {v}.", name);
}
