using Diorama.Engine;
using Diorama.Game.Config;

namespace Diorama.Game.Player;

/// <summary>
/// Localised texts: the language comes from the debug switch of <see cref="LanguageConfig"/> or else the system
/// language (every Chinese variant gives Chinese, anything else English), decided again on every request; texts
/// come from the text table by key. Main thread.
/// </summary>
public static class LanguageTool
{
    public static LanguageConfig? mLanguageConfig;

    /// <summary>The language of the last text request.</summary>
    public static LanguageType LangType;

    private static readonly HashSet<string> ReportedMissing = [];

    public static LanguageType GetLanguageType()
    {
        mLanguageConfig ??= LanguageConfig.Instance;
        return ChooseLanguage(mLanguageConfig);
    }

    /// <summary>The text for <paramref name="key"/> in the current language, with each "\n" made a line break.</summary>
    public static string GetLanguageValue(string key)
    {
        LangType = GetLanguageType();
        string text;
        if (LangType is LanguageType.English or LanguageType.Chinese)
        {
            var row = LanguageCfgMgr.Instance.GetDataByID(key);
            if (row == null)
            {
                // A key the table lacks shows as itself, so the screen says what is missing; warn once per key.
                if (ReportedMissing.Add(key))
                {
                    Debug.LogWarning($"[LanguageTool] the text table has no key \"{key}\"; the key is shown.");
                }

                text = key;
            }
            else
            {
                text = LangType == LanguageType.English ? row.EN : row.CN;
            }
        }
        else
        {
            text = key;
        }

        return text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>The language by the rule: the forced one while debugging, else Chinese for any Chinese system language.</summary>
    internal static LanguageType ChooseLanguage(LanguageConfig config)
    {
        if (config.IsDebug)
        {
            return config.DebugLang;
        }

        return Application.systemLanguage is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional
            ? LanguageType.Chinese
            : LanguageType.English;
    }
}
