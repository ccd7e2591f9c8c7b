using System.Collections;
using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// Position, rotation and scale of a scene object and its place in the hierarchy. World values are derived from
/// the local ones and cached; a change marks the subtree dirty and bumps <see cref="version"/> of every transform
/// in it, so physics and rendering can tell that a pose moved. Setters reject NaN and infinity. Not sealed:
/// RectTransform derives from it. Main thread only.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    internal Transform? parentField;
    internal readonly List<Transform> children = [];

    [SerializeField] private Vector3 localPositionField;
    [SerializeField] private Quaternion localRotationField = Quaternion.Identity;
    [SerializeField] private Vector3 localScaleField = Vector3.One;

    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;
    private bool inverseDirty = true;

    // UI layout flags, read by the canvas walk (see RectTransform): this element's placement may be stale; it and
    // everything below may be; something below is flagged. A new transform starts with all three, so a tree that
    // was built without re-parenting (a clone) is laid out whole the first time a canvas reaches it.
    internal bool layoutSelf = true;
    internal bool layoutAll = true;
    internal bool layoutBelow = true;

    /// <summary>Bumped whenever this transform's world pose may have changed (own change, an ancestor's, re-parenting).</summary>
    public int version { get; private set; }

    /// <summary>Set on any pose change of this transform or an ancestor; game code or subsystems clear it.</summary>
    public bool hasChanged { get; set; } = true;

    public Vector3 localPosition
    {
        get => localPositionField;
        set
        {
            CheckFinite(value, nameof(localPosition));
            localPositionField = value;
            MarkDirty();
            OnLocalPositionWritten();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationField;
        set
        {
            CheckFinite(value, nameof(localRotation));
            localRotationField = NormalizeOrIdentity(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScaleField;
        set
        {
            CheckFinite(value, nameof(localScale));
            localScaleField = value;
            MarkDirty();
        }
    }

    public Vector3 position
    {
        get
        {
            UpdateWorld();
            return localToWorld.Translation;
        }

        set
        {
            CheckFinite(value, nameof(position));
            localPositionField = parentField is null ? value : parentField.InverseTransformPoint(value);
            MarkDirty();
            OnLocalPositionWritten();
        }
    }

    public Quaternion rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }

        set
        {
            CheckFinite(value, nameof(rotation));
            var q = NormalizeOrIdentity(value);
            localRotationField = parentField is null ? q : Quaternion.Normalize(Quaternion.Inverse(parentField.rotation) * q);
            MarkDirty();
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set
        {
            CheckFinite(value, nameof(eulerAngles));
            rotation = Quat.Euler(value);
        }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(localRotationField);
        set
        {
            CheckFinite(value, nameof(localEulerAngles));
            localRotation = Quat.Euler(value);
        }
    }

    /// <summary>Approximate world scale (exact without skew: the product of the scales along the chain).</summary>
    public Vector3 lossyScale => parentField is null ? localScaleField : parentField.lossyScale * localScaleField;

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            if (inverseDirty)
            {
                worldToLocal = Matrix4x4.Invert(localToWorld, out var inv) ? inv : Matrix4x4.Identity;
                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public Transform? parent
    {
        get => parentField;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentField is not null)
            {
                t = t.parentField;
            }

            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex()
    {
        if (parentField is not null)
        {
            return parentField.children.IndexOf(this);
        }

        return owner.sceneField?.roots.IndexOf(owner) ?? 0;
    }

    /// <summary>Moves this transform among its siblings (clamped into range); draw and search order follow it.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parentField is not null)
        {
            MoveInList(parentField.children, this, index);
        }
        else if (owner.sceneField is { } scene)
        {
            MoveInList(scene.roots, owner, index);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    private static void MoveInList<T>(List<T> list, T item, int index)
        where T : class
    {
        var current = list.IndexOf(item);
        if (current < 0)
        {
            return;
        }

        list.RemoveAt(current);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    /// <summary>Child by name, or by a '/'-separated path of names below this transform.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.owner.name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    public bool IsChildOf(Transform parent)
    {
        for (var t = this; t is not null; t = t.parentField)
        {
            if (ReferenceEquals(t, parent))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept (local values recomputed),
    /// otherwise the local values are kept. Asset and scene objects cannot be mixed; cycles are refused.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // A destroyed object has left its scene for good; moving it would put it back in a root list.
        if (ReferenceEquals(parent, parentField) || isDestroyed || owner.isDestroyed)
        {
            return;
        }

        if (parent is not null)
        {
            if (parent.IsChildOf(this))
            {
                throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{parent.name}'.");
            }

            if (parent.owner.isAsset != owner.isAsset)
            {
                throw new InvalidOperationException($"Cannot mix asset and scene objects: '{name}' under '{parent.name}'.");
            }

            if (parent.isDestroyed || parent.owner.isDestroyed)
            {
                throw new InvalidOperationException($"Cannot parent '{name}' under the destroyed '{parent.name}'.");
            }
        }

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        var oldParent = parentField;
        oldParent?.children.Remove(this);
        parentField = parent;
        parent?.children.Add(this);

        if (worldPositionStays)
        {
            if (parent is null)
            {
                localPositionField = worldPos;
                localRotationField = worldRot;
                localScaleField = worldScale;
            }
            else
            {
                localPositionField = parent.InverseTransformPoint(worldPos);
                localRotationField = Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * worldRot);
                var ps = parent.lossyScale;
                localScaleField = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }

        MarkDirty();

        // Under a new parent every element below has a new reference rectangle.
        MarkLayout(subtree: true);
        OnParentChanged(oldParent);
        if (!owner.isAsset)
        {
            owner.context.OnReparented(owner, oldParent);
        }
    }

    /// <summary>Called after the parent changed (for derived transforms that lay out against their parent).</summary>
    protected virtual void OnParentChanged(Transform? oldParent)
    {
    }

    /// <summary>Called after this transform's own local position was written (not an ancestor's move).</summary>
    private protected virtual void OnLocalPositionWritten()
    {
    }

    /// <summary>
    /// Flags this element (with <paramref name="subtree"/>, everything below it too) for the next UI layout and
    /// flags its ancestors as leading to it. The climb stops at the first ancestor already flagged: its own
    /// ancestors were flagged with it, up to the canvas that clears them.
    /// </summary>
    internal void MarkLayout(bool subtree)
    {
        if (subtree)
        {
            layoutAll = true;
        }
        else
        {
            layoutSelf = true;
        }

        for (var p = parentField; p is not null && !p.layoutBelow; p = p.parentField)
        {
            p.layoutBelow = true;
        }
    }

    /// <summary>Sets the world pose with one change notification (cheaper than setting both properties).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        CheckFinite(position, nameof(position));
        CheckFinite(rotation, nameof(rotation));
        var q = NormalizeOrIdentity(rotation);
        if (parentField is null)
        {
            localPositionField = position;
            localRotationField = q;
        }
        else
        {
            localPositionField = parentField.InverseTransformPoint(position);
            localRotationField = Quaternion.Normalize(Quaternion.Inverse(parentField.rotation) * q);
        }

        MarkDirty();
        OnLocalPositionWritten();
    }

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        CheckFinite(localPosition, nameof(localPosition));
        CheckFinite(localRotation, nameof(localRotation));
        localPositionField = localPosition;
        localRotationField = NormalizeOrIdentity(localRotation);
        MarkDirty();
        OnLocalPositionWritten();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Transforms a vector from local to world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.World ? translation : TransformDirection(translation);

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Translate(Vector3 translation, Transform? relativeTo) =>
        position += relativeTo is null ? translation : relativeTo.TransformDirection(translation);

    /// <summary>Rotates by Euler angles in degrees, about the local axes (Self) or the world axes (World).</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quat.Euler(eulers);
        if (relativeTo == Space.Self)
        {
            localRotation = localRotationField * q;
        }
        else
        {
            rotation = q * rotation;
        }
    }

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) =>
        Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self)
        {
            localRotation = localRotationField * Quat.AngleAxis(angle, axis);
        }
        else
        {
            rotation = Quat.AngleAxis(angle, axis) * rotation;
        }
    }

    /// <summary>Rotates about a world axis through a world point, moving the position too.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quat.AngleAxis(angle, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = Quat.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    public void DetachChildren()
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].SetParent(null, true);
        }
    }

    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => children.GetEnumerator();

    /// <summary>Copies pose and hierarchy from the transform this one replaces (RectTransform swap).</summary>
    internal virtual void TakeOver(Transform old)
    {
        localPositionField = old.localPositionField;
        localRotationField = old.localRotationField;
        localScaleField = old.localScaleField;
        parentField = old.parentField;
        if (parentField is not null)
        {
            var i = parentField.children.IndexOf(old);
            parentField.children[i] = this;
        }

        children.AddRange(old.children);
        foreach (var c in children)
        {
            c.parentField = this;
        }

        old.children.Clear();
        old.parentField = null;
        awoken = old.awoken;
        MarkDirty();

        // The children now lay out against a different kind of parent.
        MarkLayout(subtree: true);
    }

    /// <summary>Copies the local pose from a clone source.</summary>
    internal virtual void CopyPoseFrom(Transform source)
    {
        localPositionField = source.localPositionField;
        localRotationField = source.localRotationField;
        localScaleField = source.localScaleField;
        MarkDirty();
        MarkLayout(subtree: true);
    }

    internal void MarkDirty()
    {
        worldDirty = true;
        inverseDirty = true;
        hasChanged = true;
        version++;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }

        OnPoseChanged();
    }

    /// <summary>Called after this transform's world pose may have changed (own change or an ancestor's).</summary>
    protected virtual void OnPoseChanged()
    {
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScaleField) * Matrix4x4.CreateFromQuaternion(localRotationField);
        local.Translation = localPositionField;
        if (parentField is null)
        {
            localToWorld = local;
            worldRotation = localRotationField;
        }
        else
        {
            localToWorld = local * parentField.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parentField.rotation * localRotationField);
        }

        worldDirty = false;
    }

    private static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        var len = q.Length();
        return len < 1e-8f ? Quaternion.Identity : Quaternion.Multiply(q, 1f / len);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static void CheckFinite(Vector3 v, string what)
    {
        if (!Vec3.IsFinite(v))
        {
            throw new ArgumentException($"{what} must be finite, got {v}.", what);
        }
    }

    private static void CheckFinite(Quaternion q, string what)
    {
        if (!Quat.IsFinite(q))
        {
            throw new ArgumentException($"{what} must be finite, got {q}.", what);
        }
    }
}
