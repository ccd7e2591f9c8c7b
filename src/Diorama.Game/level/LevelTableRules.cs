using Diorama.Engine;
using Diorama.Game.Config;

namespace Diorama.Game.Level;

/// <summary>
/// What the level table owes the level templates: every row names a template that exists in the folder the level
/// manager will look in ("Level/Bonus/" for names with the bonus marker, "Level/Basic/" otherwise). The other
/// limits of the tables (complete ordered range, pools of two, a cycle of at least one) are
/// <see cref="ConfigRules"/>'.
/// </summary>
public static class LevelTableRules
{
    /// <summary>Resource path of a level's template under the default bonus marker.</summary>
    public static string TemplatePath(string levelName) =>
        (levelName.Contains(ConfigRules.BonusStrKey, StringComparison.Ordinal) ? "Level/Bonus/" : "Level/Basic/") + levelName;

    /// <summary>One line per row whose template is missing, naming the sheet, the row and the file looked for.</summary>
    public static List<string> MissingTemplates(IEnumerable<LevelCfg> rows, string resourcesRoot)
    {
        var problems = new List<string>();
        foreach (var row in rows)
        {
            if (string.IsNullOrWhiteSpace(row.LevelName))
            {
                continue; // the table check names empty names
            }

            var path = TemplatePath(row.LevelName);
            if (!TemplateFileExists(resourcesRoot, path))
            {
                problems.Add($"LevelCfg row ID {row.ID}: the level \"{row.LevelName}\" has no template (Resources/{path}.json)");
            }
        }

        return problems;
    }

    // The resource store matches names exactly first, then ignoring case; so does this check.
    private static bool TemplateFileExists(string resourcesRoot, string path)
    {
        try
        {
            _ = ResourcePath.Normalize(path);
        }
        catch (AssetPathException)
        {
            return false;
        }

        var dir = resourcesRoot;
        var parts = path.Split('/');
        for (var i = 0; i < parts.Length; i++)
        {
            var last = i == parts.Length - 1;
            var name = last ? parts[i] + ".json" : parts[i];
            var exact = Path.Combine(dir, name);
            if (last ? File.Exists(exact) : Directory.Exists(exact))
            {
                dir = exact;
                continue;
            }

            if (!Directory.Exists(dir))
            {
                return false;
            }

            var found = (last ? Directory.EnumerateFiles(dir) : Directory.EnumerateDirectories(dir))
                .FirstOrDefault(p => string.Equals(Path.GetFileName(p), name, StringComparison.OrdinalIgnoreCase));
            if (found == null)
            {
                return false;
            }

            dir = found;
        }

        return true;
    }

    /// <summary>Checks the level table now held by <see cref="LevelCfgMgr"/> against the current resource store; throws naming every problem.</summary>
    /// <exception cref="InvalidDataException">A row names a level without a template.</exception>
    public static void CheckLoaded(string configFile)
    {
        var problems = MissingTemplates(LevelCfgMgr.Instance.Dict.Values, Resources.Store.ResourcesRoot);
        if (problems.Count > 0)
        {
            throw new InvalidDataException($"{configFile}: {string.Join("; ", problems)}");
        }
    }
}

/// <summary>For <c>diorama validate</c>: the level table of an assets folder against its level templates.</summary>
public sealed class LevelTableValidator : IAssetValidator
{
    public string Name => "level table";

    public IEnumerable<string> Validate(string assetsDir)
    {
        var file = Path.Combine(assetsDir, "StreamingAssets", ConfigManager.DefaultConfigPath);
        LevelCfgMgr levels;
        try
        {
            // Managers of its own: the game's loaded tables stay as they are.
            var bytes = File.ReadAllBytes(file);
            using var packet = new DynamicPacket(bytes, ConfigManager.HeaderSize, bytes.Length - ConfigManager.HeaderSize);
            new GameDataCfgMgr().Deserialize(packet);
            new LanguageCfgMgr().Deserialize(packet);
            levels = new LevelCfgMgr();
            levels.Deserialize(packet);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return []; // the configuration check names a missing or damaged file
        }

        var shown = Path.GetRelativePath(assetsDir, file).Replace('\\', '/');
        return LevelTableRules.MissingTemplates(levels.Dict.Values, Path.Combine(assetsDir, "Resources")).Select(p => $"{shown}: {p}");
    }
}
