using Diorama.Engine;

namespace Diorama.Game.UI.Legacy;

/// <summary>
/// The first scene of the older, scene-per-level layout: on its first frame it loads the scene of the saved
/// "level" (a random one past the last). The form flow never loads it. Main thread.
/// </summary>
public class MainMenu : MonoBehaviour
{
    /// <summary>The numbered scenes, by index.</summary>
    public List<string> sceneNames = [];

    protected override void Start()
    {
        var level = Stores.Preferences.GetInt("level", 1);
        if (level > sceneNames.Count - 1)
        {
            LegacyScenes.Load(sceneNames, LegacyScenes.RandomIndex(sceneNames));
        }
        else
        {
            LegacyScenes.Load(sceneNames, level);
            Debug.Log(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
