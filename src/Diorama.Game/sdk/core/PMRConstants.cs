/*
 * Holds the fixed texts the SDK core shares with the outside, together with the values read from
 * its configuration file. ConfigKeys.Fields pairs each file key with a setter, and running that
 * setter puts the value in the matching static field of StaticStringsKey. Until then a field reads
 * as empty text. A new setting therefore needs a key constant, a field and a row in Fields, and
 * also an entry in SecretKeys if its value must be masked in the log.
 */
namespace Diorama.Game.Sdk;

/// <summary>Event names the SDK core sends itself.</summary>
public static class PMRStringEvent
{
    /// <summary>
    /// PMRSDKNative.LogRewardAdBtnShow sends this as the event name, with the next constant as the
    /// parameter key and the caller's position as the value. Changing either text changes what the
    /// analytics side receives.
    /// </summary>
    public const string Event_Sort_PMRInner_ad_button_show = "ad_button_show";
    public const string Event_Type_PMRInner_ad_position = "ad_position";
}

/// <summary>Preference keys of the SDK carry this prefix.</summary>
public static class PMRStringKeepsakes
{
    /// <summary>
    /// A different prefix would leave values already stored under the old one out of reach.
    /// </summary>
    public const string PEMRA_PREFIX = "Pemra_";
}

/// <summary>Keys of the SDK configuration file ("pmr_config"); compared without regard to case.</summary>
public static class ConfigKeys
{
    public const string KEY_AppName = "app_name";
    public const string KEY_BunldId = "package_name";
    public const string KEY_UMENG_APPKEY = "um_app_key";
    public const string KEY_UMENG_CHANNELID = "channel";
    public const string KEY_GA_gameKey = "ga_key";
    /// <summary>
    /// Listed in SecretKeys, which compares by exact case although file keys match in any case.
    /// Look the set up with the Key of the matching Fields row: "GA_SecretKey" from a file fits
    /// that row, but is not itself a member of the set.
    /// </summary>
    public const string KEY_GA_secretKey = "ga_secretkey";
    public const string KEY_TENJIN_KEY = "tenjin_api_key";
    public const string KEY_Admob_AppID = "admob_id";
    public const string KEY_PEMRA_SDK_APPID = "ad_appid";
    public const string KEY_PEMRA_SDK_APPKEY = "ad_appkey";
    /// <summary>
    /// The spelling belongs to the file format. Matching ignores case and nothing else, so a file
    /// has to use exactly these letters.
    /// </summary>
    public const string KEY_PEMRA_SDK_INTERID = "ad_interstital_id";
    public const string KEY_PEMRA_SDK_REWARDID = "ad_reward_id";
    public const string KEY_PEMRA_SDK_SPLASHID = "ad_splash_id";
    public const string KEY_PEMRA_SDK_NATIVEID = "ad_templete_natvie_id";
    /// <summary>
    /// Stores into PEMRA_SDK_NATIVEID, the same field as ad_templete_natvie_id. If a file has both
    /// keys, the setter that runs last decides the value.
    /// </summary>
    public const string KEY_PEMRA_SDK_RENDERNATIVEID = "ad_render_native_id";
    public const string KEY_PEMRA_SDK_BANNERID = "ad_banner_id";
    public const string KEY_PEMRA_SDK_NATIVEBANNERID = "ad_native_banner_id";
    public const string KEY_PEMRA_SDK_NATIVESPLASHID = "ad_native_splash_id";
    public const string KEY_PlayerAge = "pma_age";
    public const string KEY_GameTheme = "pma_theme";
    public const string KEY_PrivacyURL = "pma_url_privacy";
    public const string KEY_AgreementURL = "pma_url_agreement";
    public const string KEY_MoreGameURL = "pma_url_moregame";

