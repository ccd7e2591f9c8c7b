namespace Diorama.Game.Player;

/// <summary>The game's languages; the number indexes per-language lists.</summary>
public enum LanguageType
{
    Chinese = 0,
    English = 1,
}
