using System.Numerics;

namespace Diorama.Engine;

/// <summary>What a ray met. An empty record (a miss) has no collider.</summary>
public struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider? collider { readonly get; set; }

    public Vector3 point { readonly get; set; }

    public Vector3 normal { readonly get; set; }

    public float distance { readonly get; set; }

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The transform of the body hit, or of the collider when it has none.</summary>
    public readonly Transform? transform => rigidbody?.transform ?? collider?.transform;
}
