/*
 * Keeps a box's authored size and centre and makes its Jitter shape on request. Each setter
 * checks, stores, then calls ShapeChanged, which rebuilds at once when the shape is in the world;
 * otherwise the values wait for the next CreateShape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Diorama.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 sizeField = Vector3.One;
    [SerializeField] private Vector3 centerField;

    public Vector3 size
    {
        get => sizeField;
        set
        {
            sizeField = Checked(value, nameof(size));
            ShapeChanged();
        }
    }

    public Vector3 center
    {
        get => centerField;
        set
        {
            centerField = Checked(value, nameof(center));
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => centerField;

    internal override RigidBodyShape CreateShape(ShapeBinding owner, in Placement placement) => ShapeFactory.Box(owner, sizeField, placement);

    /// <summary>
    /// One NaN or infinite component rejects the whole vector, and the throw precedes the caller's
    /// assignment, so the old value stays.
    /// </summary>
    internal static Vector3 Checked(Vector3 v, string name) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : throw new ArgumentException($"{name} must be finite", name);
}
