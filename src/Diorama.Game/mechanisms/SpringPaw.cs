using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A paw on a spring: while the player drags the head (its drag gesture moves it) the spring is slack and the head
/// kinematic; on release the authored spring strength comes back and the head, dynamic again, is pulled home.
/// <see cref="OnDragStart"/>, <see cref="OnDragStay"/> and <see cref="OnDragEnd"/> are bound in the template to the
/// head's gesture. Lifecycle: Awake remembers the spring strength and the head's body. Main thread.
/// </summary>
public class SpringPaw : Behaviour
{
    public Transform? Head;

    /// <summary>The spring joint that pulls the head.</summary>
    public SpringJoint? Tail;

    public Rigidbody? mHeadRigd;

    /// <summary>The joint's authored spring strength.</summary>
    public float mStartSpring;

    protected override void Awake()
    {
        if (Tail != null)
        {
            mStartSpring = Tail.spring;
        }

        mHeadRigd = Head != null ? Head.GetComponent<Rigidbody>() : null;
    }

    public void OnDragStart()
    {
        if (Tail != null)
        {
            Tail.spring = 0;
        }

        if (mHeadRigd != null)
        {
            mHeadRigd.isKinematic = true;
        }
    }

    public void OnDragStay()
    {
    }

    public void OnDragEnd()
    {
        if (Tail != null)
        {
            Tail.spring = mStartSpring;
        }

        if (mHeadRigd != null)
        {
            mHeadRigd.isKinematic = false;
        }
    }
}
