using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Diorama.Engine;

/// <summary>Builds Jitter shapes for our colliders, placed relative to the body they join.</summary>
internal static class ShapeFactory
{
    private const float MinExtent = 1e-4f;

    public static RigidBodyShape Box(ShapeBinding owner, Vector3 size, in Placement placement)
    {
        var scaled = Vector3.Abs(size * placement.Scale);
        scaled = Vector3.Max(scaled, new Vector3(MinExtent));
        return placement.IsIdentity
            ? new OwnedBoxShape(scaled, owner)
            : Place(new BoxShape(scaled), owner, placement);
    }

    public static RigidBodyShape Sphere(ShapeBinding owner, float radius, in Placement placement)
    {
        var s = Vector3.Abs(placement.Scale);
        var r = MathF.Max(MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinExtent);
        return placement.IsIdentity ? new OwnedSphereShape(r, owner) : Place(new SphereShape(r), owner, placement);
    }

    /// <summary>A capsule of total <paramref name="height"/> (caps included) along local axis 0 = X, 1 = Y, 2 = Z.</summary>
    public static RigidBodyShape Capsule(ShapeBinding owner, float radius, float height, int direction, in Placement placement)
    {
        var s = Vector3.Abs(placement.Scale);
        var (along, across) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = MathF.Max(MathF.Abs(radius) * across, MinExtent);
        var length = MathF.Max((MathF.Abs(height) * along) - (2 * r), 0);

        // Jitter's capsule lies along Y; other directions turn it inside the placement.
        var turn = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        var placed = placement with { Rotation = placement.Rotation * turn };
        return placed.IsIdentity ? new OwnedCapsuleShape(r, length, owner) : Place(new CapsuleShape(r, length), owner, placed, turn);
    }

    /// <summary>The convex hull of a mesh's vertices, scaled by the collider's scale.</summary>
    public static RigidBodyShape Hull(ShapeBinding owner, ReadOnlySpan<Vector3> vertices, in Placement placement)
    {
        if (vertices.Length < 4)
        {
            throw new ArgumentException("a convex mesh collider needs at least 4 vertices", nameof(vertices));
        }

        var points = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            points[i] = vertices[i] * placement.Scale;
        }

        var unscaled = placement with { Scale = Vector3.One };
        if (unscaled.IsIdentity)
        {
            return new OwnedHullShape(points, owner);
        }

        return Place(new PointCloudShape(points), owner, unscaled);
    }

    /// <summary>
    /// Moves a placed shape to a new pose in its body's frame without building it again, so its contacts carry
    /// on; false when the shape was built unplaced (then it must be rebuilt).
    /// </summary>
    public static bool Move(RigidBodyShape shape, in Placement placement)
    {
        if (shape is not OwnedTransformedShape placed)
        {
            return false;
        }

        placed.Translation = placement.Translation;
        placed.Transformation = JMatrix.CreateFromQuaternion(placement.Rotation * placed.Turn);
        return true;
    }

    private static OwnedTransformedShape Place(RigidBodyShape inner, ShapeBinding owner, in Placement placement, Quaternion? turn = null)
    {
        var m = JMatrix.CreateFromQuaternion(placement.Rotation);
        return new OwnedTransformedShape(inner, placement.Translation, m, owner) { Turn = turn ?? Quaternion.Identity };
    }
}

/// <summary>
/// Where a shape sits in its body's frame, and the world scale it takes its size from. A movable placement (a
/// collider on a child object) always builds a placed shape, so later moves of the child need no rebuild.
/// </summary>
internal readonly record struct Placement(Vector3 Translation, Quaternion Rotation, Vector3 Scale, bool Movable = false)
{
    public static Placement Identity => new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    public bool IsIdentity =>
        !Movable &&
        Translation.LengthSquared() < 1e-12f &&
        MathF.Abs(MathF.Abs(Rotation.W) - 1) < 1e-7f;
}
