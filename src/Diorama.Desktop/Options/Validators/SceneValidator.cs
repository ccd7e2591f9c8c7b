using Diorama.Engine;
using Diorama.Game.App;
using Diorama.Game.Config;

namespace Diorama.Desktop.Validators;

/// <summary>
/// Checks that the scenes the game loads by name are there (the template check only sees the files that exist):
/// the default start scene and the one the start launcher moves on to.
/// </summary>
public sealed class SceneValidator : IAssetValidator
{
    public static readonly string[] RequiredScenes = [RunOptions.DefaultScene, nameof(SceneState.Game)];

    public string Name => "scenes";

    public IEnumerable<string> Validate(string assetsDir) => ContentValidators.WithAssets(assetsDir, store =>
        RequiredScenes
            .Where(scene => store.Load<TextAsset>(TemplateSceneLoader.Folder + "/" + scene) == null)
            .Select(scene => $"Resources/{TemplateSceneLoader.Folder}/{scene}.json: the file does not exist (the game loads this scene by name)")
            .ToList());
}
