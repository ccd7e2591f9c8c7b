using Diorama.Engine;
using Diorama.Game.Mechanisms;

namespace Diorama.Game.Level;

/// <summary>Authored data of a power puzzle: whether it starts powered and its two pegs. It does nothing by itself.</summary>
public class MainPower : Behaviour
{
    public bool hasPower;

    public Bump? one;

    public Bump? two;
}
