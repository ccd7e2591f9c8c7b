using Diorama.Game.Level;

namespace Diorama.Tools.Levels;

/// <summary>
/// One level of the campaign, in one small file: what it is called and where it plays, which mechanisms it uses,
/// how it is built from the pieces, and a recorded solution and failure that prove it.
/// </summary>
public abstract class LevelDef
{
    /// <summary>Template name, as the level table lists it ("Level_001", "Bonus_002").</summary>
    public abstract string Name { get; }

    /// <summary>The chapter colour it is designed for (bonus levels take the colour of where they are drawn).</summary>
    public abstract ColorType Chapter { get; }

    /// <summary>One line for the designers' table: the question the level asks.</summary>
    public abstract string Idea { get; }

    /// <summary>The mechanisms it uses, for the level table and the coverage check.</summary>
    public abstract string[] Mechanisms { get; }

    public bool IsBonus => Name.Contains("Bonus", StringComparison.Ordinal);

    /// <summary>Builds the level below <paramref name="level"/>'s root (the referee, colour and scenery are there already).</summary>
    public abstract void Build(LevelKit level);

    /// <summary>A run that wins.</summary>
    public abstract void Solution(LevelScript s);

    /// <summary>A run that loses, the way a player's likely mistake does.</summary>
    public abstract void Failure(LevelScript s);
}
