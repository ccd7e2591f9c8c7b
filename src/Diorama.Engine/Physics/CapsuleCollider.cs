/*
 * Keeps a capsule's authored dimensions, axis and centre, and makes its Jitter shape from them on
 * request. Setters store a value before calling ShapeChanged, because a shape already in the world
 * is rebuilt from the fields.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Diorama.Engine;

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) and <see cref="radius"/> along local axis
/// <see cref="direction"/> (0 = X, 1 = Y, 2 = Z), around <see cref="center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float radiusField = 0.5f;
    /// <summary>
    /// Caps count towards the height: with the default radius 0.5 they take 1 of the 2 units,
    /// leaving a straight middle of 1.
    /// </summary>
    [SerializeField] private float heightField = 2;
    [SerializeField] private int directionField = 1;
    [SerializeField] private Vector3 centerField;

    public float radius
    {
        get => radiusField;
        set
        {
            radiusField = float.IsFinite(value) ? value : throw new ArgumentException("radius must be finite", nameof(radius));
            ShapeChanged();
        }
    }

    public float height
    {
        get => heightField;
        set
        {
            heightField = float.IsFinite(value) ? value : throw new ArgumentException("height must be finite", nameof(height));
            ShapeChanged();
        }
    }

    public int direction
    {
        get => directionField;
        set
        {
            // An index such as 3 throws before the assignment, so the old axis stays and no
            // rebuild runs.
            directionField = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(direction), value, "0 = X, 1 = Y, 2 = Z");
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
    /// The centre is not passed as an argument here; LocalCenter offers it to the physics side.
    /// </summary>
    internal override RigidBodyShape CreateShape(ShapeBinding owner, in Placement placement) =>
        ShapeFactory.Capsule(owner, radiusField, heightField, directionField, placement);
}
