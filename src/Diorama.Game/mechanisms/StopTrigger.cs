using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Level;

namespace Diorama.Game.Mechanisms;

/// <summary>Sends <see cref="GameEventID.StopTrigger"/> once, when the first matching object enters; every self-turning piece stops. Main thread.</summary>
public class StopTrigger : Behaviour
{
    public TagType targetTag;

    /// <summary>True once it has fired.</summary>
    public bool isTrigger;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isTrigger && TagMatch.Is(other, targetTag))
        {
            isTrigger = true;
            EventUtil.SendMessage(GameEventID.StopTrigger);
        }
    }
}