    /// <summary>
    /// Every key in table order with the field it fills; the first match wins. Both native-advertisement keys
    /// fill the same field.
    /// </summary>
    public static readonly IReadOnlyList<(string Key, Action<string> Store)> Fields =
    [
        (KEY_AppName, v => StaticStringsKey.AppName = v),
        (KEY_BunldId, v => StaticStringsKey.BundleId = v),
        (KEY_UMENG_APPKEY, v => StaticStringsKey.UMENG_APPKEY = v),
        (KEY_UMENG_CHANNELID, v => StaticStringsKey.UMENG_CHANNELID = v),
        (KEY_GA_gameKey, v => StaticStringsKey.GA_gameKey = v),
        (KEY_GA_secretKey, v => StaticStringsKey.GA_secretKey = v),
        (KEY_TENJIN_KEY, v => StaticStringsKey.TENJIN_KEY = v),
        (KEY_Admob_AppID, v => StaticStringsKey.Admob_AppID = v),
        (KEY_PEMRA_SDK_APPID, v => StaticStringsKey.PEMRA_SDK_APPID = v),
        (KEY_PEMRA_SDK_APPKEY, v => StaticStringsKey.PEMRA_SDK_APPKEY = v),
        (KEY_PEMRA_SDK_INTERID, v => StaticStringsKey.PEMRA_SDK_INTERID = v),
        (KEY_PEMRA_SDK_REWARDID, v => StaticStringsKey.PEMRA_SDK_REWARDID = v),
        (KEY_PEMRA_SDK_SPLASHID, v => StaticStringsKey.PEMRA_SDK_SPLASHID = v),
        (KEY_PEMRA_SDK_NATIVEID, v => StaticStringsKey.PEMRA_SDK_NATIVEID = v),
        (KEY_PEMRA_SDK_RENDERNATIVEID, v => StaticStringsKey.PEMRA_SDK_NATIVEID = v),
        (KEY_PEMRA_SDK_BANNERID, v => StaticStringsKey.PEMRA_SDK_BANNERID = v),
        (KEY_PEMRA_SDK_NATIVEBANNERID, v => StaticStringsKey.PEMRA_SDK_NATIVEBANNERID = v),
        (KEY_PEMRA_SDK_NATIVESPLASHID, v => StaticStringsKey.PEMRA_SDK_NATIVESPLASHID = v),
        (KEY_PlayerAge, v => StaticStringsKey.PlayerAge = v),
        (KEY_GameTheme, v => StaticStringsKey.GameTheme = v),
        (KEY_PrivacyURL, v => StaticStringsKey.PrivacyURL = v),
        (KEY_AgreementURL, v => StaticStringsKey.AgreementURL = v),
        (KEY_MoreGameURL, v => StaticStringsKey.MoreGameURL = v),
    ];

    /// <summary>Keys whose values are credentials: the configuration log shows them masked.</summary>
    public static readonly IReadOnlySet<string> SecretKeys = new HashSet<string>(StringComparer.Ordinal)
    {
        KEY_GA_secretKey, KEY_PEMRA_SDK_APPKEY, KEY_UMENG_APPKEY, KEY_GA_gameKey, KEY_TENJIN_KEY,
    };
}

/// <summary>The values of the SDK configuration file; empty text until the file is parsed.</summary>
public static class StaticStringsKey
{
    /// <summary>
    /// A key missing from the file leaves its field at this empty text, so readers test for
    /// emptiness and not for null. The fields are plain mutable statics without a lock.
    /// </summary>
    public static string AppName = string.Empty;
    public static string BundleId = string.Empty;
    public static string UMENG_APPKEY = string.Empty;
    public static string UMENG_CHANNELID = string.Empty;
    public static string GA_gameKey = string.Empty;
    public static string GA_secretKey = string.Empty;
    public static string TENJIN_KEY = string.Empty;
    public static string Admob_AppID = string.Empty;
    public static string PEMRA_SDK_APPID = string.Empty;
    public static string PEMRA_SDK_APPKEY = string.Empty;
    public static string PEMRA_SDK_INTERID = string.Empty;
    public static string PEMRA_SDK_REWARDID = string.Empty;
    public static string PEMRA_SDK_SPLASHID = string.Empty;
    /// <summary>
    /// Filled from either of two file keys; the value does not tell which one supplied it.
    /// </summary>
    public static string PEMRA_SDK_NATIVEID = string.Empty;
    public static string PEMRA_SDK_BANNERID = string.Empty;
    public static string PEMRA_SDK_NATIVEBANNERID = string.Empty;
    public static string PEMRA_SDK_NATIVESPLASHID = string.Empty;
    /// <summary>
    /// Kept as the file's text. A reader that needs a number has to parse it and cope with empty
    /// text.
    /// </summary>
    public static string PlayerAge = string.Empty;
    public static string GameTheme = string.Empty;
    public static string PrivacyURL = string.Empty;
    public static string AgreementURL = string.Empty;
    public static string MoreGameURL = string.Empty;
}
