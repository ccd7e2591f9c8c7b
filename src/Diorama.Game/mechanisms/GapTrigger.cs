using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Diorama.Game.Level;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A socket: a matching object that enters is taken in and eased to the socket's centre; a tap
/// (<see cref="ClickTrigger"/>, when <see cref="isClick"/>) gives it back to its old parent and eases it one unit
/// down. A later match replaces the held object. While held the object has no body, so the socket really holds it
/// (a free body would fall out once the ease ends); after the drop it gets a body with its old settings and falls
/// on. Main thread.
/// </summary>
public class GapTrigger : Behaviour
{
    public TagType targetTag;

    /// <summary>Taps are ignored unless true.</summary>
    public bool isClick;

    public Transform? OldParent;

    public Transform? target;

    // The object being dropped, until its drop ends: moving it out of the socket re-registers its collider,
    // and that must not count as a new arrival.
    private Transform? leaving;
    private BodySettings? heldBody;

    protected override void OnTriggerEnter(Collider other)
    {
        // The held object coming in again is not a new catch: its old parent must stay the one it came from.
        if (!TagMatch.Is(other, targetTag) || other.transform == target || other.transform == leaving)
        {
            return;
        }

        target = other.transform;
        OldParent = target.parent;
        heldBody = BodySettings.Take(target);
        target.SetParent(transform, true);
        target.TweenLocalMove(Vector3.Zero, 0.5f);
    }

    /// <summary>Drops the held object (one unit down, back under its old parent).</summary>
    public void ClickTrigger()
    {
        if (target == null || !isClick)
        {
            return;
        }

        var dropped = target;
        var body = heldBody;
        dropped.SetParent(OldParent, true);
        Tweens.Kill(dropped);
        dropped.TweenMove(dropped.position - Vector3.UnitY, 0.5f).OnComplete(() =>
        {
            if (leaving == dropped)
            {
                leaving = null;
            }

            if (dropped)
            {
                body?.Give(dropped);
            }
        });
        OldParent = null;
        target = null;
        heldBody = null;
        leaving = dropped;
    }

    /// <summary>What a body was, so a socket can take it away and give an equal one back.</summary>
    private sealed class BodySettings
    {
        private float mass;
        private float drag;
        private float angularDrag;
        private bool useGravity;
        private bool isKinematic;
        private RigidbodyConstraints constraints;

        public static BodySettings? Take(Transform t)
        {
            if (t.GetComponent<Rigidbody>() is not { } rb)
            {
                return null;
            }

            var settings = new BodySettings
            {
                mass = rb.mass, drag = rb.drag, angularDrag = rb.angularDrag, useGravity = rb.useGravity,
                isKinematic = rb.isKinematic, constraints = rb.constraints,
            };
            DestroyImmediate(rb);
            return settings;
        }

        public void Give(Transform t)
        {
            var rb = t.GetComponent<Rigidbody>() ?? t.gameObject.AddComponent<Rigidbody>();
            rb.mass = mass;
            rb.drag = drag;
            rb.angularDrag = angularDrag;
            rb.useGravity = useGravity;
            rb.isKinematic = isKinematic;
            rb.constraints = constraints;
        }
    }
}
