namespace Diorama.Game.Level;

/// <summary>The tags a level trigger can wait for; a trigger fires for a collider whose object's tag equals the name.</summary>
public enum TagType
{
    GapTurntable = 0,
    Rock = 1,
    Pole = 2,
    TreasureBox = 3,
    Cage = 4,
    SpikeTrap = 5,
    Fire = 6,
    TNT = 7,
}
