using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>A trigger volume that runs its authored action list when its tagged object arrives. Main thread.</summary>
public class ActionTrigger : Behaviour
{
}
