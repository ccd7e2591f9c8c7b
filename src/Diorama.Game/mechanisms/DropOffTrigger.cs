using Diorama.Engine;
using Diorama.Game.Level;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// Drops an object once: when its tagged object arrives (or <see cref="SetDrop"/> is called), <see cref="target"/>
/// moves under <see cref="DropOffParent"/> on a new body and falls, and the action list runs. Main thread.
/// </summary>
public class DropOffTrigger : Behaviour
{
    public ActionList onDropOffTrigger = new();

    public Transform? target;

    public Transform? DropOffParent;

    public TagType triggerTag;

    /// <summary>True once it has fired.</summary>
    public bool isTrigger;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isTrigger && TagMatch.Is(other, triggerTag))
        {
            SetDrop();
        }
    }

    /// <summary>Lets <see cref="target"/> fall under <see cref="DropOffParent"/> and runs the action list.</summary>
    public void SetDrop()
    {
        Debug.LogError("Drop");
        isTrigger = true;
        if (target != null)
        {
            target.SetParent(DropOffParent, true);
            var body = target.GetComponent<Rigidbody>() ?? target.gameObject.AddComponent<Rigidbody>();
            body.constraints = ConstraintSets.PlaneSlideNoTurn;
        }

        onDropOffTrigger.Invoke();
    }
}
