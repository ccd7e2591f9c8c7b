namespace Diorama.Game.Player;

/// <summary>Vibration strengths the game asks for.</summary>
public enum ShakeStrengthType
{
    light = 0,
    medium = 1,
    heavy = 2,
}
