namespace Framework;

/// <summary>The names the root canvas hierarchy and the form table must use.</summary>
public static class SysDefine
{
    public const string SYS_PATH_CANVAS = "Canvas";
    public const string SYS_PATH_UIFORMS_CONFFIG_INFO = "ConfigInfos\\UIFormConfigInfo";
    public const string SYS_TAG_CANVAS = "_TagCanvas";
    public const string SYS_NORMAL_NODE = "Normal";
    public const string SYS_FIXED_NODE = "Fixed";
    public const string SYS_POPUP_NODE = "PopUp";
    public const string SYS_SCRIPTMANAGER_NODE = "_ScriprMgr";
}
