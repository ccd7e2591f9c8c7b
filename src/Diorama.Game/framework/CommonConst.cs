/*
 * Holds only compile-time strings, with no state or logic; the compiler copies each value into the
 * code that uses it, so other assemblies need a rebuild after a change.
 */
namespace Diorama.Game.Framework;

/// <summary>Constant texts shared across the game: save keys, form names, tags and text keys.</summary>
public static class CommonConst
{
    public const string info_IsShake = "IsShake";
    public const string info_IsSound = "IsSound";
    public const string info_IsAD = "IsAD";

    public const string ui_Main = "UIMain";
    public const string ui_Game = "UIGame";
    /// <summary>
    /// The value has a single UI prefix, as with ui_Main and "UIMain", although this name repeats
    /// it.
    /// </summary>
    public const string ui_UIWin = "UIWin";
    public const string ui_UIFail = "UIFail";
    public const string ui_Setting = "UISetting";
    public const string ui_Transition = "UITransition";
    public const string ui_Tip = "UITip";
    public const string ui_TopInfo = "UITopInfo";

    public const string tag_GapTurntable = "GapTurntable";

    public const string lang_ADError = "ADError";
}
