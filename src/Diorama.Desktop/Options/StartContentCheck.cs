using System.CommandLine;
using Diorama.Engine;
using Diorama.Game.Config;
using Diorama.Game.UI;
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

    public void Apply(ParseResult parse, DesktopStartup startup)
    {
        startup.AddEarly("templates", options =>
        {
            Check(options.Scene);
            PreloadStartScene(options.Scene);
        });

        // The screens' pictures are painted texel by texel, some 2.5 ms each, eight of them inside the start forms'
        // templates. Painted aside, a lane per set (each set paints under a lock of its own), the template lane
        // finds them made. The sets are small; the pictures the start does not show are painted for later screens.
        startup.AddEarly("sprites", options => Paint(options.Scene, BuiltinSprites.Names, name => BuiltinSprites.Get(name)));
        startup.AddEarly("screen sprites", options => Paint(options.Scene, ScreenSprites.Shapes, name => ScreenSprites.Get(name)));
    }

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

    /// <summary>
    /// Builds the start scene's template, which the run loads first thing on the main thread (the run's own load
    /// then finds it made). A failure is left to that load, which reports it as before; so are the lines it wrote.
    /// </summary>
    private static void PreloadStartScene(string startScene)
    {
        if (startScene != RunOptions.DefaultScene)
        {
            return;
        }

        var held = Debug.Hold();
        var built = false;
        try
        {
            built = Resources.Load<GameObject>(TemplateSceneLoader.Folder + "/" + startScene) != null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
        finally
        {
            held.Dispose();
        }

        if (built)
        {
            held.Release();
        }
    }

    private static void Paint(string startScene, IReadOnlyList<string> names, Func<string, Sprite?> paint)
    {
        if (startScene != RunOptions.DefaultScene)
        {
            return;
        }

        foreach (var name in names)
        {
            _ = paint(name);
        }
    }

    private static void Scene(string name) =>
        _ = Resources.Load<GameObject>(TemplateSceneLoader.Folder + "/" + name)
            ?? throw new FileNotFoundException($"no scene '{name}' (expected {TemplateSceneLoader.Folder}/{name}.json under {Resources.StoreOf(EngineContext.Current).ResourcesRoot})");
}
