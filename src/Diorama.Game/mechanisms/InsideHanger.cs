using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A hook that closes on a connection point: when an object tagged "ConnectPoint" enters, the hook arms shut,
/// its spark (second child) plays and the connected sound sounds; a hook named "Model" also takes the caught
/// piece (the point's parent) along with it. Main thread.
/// </summary>
public class InsideHanger : Behaviour
{
    public const string ConnectPointTag = "ConnectPoint";

    public Transform? hanger1;

    public Transform? hanger2;

    /// <summary>The piece the hook holds, once it has taken one.</summary>
    public Transform? caught;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TagMatch.Is(other, ConnectPointTag))
        {
            return;
        }

        Debug.Log(gameObject.name);
        if (gameObject.name == "Model" && caught == null && other.transform.parent is { } piece)
        {
            caught = piece;
            Take(piece, other.transform);
        }

        hanger1?.TweenLocalRotate(Vector3.Zero, 0.1f);
        hanger2?.TweenLocalRotate(Vector3.Zero, 0.1f);
        if (transform.childCount > 1 && transform.GetChild(1).GetComponent<ParticleSystem>() is { } spark)
        {
            spark.Play();
        }

        PieceSounds.Connected();
    }

    // A piece the physics moves would stay where it is under a new parent (its body sets its place every step),
    // so it hangs from the hook by its point instead: pinned to the body that carries the hook, or to the spot
    // in the world when nothing does. A piece without a body simply rides along as a child.
    private void Take(Transform piece, Transform point)
    {
        if (piece.GetComponent<Rigidbody>() is not { isKinematic: false } body)
        {
            piece.SetParent(transform, true);
            return;
        }

        var pin = body.gameObject.AddComponent<HingeJoint>();
        pin.axis = Vector3.Zero;
        pin.anchor = piece.InverseTransformPoint(point.position);
        pin.connectedBody = GetComponentInParent(typeof(Rigidbody)) as Rigidbody;
    }
}
