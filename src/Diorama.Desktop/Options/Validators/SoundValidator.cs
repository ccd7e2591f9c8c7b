using System.Collections;
using System.Reflection;
using Diorama.Engine;
using Diorama.Game.Config;
using Diorama.Game.Player;

namespace Diorama.Desktop.Validators;

/// <summary>
/// Loads the sound players' templates, which reads every WAV they name through the engine's reader, and checks
/// that each clip slot of the players is filled with a clip that holds sound, that a source playing on its own
/// has a clip, and that the click sound the forms ask for by name is in the library.
/// </summary>
public sealed class SoundValidator : IAssetValidator
{
    /// <summary>The authored sound players.</summary>
    public static readonly string[] Players = ["Audio/AudioManager", "Audio/soundmanager"];

    private const string ClickSound = "Btn_Click";

    public string Name => "sounds";

    public IEnumerable<string> Validate(string assetsDir) => ContentValidators.WithAssets(assetsDir, store =>
    {
        var problems = new List<string>();
        foreach (var player in Players)
        {
            var shown = $"Resources/{player}.json";
            GameObject? prefab;
            try
            {
                prefab = store.Load<GameObject>(player);
            }
            catch (AssetLoadException e)
            {
                problems.Add($"{shown}: cannot be loaded: {e.Message}");
                continue;
            }

            if (prefab == null)
            {
                problems.Add($"{shown}: the file does not exist");
                continue;
            }

            foreach (var component in prefab.GetComponentsInChildren<Component>(true))
            {
                problems.AddRange(Check(shown, component));
            }
        }

        return problems;
    });

    private static IEnumerable<string> Check(string shown, Component component)
    {
        var where = $"{shown}: {component.gameObject.name}/{component.GetType().Name}";
        if (component is AudioSource source)
        {
            if (source.playOnAwake && source.clip == null)
            {
                yield return $"{where}: plays on awake but has no clip";
            }

            if (source.clip is { samples: 0 } silent)
            {
                yield return $"{where}: the clip \"{silent.name}\" holds no sound";
            }

            yield break;
        }

        // The game's players: every clip they hold is meant to be played.
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(component);
            var clips = field.FieldType == typeof(AudioClip) ? [value as AudioClip]
                : typeof(IEnumerable<AudioClip>).IsAssignableFrom(field.FieldType) && value is IEnumerable list ? list.Cast<AudioClip?>().ToArray()
                : null;
            if (clips == null)
            {
                continue;
            }

            for (var i = 0; i < clips.Length; i++)
            {
                var slot = field.FieldType == typeof(AudioClip) ? field.Name : $"{field.Name}[{i}]";
                if (clips[i] == null)
                {
                    yield return $"{where}: {slot} has no clip";
                }
                else if (clips[i]!.samples == 0)
                {
                    yield return $"{where}: {slot}: the clip \"{clips[i]!.name}\" holds no sound";
                }
            }
        }

        if (component is AudioManager manager && !manager.AudioClipArray.Any(c => c != null && c.name == ClickSound))
        {
            yield return $"{where}: the clip library has no \"{ClickSound}\" (the forms' click sound)";
        }
    }
}
