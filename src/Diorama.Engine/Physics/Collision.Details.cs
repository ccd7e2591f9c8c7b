namespace Diorama.Engine;

public partial class Collision
{
    /// <summary>The other side's rigid body, or null when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody ?? collider.lastBody;
}
