using Diorama.Engine;

namespace Diorama.Game.UI.Legacy;

/// <summary>
/// The numbered scenes of the older layout, in which every level was a scene: index → scene name, authored on the
/// behaviours that load them. Main thread.
/// </summary>
internal static class LegacyScenes
{
    /// <summary>The index of the active scene in <paramref name="scenes"/>, or −1.</summary>
    public static int ActiveIndex(IReadOnlyList<string> scenes) => IndexOf(scenes, SceneManager.GetActiveScene().name);

    /// <summary>Loads the scene at <paramref name="index"/>; an index outside the list is logged and nothing loads.</summary>
    public static void Load(IReadOnlyList<string> scenes, int index)
    {
        if (index < 0 || index >= scenes.Count)
        {
            Debug.LogError($"legacy scenes: no scene number {index} (there are {scenes.Count})");
            return;
        }

        SceneManager.LoadScene(scenes[index]);
    }

    /// <summary>A random index from 0 up to, not including, the number of scenes − 1.</summary>
    public static int RandomIndex(IReadOnlyList<string> scenes) => Random.Shared.Next(0, Math.Max(1, scenes.Count - 1));

    private static int IndexOf(IReadOnlyList<string> scenes, string name)
    {
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i] == name)
            {
                return i;
            }
        }

        return -1;
    }
}
