using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>Marks a rock. Rocks are recognised by their tag "Rock"; this behaviour only carries authored values.</summary>
public class Rock : Behaviour
{
    public Transform? triggerPos;

    public bool isTrigger;
}
