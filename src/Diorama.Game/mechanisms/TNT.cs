using Diorama.Engine;
using Diorama.Game.Level;
using Diorama.Game.Util;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A TNT crate's trigger volume: the first matching object hides the crate and plays a copy of the explosion
/// there. The blast moves nothing and sends nothing; the level's own triggers decide what follows. Main thread.
/// </summary>
public class TNT : Behaviour
{
    public TagType targetTag;

    /// <summary>True once exploded.</summary>
    public bool isTrigger;

    /// <summary>The explosion template, copied at the crate.</summary>
    public ParticleSystem? particle;

    /// <summary>The crate's visible model.</summary>
    public GameObject? Model;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTrigger || !TagMatch.Is(other, targetTag))
        {
            return;
        }

        isTrigger = true;
        Model?.SetActive(false);
        if (particle != null)
        {
            // Under the crate's parent, so the blast goes with the level.
            var blast = Instantiate(particle.gameObject, transform.position, particle.transform.rotation, transform.parent);
            if (blast.GetComponent<ParticleSystem>() is { } effect)
            {
                Utilities.PlayParticle(effect);
            }
        }
    }
}
