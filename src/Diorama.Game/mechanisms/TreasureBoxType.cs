namespace Diorama.Game.Mechanisms;

/// <summary>A chest's kind; it names the game parameter that says how many coins the chest pays.</summary>
public enum TreasureBoxType
{
    Gold = 0,
    Silver = 1,
    Bronze = 2,
}
