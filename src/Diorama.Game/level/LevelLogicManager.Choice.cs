using System.Globalization;
using Diorama.Engine;
using Diorama.Game.Config;

namespace Diorama.Game.Level;

public partial class LevelLogicManager
{
    /// <summary>
    /// A random level past the ordered ones: every MapBasicCount-th from the bonus pool, the others from the
    /// basic pool, never the pool's last pick again. Null (with an error naming the sheet) when the tables give
    /// nothing to draw; start-up refuses such tables, so this only guards a run against a broken table.
    /// </summary>
    public string? RandomLv(int level)
    {
        if (!TryMapBasicCount(out var count))
        {
            return null;
        }

        var bonus = Mod(level - RegularLv, count) == 0;
        var pool = new List<string>(bonus ? bonusLvNameList : basicLvNameList);
        var last = bonus ? LastRandomBonusLVName : LastRandomBasicLVName;
        if (last != null)
        {
            pool.Remove(last);
        }

        if (pool.Count == 0)
        {
            Debug.LogError($"LevelCfg: the random {(bonus ? "bonus" : "basic")} pool has no level to draw for level {level.ToString(CultureInfo.InvariantCulture)}");
            return null;
        }

        var name = pool[Rng.Next(pool.Count)];
        if (bonus)
        {
            LastRandomBonusLVName = name;
        }
        else
        {
            LastRandomBasicLVName = name;
        }

        return name;
    }

    /// <summary>Sets <see cref="LvColorMat"/> for <paramref name="level"/> from its chapter's colour.</summary>
    public void ChooseColor(int level)
    {
        var chapters = MapCfgMgr.Instance.Dict.Values.OrderBy(c => c.ID).ToList();
        int id;
        if (level <= RegularLv)
        {
            id = 1;
            var start = 1L;
            foreach (var chapter in chapters)
            {
                if (level >= start && level <= start + chapter.MapLvCount - 1)
                {
                    id = chapter.ID;
                    break;
                }

                start += chapter.MapLvCount;
            }
        }
        else
        {
            if (chapters.Count == 0 || !TryMapBasicCount(out var count))
            {
                return;
            }

            var block = (int)((level - (long)RegularLv + count - 1) / count);
            id = chapters[^1].ID + block;
        }

        if (id <= chapters.Count)
        {
            var row = MapCfgMgr.Instance.GetDataByID(id);
            var match = row == null ? null : levelColorConfigs.FirstOrDefault(c => c != null && c.color.ToString() == row.MapLvColor);
            if (match != null)
            {
                LvColorMat = match.targetMaterial;
            }

            return;
        }

        // Past the chapter table the colours follow one another, each for as many blocks as there are colours,
        // and start over after the last.
        if (levelColorConfigs.Count > 0)
        {
            var position = (id - chapters.Count - 1) / levelColorConfigs.Count;
            LvColorMat = levelColorConfigs[position % levelColorConfigs.Count]?.targetMaterial ?? LvColorMat;
        }
    }

    private static bool TryMapBasicCount(out int count)
    {
        var text = GameDataCfgMgr.Instance.GetDataByID("MapBasicCount")?.Value;
        if (ConfigRules.TryParseDecimal(text, out count) && count >= 1)
        {
            return true;
        }

        Debug.LogError($"GameDataCfg row \"MapBasicCount\": {(text == null ? "missing" : $"value \"{text}\" is not a whole number of at least 1")}");
        return false;
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;
}
