/*
 * Validates the loaded sheet rows and reports what it finds as a list of messages instead of
 * throwing, so one run can show several problems at once. The parameterless Check takes the rows
 * from the manager singletons, which must be loaded by then, and hands them to the overload that
 * works on plain sequences. That overload passes one shared list through the parameter, text,
 * chapter and level checks. Chapters go before levels, because their summed level count decides
 * which level numbers must have a row.
 */
using System.Globalization;

namespace Diorama.Game.Config;

/// <summary>
/// What the game relies on in the loaded sheets: the parameters it reads, complete chapters and levels, and
/// random pools it can draw from without repeating. Each problem names its sheet and row.
/// </summary>
public static class ConfigRules
{
    /// <summary>Parameters the game reads; each must hold a decimal integer.</summary>
    public static readonly IReadOnlyList<string> RequiredParameters =
        ["MapBasicCount", "PlayerCoin", "CoinMultiple", "BronzeBox", "SilverBox", "GoldBox"];

    /// <summary>Text keys the code asks for directly.</summary>
    public static readonly IReadOnlyList<string> RequiredTexts = ["ADError", "Get"];

    /// <summary>The colour theme names a chapter may use.</summary>
    public static readonly IReadOnlyList<string> ChapterColors = ["Blue", "Green", "Purple", "Red"];

    /// <summary>Marker text of bonus level names.</summary>
    public const string BonusStrKey = "Bonus";

    /// <summary>Levels below this number never come up in random play.</summary>
    public const int FirstRandomLevelId = 4;

