using System.Globalization;
using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>Preference and date helpers of the SDK; its preference keys always carry the prefix "Pemra_".</summary>
public static class PMRUtils
{
    // Round-trip form, so writer and reader agree on every platform and culture.
    private const string DateFormat = "yyyy-MM-dd HH:mm:ss.fffffff";
    private static readonly DateTime NoDate = new(1990, 1, 1, 0, 0, 0);

    private static string Key(string key) => PMRStringKeepsakes.PEMRA_PREFIX + key;

    /// <summary>True the first time the key is checked (its stored value was 0); stores 1.</summary>
    public static bool IfFirstCheckKeepsakes(string key)
    {
        var value = Stores.Preferences.GetInt(Key(key), 0);
        SaveKeepsakesIntByKeyValue(key, 1);
        return value == 0;
    }

    public static int GetKeepsakesIntByKey(string key, int defaultValue) => Stores.Preferences.GetInt(Key(key), defaultValue);

    public static string GetKeepsakesStringByKey(string key, string defaultValue) => Stores.Preferences.GetString(Key(key), defaultValue);

    public static void SaveKeepsakesIntByKeyValue(string key, int value)
    {
        Stores.Preferences.SetInt(Key(key), value);
        Stores.Preferences.Flush();
    }

    public static void SaveKeepsakesStringByKeyValue(string key, string value)
    {
        Stores.Preferences.SetString(Key(key), value);
        Stores.Preferences.Flush();
    }

    public static void SaveCurrTime2Keepsakes(string key) =>
        SaveKeepsakesStringByKeyValue(key, DateTime.Now.ToString(DateFormat, CultureInfo.InvariantCulture));

    public static void SaveCurrTime2KeepsakesWithStringDate(string key, string date) => SaveKeepsakesStringByKeyValue(key, date);

    /// <summary>The stored date-time; an empty (or unreadable) value gives 1990-01-01 00:00:00.</summary>
    public static DateTime GetDateTimeFromKeepsakes(string key)
    {
        var text = GetKeepsakesStringByKey(key, string.Empty);
        if (text.Length == 0)
        {
            return NoDate;
        }

        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out exact))
        {
            return exact;
        }

        PMRDebugger.LogError($"preference \"{Key(key)}\" holds no date: {text}");
        return NoDate;
    }

    public static string GetTodayDataStr() => DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool equalDouble(double a, double b) => a - b is > -1e-6 and < 1e-6;

    public static bool FloatEqual(float a, float b) => (double)(a - b) is > -1e-6 and < 1e-6;

    /// <summary>Opens an http or https address in the system browser; anything else is refused with an error line.</summary>
    public static void OpenBrowserUrl(string url)
    {
        if (!UrlOpener.TryOpen(url, out var error))
        {
            PMRDebugger.LogError(error);
        }
    }
}
