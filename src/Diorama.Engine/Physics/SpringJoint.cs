using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// A spring between the anchors that pulls or pushes only while their distance lies outside
/// [<see cref="minDistance"/>, <see cref="maxDistance"/>]; inside that range it exerts no force. A minimum above
/// the maximum widens the slack up to the minimum (it never pushes then): a dragged spring arm loosens that way.
/// </summary>
public sealed class SpringJoint : Joint
{
    private readonly SpringDrive drive = new() { BodyA = null! };
    private bool built;

    /// <summary>Stiffness in newtons per metre.</summary>
    [field: SerializeField]
    public float spring { get; set; } = 2;

    /// <summary>Damping in newton seconds per metre, along the spring.</summary>
    [field: SerializeField]
    public float damper { get; set; } = 0.2f;

    [field: SerializeField]
    public float minDistance { get; set; }

    [field: SerializeField]
    public float maxDistance { get; set; }

    /// <summary>Distance of the anchors at the last step.</summary>
    public float currentDistance => drive.CurrentDistance;

    internal override void Build(PhysicsScene scene, Rigidbody own, Vector3 worldAnchor, Vector3 connectedWorldAnchor)
    {
        drive.BodyA = own.Body!;
        drive.AnchorA = anchor;
        drive.BodyB = connectedBody?.Body;
        drive.AnchorB = connectedBody != null ? connectedAnchor : connectedWorldAnchor;
        built = true;
    }

    internal override void Remove() => built = false;

    internal override void Step(Rigidbody own, float dt)
    {
        if (!built)
        {
            return;
        }

        // Anchors are in object space; the body's frame has no scale and sits on the centre of mass.
        drive.AnchorA = (anchor * transform.lossyScale) - own.centerOfMassLocal;
        if (connectedBody != null)
        {
            drive.AnchorB = (connectedAnchor * connectedBody.transform.lossyScale) - connectedBody.centerOfMassLocal;
        }

        var min = MathF.Max(0, minDistance);
        var max = MathF.Max(0, maxDistance);
        if (min > max)
        {
            (min, max) = (0, min);
        }

        drive.MinDistance = min;
        drive.MaxDistance = max;
        drive.Spring = spring;
        drive.Damper = damper;
        drive.Apply(dt);
    }
}
