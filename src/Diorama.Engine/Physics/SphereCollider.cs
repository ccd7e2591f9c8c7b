/*
 * Holds a sphere's radius and centre, announces each accepted change through ShapeChanged, and
 * leaves building the physics shape to ShapeFactory.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Diorama.Engine;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>; the largest axis of the object's scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float radiusField = 0.5f;
    [SerializeField] private Vector3 centerField;

    public float radius
    {
        get => radiusField;
        set
        {
            // A NaN or infinite value throws before the assignment, so the old radius stays;
            // negatives pass, as ShapeFactory.Sphere takes the absolute value.
            radiusField = float.IsFinite(value) ? value : throw new ArgumentException("radius must be finite", nameof(radius));
            ShapeChanged();
        }
    }

    public Vector3 center
    {
        get => centerField;
        set
        {
            centerField = BoxCollider.Checked(value, nameof(center));
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => centerField;

    /// <summary>
    /// Passes the unscaled radius because the factory scales it: 0.5 under scale (1, -3, 2) becomes
    /// 1.5.
    /// </summary>
    internal override RigidBodyShape CreateShape(ShapeBinding owner, in Placement placement) => ShapeFactory.Sphere(owner, radiusField, placement);
}
