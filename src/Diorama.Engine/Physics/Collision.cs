using System.Numerics;

namespace Diorama.Engine;

/// <summary>A contact between two colliders, given to OnCollision*; the physics layer fills it.</summary>
public partial class Collision
{
    internal ContactPoint[] contactsField = [];

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public ContactPoint[] contacts => contactsField;

    public int contactCount => contactsField.Length;

    /// <summary>Velocity of the other body relative to this one at the moment of contact.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    public ContactPoint GetContact(int index) => contactsField[index];
}

/// <summary>One point of a contact.</summary>
public partial struct ContactPoint
{
    public Vector3 point { get; internal set; }

    public Vector3 normal { get; internal set; }

    public float separation { get; internal set; }

    public Collider thisCollider { get; internal set; }

    public Collider otherCollider { get; internal set; }
}
