using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Diorama.Game.Level;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A socket: a matching object that enters is taken in and eased to the socket's centre; a tap
/// (<see cref="ClickTrigger"/>, when <see cref="isClick"/>) gives it back to its old parent and eases it one unit
/// down. A later match replaces the held object. A held body is kinematic, so the socket really holds it
/// (a dynamic one would fall out once the ease ends); after the drop it gets its own setting back and falls on.
/// Main thread.
/// </summary>
public class GapTrigger : Behaviour
{
    public TagType targetTag;

    /// <summary>Taps are ignored unless true.</summary>
    public bool isClick;

    public Transform? OldParent;

    public Transform? target;

    private Rigidbody? heldBody;
    private bool heldWasKinematic;

    protected override void OnTriggerEnter(Collider other)
    {
        // The held object coming in again is not a new catch: its old parent must stay the one it came from.
        if (!TagMatch.Is(other, targetTag) || other.transform == target)
        {
            return;
        }

        Release();
        target = other.transform;
        OldParent = target.parent;
        heldBody = target.GetComponent<Rigidbody>();
        if (heldBody != null)
        {
            heldWasKinematic = heldBody.isKinematic;
            heldBody.isKinematic = true;
        }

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
        var wasKinematic = heldWasKinematic;
        dropped.SetParent(OldParent, true);
        Tweens.Kill(dropped);
        dropped.TweenMove(dropped.position - Vector3.UnitY, 0.5f).OnComplete(() =>
        {
            if (body != null)
            {
                body.isKinematic = wasKinematic;
            }
        });
        OldParent = null;
        target = null;
        heldBody = null;
    }

    // A new catch lets the previous object go where it is, with its own body setting back.
    private void Release()
    {
        if (heldBody != null)
        {
            heldBody.isKinematic = heldWasKinematic;
        }

        heldBody = null;
    }
}
