using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A ring of a wheel (its object tagged "Ring", its parent the wheel). Touching the driving peg ("RotatingBump")
/// powers it and the ring it is connected to, for good until its wheel is thrown off; a powered ring powers the
/// pegs ("Bump") it touches, both halves of a paired one ("Bump1"/"Bump2"), and keeps powering them every frame.
/// Lifecycle: Start remembers where a thrown wheel goes back to, OnTriggerStay (each physics step) powers, Update
/// keeps the remembered pegs powered. Main thread.
/// </summary>
#pragma warning disable CS8981 // the game's own lower-case name
public class ring : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The ring it shares power with.</summary>
    public ring? connectedring;

    public bool poweron;

    public Bump? bump1;

    public Bump? bump2;

    public Bump? bump;

    /// <summary>The wheel's parent: where a thrown-off wheel goes back to.</summary>
    public Transform? HeadParent;

    protected override void Start() => HeadParent = transform.parent?.parent;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(BumpTags.RotatingBump))
        {
            poweron = true;
            if (connectedring != null)
            {
                connectedring.poweron = true;
            }
        }
        else if (other.CompareTag(BumpTags.Bump) && poweron && PegOf(other) is { } peg)
        {
            if (peg.isPaired)
            {
                bump1 = peg.bump1?.GetComponent<Bump>();
                bump2 = peg.bump2?.GetComponent<Bump>();
                Power(bump1);
                Power(bump2);
                Debug.Log(peg.name);
            }
            else
            {
                bump = peg;
                Power(bump);
            }
        }
    }

    protected override void Update()
    {
        if (poweron || (connectedring != null && connectedring.poweron))
        {
            Power(bump1);
            Power(bump2);
            Power(bump);
        }
    }

    private static Bump? PegOf(Collider c) => c.GetComponent<Bump>() ?? c.attachedRigidbody?.GetComponent<Bump>();

    private static void Power(Bump? peg)
    {
        if (peg != null)
        {
            peg.powerCame = true;
        }
    }
}
