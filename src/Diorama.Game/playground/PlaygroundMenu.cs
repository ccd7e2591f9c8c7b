using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>
/// Keys of the playground: 1 to 9 open the scenes listed in <see cref="scenes"/>, R starts the current one
/// again. Lives on the shared stage of every playground scene. Main thread.
/// </summary>
public sealed class PlaygroundMenu : Behaviour
{
    /// <summary>Scene names in key order ("Playground/Hinge", ...).</summary>
    public List<string> scenes = [];

    protected override void Update()
    {
        for (var i = 0; i < Math.Min(9, scenes.Count); i++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha1 + i) || Input.GetKeyDown(KeyCode.Keypad1 + i))
            {
                SceneManager.LoadScene(scenes[i]);
                return;
            }
        }

        if (Input.GetKeyDown(KeyCode.R))
        {
            SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        }
    }
}