    /// <summary>
    /// Fails on null, empty, fractional or out-of-range text and leaves value at 0. Surrounding
    /// white space and a leading sign are accepted, so " -5 " gives -5, while "1,000" and "1.5" are
    /// refused. The invariant culture keeps the result independent of the machine's settings.
    /// </summary>
    public static bool TryParseDecimal(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Checks the rows now held by the four managers.</summary>
    public static List<string> Check() =>
        Check(
            GameDataCfgMgr.Instance.Dict.Values,
            LanguageCfgMgr.Instance.Dict.Values,
            LevelCfgMgr.Instance.Dict.Values,
            MapCfgMgr.Instance.Dict.Values);

    /// <summary>
    /// An empty result means that no rule was broken. Messages come in the order of the checks
    /// below.
    /// </summary>
    public static List<string> Check(
        IEnumerable<GameDataCfg> parameters,
        IEnumerable<LanguageCfg> texts,
        IEnumerable<LevelCfg> levels,
        IEnumerable<MapCfg> chapters)
    {
        var problems = new List<string>();
        CheckParameters(parameters, problems);
        var textKeys = texts.Select(t => t.ID).ToHashSet(StringComparer.Ordinal);
        foreach (var key in RequiredTexts.Where(k => !textKeys.Contains(k)))
        {
            problems.Add($"LanguageCfg: text \"{key}\" is missing");
        }

        var levelCount = CheckChapters(chapters, problems);
        // Copied into a list because the level checks go through the rows several times.
        CheckLevels(levels.ToList(), levelCount, problems);
        return problems;
    }

    private static void CheckParameters(IEnumerable<GameDataCfg> parameters, List<string> problems)
    {
        // Filled through the indexer, so when an ID occurs twice the later row is the one checked
        // and no exception is thrown.
        var byId = new Dictionary<string, GameDataCfg>(StringComparer.Ordinal);
        foreach (var p in parameters)
        {
            byId[p.ID] = p;
        }

        foreach (var id in RequiredParameters)
        {
            if (!byId.TryGetValue(id, out var row))
            {
                problems.Add($"GameDataCfg: parameter \"{id}\" is missing");
            }
            else if (!TryParseDecimal(row.Value, out var value))
            {
                problems.Add($"GameDataCfg row \"{id}\": value \"{row.Value}\" is not a decimal integer");
            }
            else if (id == "MapBasicCount" && value < 1)
            {
                problems.Add($"GameDataCfg row \"{id}\": value {value} is below 1");
            }
        }
    }

    /// <returns>The number of levels played in order (the sum of the chapters' level counts).</returns>
    private static int CheckChapters(IEnumerable<MapCfg> chapters, List<string> problems)
    {
        // Summed as long because two int counts can already overflow: 2,000,000,000 twice gives
        // 4,000,000,000.
        long total = 0;
        var any = false;
        foreach (var chapter in chapters.OrderBy(c => c.ID))
        {
            any = true;
            if (chapter.MapLvCount < 1)
            {
                problems.Add($"MapCfg row ID {chapter.ID}: level count {chapter.MapLvCount} is below 1");
            }
            else
            {
                // Only counts of 1 or more are added, so a negative count cannot lower the total
                // and hide missing levels.
                total += chapter.MapLvCount;
            }

            if (!ChapterColors.Contains(chapter.MapLvColor, StringComparer.Ordinal))
            {
                problems.Add(
                    $"MapCfg row ID {chapter.ID}: colour \"{chapter.MapLvColor}\" is not one of {string.Join(", ", ChapterColors)}");
            }
        }

        if (!any)
        {
            problems.Add("MapCfg: there are no chapters");
        }

        if (total > int.MaxValue)
        {
            problems.Add($"MapCfg: the chapters hold {total} levels, more than a level number can count");
            // With 0 the search for missing level rows finds nothing to report, so this problem
            // does not bring a second, meaningless message with it.
            return 0;
        }

        return (int)total;
    }

    private static void CheckLevels(List<LevelCfg> levels, int orderedCount, List<string> problems)
    {
        foreach (var level in levels.Where(l => string.IsNullOrWhiteSpace(l.LevelName)))
        {
            problems.Add($"LevelCfg row ID {level.ID}: the level name is empty");
        }

        // Counted, not listed: a damaged chapter count can claim billions of levels.
        var ids = levels.Select(l => l.ID).ToHashSet();
        // With 5 ordered levels and IDs 1, 2, 4 and 9, three IDs fall in range, so 2 are missing.
        // IDs above the range are allowed and do not count.
        var missingCount = orderedCount - ids.Count(id => id >= 1 && id <= orderedCount);
        if (missingCount > 0)
        {
            // Evaluated lazily and stopped at the tenth gap. With 13 missing levels the message
            // shows ten numbers and "and 3 more".
            var first = Enumerable.Range(1, orderedCount).Where(n => !ids.Contains(n)).Take(10);
            var shown = string.Join(", ", first) + (missingCount > 10 ? $" and {missingCount - 10} more" : string.Empty);
            problems.Add($"LevelCfg: the chapters hold {orderedCount} levels but these have no row: {shown}");
        }

        // Rows with a blank name were reported above; dropping them here also keeps the Contains
        // calls below from meeting a null name.
        var random = levels.Where(l => l.ID >= FirstRandomLevelId && !string.IsNullOrWhiteSpace(l.LevelName)).ToList();
        // Counts distinct names, not rows: two rows sharing one name add 1. The marker may stand
        // anywhere in the name, but its case must match.
        var bonus = random.Where(l => l.LevelName.Contains(BonusStrKey, StringComparison.Ordinal))
            .Select(l => l.LevelName).Distinct(StringComparer.Ordinal).Count();
        var basic = random.Where(l => !l.LevelName.Contains(BonusStrKey, StringComparison.Ordinal))
            .Select(l => l.LevelName).Distinct(StringComparer.Ordinal).Count();
        if (basic < 2)
        {
            problems.Add($"LevelCfg: the random basic pool (levels {FirstRandomLevelId} and up) holds {basic} names; at least 2 are needed");
        }

        if (bonus < 2)
        {
            problems.Add(
                $"LevelCfg: the random bonus pool (levels {FirstRandomLevelId} and up named with \"{BonusStrKey}\") holds {bonus} names; at least 2 are needed");
        }
    }
}
