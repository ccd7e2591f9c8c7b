using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using System.Numerics;
using Jitter2.LinearMath;

namespace Diorama.Engine;

/// <summary>
/// The physics side of one collider: its Jitter shape, the body it is attached to and the flags the
/// contact code reads on every narrow-phase call. Colliders own one each; main thread only.
/// </summary>
internal sealed class ShapeBinding
{
    private static int nextId;

    public ShapeBinding(object? owner)
    {
        Owner = owner;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Creation order; pairs are sorted by it so contact calls come in a stable order.</summary>
    public int Id { get; }

    /// <summary>The collider component (or a test's stand-in).</summary>
    public object? Owner { get; }

    public bool IsTrigger;

    /// <summary>The trigger flag the shape was attached with (the world counts trigger shapes).</summary>
    public bool AttachedAsTrigger;

    public int Layer;

    /// <summary>The shape while it is attached to a body in a world.</summary>
    public RigidBodyShape? Shape;

    public BodyBinding? Body;

    public bool InWorld => Shape != null && Body != null;
}

/// <summary>The physics side of a body: a Jitter rigid body and what our layer keeps beside it.</summary>
internal sealed class BodyBinding
{
    public BodyBinding(RigidBody body, object? owner)
    {
        Body = body;
        Owner = owner;
    }

    public RigidBody Body { get; }

    /// <summary>The <c>Rigidbody</c> component, or null for the static holder of a collider without one.</summary>
    public object? Owner { get; }

    public readonly List<ShapeBinding> Shapes = [];

    public bool IsStaticHolder => Owner == null;
}

/// <summary>Implemented by the shapes our layer creates, so the narrow-phase filter finds the collider cheaply.</summary>
internal interface IOwnedShape
{
    ShapeBinding Binding { get; }
}

internal sealed class OwnedBoxShape(JVector size, ShapeBinding binding) : BoxShape(size), IOwnedShape
{
    public ShapeBinding Binding { get; } = binding;
}

internal sealed class OwnedSphereShape(float radius, ShapeBinding binding) : SphereShape(radius), IOwnedShape
{
    public ShapeBinding Binding { get; } = binding;
}

internal sealed class OwnedCapsuleShape(float radius, float length, ShapeBinding binding) : CapsuleShape(radius, length), IOwnedShape
{
    public ShapeBinding Binding { get; } = binding;
}

internal sealed class OwnedHullShape(ReadOnlySpan<JVector> points, ShapeBinding binding) : PointCloudShape(points), IOwnedShape
{
    public ShapeBinding Binding { get; } = binding;
}

/// <summary>A shape placed off the body's origin or turned against it (centre offsets, colliders on children).</summary>
internal sealed class OwnedTransformedShape(RigidBodyShape inner, JVector translation, JMatrix transformation, ShapeBinding binding)
    : TransformedShape(inner, translation, transformation), IOwnedShape
{
    public ShapeBinding Binding { get; } = binding;

    /// <summary>The fixed turn of the inner shape inside the placement (a capsule lying along X or Z).</summary>
    public Quaternion Turn { get; init; } = Quaternion.Identity;
}
