using System.CommandLine;
using Diorama.Engine;
using Diorama.Game.Config;
using Framework;

namespace Diorama.Desktop;

/// <summary>
/// Before the first scene: the scenes and forms the start-up flow loads ("Game" after "Start", the home screen, the
/// top bar and the scene-change fade) must compile. Inside the flow a broken one is only logged and the game
/// would go on with a half-empty screen; here it ends the run with one line naming the file and the problem.
/// </summary>
public sealed class StartContentCheck : IOptionRegistrar
{
    /// <summary>The forms the start-up flow shows before the player does anything.</summary>
    public static readonly string[] StartForms = ["UITransition", "UIMain", "UITopInfo"];

    /// <summary>The scene the start scene changes to by name.</summary>
    public const string GameScene = "Game";

    public int Order => 60;

    public void Register(RootCommand root)
    {
    }

    public void Apply(ParseResult parse, DesktopStartup startup) => startup.AddEarly("templates", options => Check(options.Scene));

    /// <summary>Compiles what a start from <paramref name="startScene"/> loads; throws naming the first unusable file.</summary>
    public static void Check(string startScene)
    {
        if (startScene != RunOptions.DefaultScene)
        {
            return;
        }

        Scene(GameScene);
        _ = new ConfigManagerByJson(SysDefine.SYS_PATH_UIFORMS_CONFFIG_INFO);
        var table = ConfigManagerByJson.AppString;
        foreach (var form in StartForms)
        {
            if (!table.TryGetValue(form, out var path))
            {
                throw new InvalidDataException($"the form table \"{SysDefine.SYS_PATH_UIFORMS_CONFFIG_INFO}\" has no form \"{form}\"");
            }

            _ = Resources.Load<GameObject>(path.Replace('\\', '/'))
                ?? throw new FileNotFoundException($"form \"{form}\": no template at resource path \"{path}\" (from the form table \"{SysDefine.SYS_PATH_UIFORMS_CONFFIG_INFO}\")");
        }
    }

    private static void Scene(string name) =>
        _ = Resources.Load<GameObject>(TemplateSceneLoader.Folder + "/" + name)
            ?? throw new FileNotFoundException($"no scene '{name}' (expected {TemplateSceneLoader.Folder}/{name}.json under {Resources.StoreOf(EngineContext.Current).ResourcesRoot})");
}
