using System.CommandLine;
using Diorama.Engine;
using Framework;

namespace Diorama.Desktop;

/// <summary>
/// Refuses to start without a readable form table or root canvas: the game would otherwise run with no
/// screens at all. The failure ends the run with one line naming the file and what is wrong.
/// </summary>
public sealed class UIAssetsCheck : IOptionRegistrar
{
    public int Order => 50;

    public void Register(RootCommand root)
    {
    }

    public void Apply(ParseResult parse, DesktopStartup startup) => startup.BeforeStart.Add(_ => Check());

    /// <summary>Reads the form table and the root canvas template; throws naming the one that is unusable.</summary>
    public static void Check()
    {
        try
        {
            _ = new ConfigManagerByJson(SysDefine.SYS_PATH_UIFORMS_CONFFIG_INFO);
        }
        catch (JsonAnlysisException e)
        {
            throw new JsonAnlysisException($"the form table \"{SysDefine.SYS_PATH_UIFORMS_CONFFIG_INFO}\" cannot be used: {e.Reason} ({e.Message})", e);
        }

        var canvas = Resources.Load<GameObject>(SysDefine.SYS_PATH_CANVAS)
            ?? throw new FileNotFoundException($"the root canvas template \"{SysDefine.SYS_PATH_CANVAS}\" is missing");
        var tagged = canvas.CompareTag(SysDefine.SYS_TAG_CANVAS) ? canvas : null;
        if (tagged == null || tagged.GetComponent<Canvas>() == null)
        {
            throw new InvalidDataException($"the root canvas template \"{SysDefine.SYS_PATH_CANVAS}\" must have a Canvas on its root, tagged \"{SysDefine.SYS_TAG_CANVAS}\"");
        }
    }
}
