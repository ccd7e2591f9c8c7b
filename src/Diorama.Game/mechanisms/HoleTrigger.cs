using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A hole that takes a rope end: a handle tagged "RopeHandlerrcollider" that enters snaps into the hole, can no
/// longer be dragged, the hole's spark (first child) plays, and 1.5 s later the stone is let go to fall and
/// slide in the plane. The delay dies with the hole. Main thread.
/// </summary>
public class HoleTrigger : Behaviour
{
    /// <summary>Seconds from the landing to the stone's release.</summary>
    public const float StoneDelay = 1.5f;

    public GameObject? stone;

    protected override void OnTriggerEnter(Collider other)
    {
        // A handle already in this hole may register again once its body is gone: it has landed already.
        if (!TagMatch.Is(other, RopeHandlerCollider.HandleTag) || other.transform.parent == transform)
        {
            return;
        }

        var handle = other.transform;
        handle.SetParent(transform, true);
        handle.localPosition = System.Numerics.Vector3.Zero;
        handle.localScale = System.Numerics.Vector3.One;
        handle.localRotation = System.Numerics.Quaternion.Identity;
        if (handle.GetComponent<Rigidbody>() is { } body)
        {
            DestroyImmediate(body);
        }

        if (handle.GetComponent<RopeHandlerCollider>() is { } drag)
        {
            DestroyImmediate(drag);
        }

        Invoke(nameof(stoneActive), StoneDelay);
        if (transform.childCount > 0 && transform.GetChild(0).GetComponent<ParticleSystem>() is { } spark)
        {
            spark.Play();
        }

        PieceSounds.Connected();
    }

    /// <summary>Frees the stone: from now on it may fall and slide in the plane, without turning.</summary>
    public void stoneActive()
    {
        if (stone != null && stone.GetComponent<Rigidbody>() is { } body)
        {
            body.constraints = ConstraintSets.PlaneSlideNoTurn;
        }
    }
}
