using System.CommandLine;
using Diorama.Engine;
using Framework;

namespace Diorama.Desktop;

/// <summary>
/// Refuses to start without a readable form table or a root canvas with its layer nodes: the game would otherwise
/// run with no screens at all (the form manager's own failure happens inside the controller's creation, where it
/// can only be logged). The failure ends the run with one line naming the file and what is wrong.
/// </summary>
public sealed class UIAssetsCheck : IOptionRegistrar
{
    public int Order => 50;

    public void Register(RootCommand root)
    {
    }

    public void Apply(ParseResult parse, DesktopStartup startup)
    {
        // The component scan loads every type of the game's assemblies; done aside, the template checks
        // find it made instead of waiting for it on their own lane.
        startup.AddEarly("component types", _ => ComponentTypes.Prepare());
        startup.AddEarly("templates", _ => Check());
    }

    /// <summary>Reads the form table and the root canvas template; throws naming the one that is unusable.</summary>
    public static void Check()
    {
        CheckFormTable();
        CheckCanvas();
    }

    /// <summary>Reads the form table through the form manager's reader; throws naming the table when unusable.</summary>
    public static void CheckFormTable()
    {
        try
        {
            _ = new ConfigManagerByJson(SysDefine.SYS_PATH_UIFORMS_CONFFIG_INFO);
        }
        catch (JsonAnlysisException e)
        {
            throw new JsonAnlysisException($"the form table \"{SysDefine.SYS_PATH_UIFORMS_CONFFIG_INFO}\" cannot be used: {e.Reason} ({e.Message})", e);
        }
    }

    /// <summary>Loads the root canvas template; throws naming what is missing from it.</summary>
    public static void CheckCanvas()
    {
        var canvas = Resources.Load<GameObject>(SysDefine.SYS_PATH_CANVAS)
            ?? throw new FileNotFoundException($"the root canvas template \"{SysDefine.SYS_PATH_CANVAS}\" is missing");
        var tagged = canvas.GetComponentsInChildren<Canvas>(true).FirstOrDefault(c => c.CompareTag(SysDefine.SYS_TAG_CANVAS));
        if (tagged == null)
        {
            throw new InvalidDataException($"the root canvas template \"{SysDefine.SYS_PATH_CANVAS}\" has no Canvas on an object tagged \"{SysDefine.SYS_TAG_CANVAS}\"");
        }

        foreach (var node in new[] { SysDefine.SYS_NORMAL_NODE, SysDefine.SYS_FIXED_NODE, SysDefine.SYS_POPUP_NODE, SysDefine.SYS_SCRIPTMANAGER_NODE, "_UIMaskPanel" })
        {
            if (VessaHelp.FindTheChildNode(tagged.gameObject, node) == null)
            {
                throw new InvalidDataException($"the root canvas template \"{SysDefine.SYS_PATH_CANVAS}\" has no node \"{node}\" under its canvas");
            }
        }
    }
}
