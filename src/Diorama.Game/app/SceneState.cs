namespace Diorama.Game.App;

/// <summary>Scene states; the text name of a value is also the name of its scene.</summary>
public enum SceneState
{
    Start = 0,
    Main = 1,
    Game = 2,
}
