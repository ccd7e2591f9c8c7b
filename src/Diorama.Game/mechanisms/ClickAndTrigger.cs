using Diorama.Engine;
using Diorama.Game.Level;
using Timer = Diorama.Game.Framework.Timer;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A tap socket: a matching object that enters is caught (its body removed, held at the volume's centre) and a
/// tap (<see cref="ClickTrigger"/>) lets it fall again on a fresh body. After a tap it is disarmed for half a
/// second, so a quick second tap or an object bouncing back in is ignored. Main thread.
/// </summary>
public class ClickAndTrigger : Behaviour
{
    /// <summary>Seconds the socket stays disarmed after a tap.</summary>
    public const float RearmSeconds = 0.5f;

    public TagType targetTag;

    public Transform? target;

    public Transform? oldParent;

    public bool isTrigger = true;

    public ActionList onTriggerAction = new();

    public ActionList OnClickAction = new();

    protected override void OnTriggerEnter(Collider other)
    {
        // The held object itself can come in again (its collider re-registers once its body is gone); taking it
        // twice would make the socket its "old" parent and the tap could never give it back.
        if (!isTrigger || !TagMatch.Is(other, targetTag) || other.transform == target)
        {
            return;
        }

        Debug.LogError("trigger");
        var caught = other.transform;
        if (caught.GetComponent<Rigidbody>() is { } body)
        {
            DestroyImmediate(body);
        }

        target = caught;
        oldParent = caught.parent;
        caught.SetParent(transform, true);
        caught.localPosition = System.Numerics.Vector3.Zero;
        onTriggerAction.Invoke();
    }

    /// <summary>
    /// Drops what is caught back into its old parent on a new body; nothing caught, nothing happens. An object
    /// caught from the scene's top level (no old parent) goes back there, rather than staying stuck for good.
    /// </summary>
    public void ClickTrigger()
    {
        if (target == null)
        {
            return;
        }

        Debug.LogError("click");
        target.SetParent(oldParent, true);
        var body = target.gameObject.AddComponent<Rigidbody>();
        body.constraints = ConstraintSets.PlaneSlideNoTurn;
        target = null;
        oldParent = null;
        isTrigger = false;
        Timer.Creator(RearmSeconds, Rearm);
        OnClickAction.Invoke();
    }

    private void Rearm()
    {
        if (this)
        {
            isTrigger = true;
        }
    }
}
