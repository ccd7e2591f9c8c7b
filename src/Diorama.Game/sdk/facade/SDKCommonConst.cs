/*
 * Fixes the spelling of analytics event names and parameter names in one place, as compile-time
 * constants that callers can pass where a text is expected. A const is copied into the assemblies
 * that use it, so after a text changes they must be rebuilt to send the new one.
 */
namespace Diorama.Game.Sdk;

/// <summary>The game's analytics vocabulary; each text equals its own name.</summary>
public static class SDKCommonConst
{
    public const string stage_start = "stage_start";
    public const string stage_time = "stage_time";
    public const string stage_failure = "stage_failure";
    public const string stage_success = "stage_success";
    public const string iv_ad_show = "iv_ad_show";
    public const string rv_ad_show = "rv_ad_show";
    public const string rv_ad_button_show = "rv_ad_button_show";
    public const string rv_ad_button_click = "rv_ad_button_click";
    public const string stage_level = "stage_level";
    public const string time_long = "time_long";
    public const string ad_position = "ad_position";
    public const string stage_end = "stage_end";
    public const string coin_get = "coin_get";
    public const string game_retry = "game_retry";
    public const string coin_quadruple = "coin_quadruple";
    public const string skin_coin = "skin_coin";
    public const string get_skin = "get_skin";
}
