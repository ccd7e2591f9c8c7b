using Diorama.Engine;

namespace Diorama.Game.Level;

/// <summary>A marker some level templates carry; it has no data and does nothing.</summary>
public class LevelRefree : Behaviour
{
}
