using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Diorama.Engine;

/// <summary>
/// A convex collider: the convex hull of <see cref="vertices"/> (local space). The physics layer only knows
/// convex shapes, so a mesh marked non-convex is still treated as its hull.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Vector3[] verticesField = [];

    [field: SerializeField]
    public bool convex { get; set; } = true;

    /// <summary>The points whose hull is the shape; at least four, not all in one plane.</summary>
    public Vector3[] vertices
    {
        get => verticesField;
        set
        {
            verticesField = value ?? [];
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => Vector3.Zero;

    internal override bool CanBuild => verticesField.Length >= 4;

    internal override RigidBodyShape CreateShape(ShapeBinding owner, in Placement placement) => ShapeFactory.Hull(owner, verticesField, placement);
}
