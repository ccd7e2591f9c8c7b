using Diorama.Game.Config;
using Diorama.Game.Sdk;

namespace Diorama.Desktop.Validators;

/// <summary>
/// Reads the SDK configuration files under Configs/ with the SDK's own readers: the properties files of the
/// Android channels and the property list of Apple platforms. Each must exist, parse, hold entries and use only
/// keys the SDK knows (an unknown one is most likely a misspelt setting that silently stays empty).
/// </summary>
public sealed class SdkConfigValidator : IAssetValidator
{
    public string Name => "sdk configuration";

    public IEnumerable<string> Validate(string assetsDir)
    {
        var folder = Path.Combine(assetsDir, PMRLoadPropertiesConfig.pemraconfigConfigPath);
        var properties = new[] { PMRLoadPropertiesConfig.pemraconfigPathCN, PMRLoadPropertiesConfig.pemraconfigPathGB }
            .Select(region => Path.Combine(folder, region, PMRLoadPropertiesConfig.pemraConfigFileName + PMRLoadPropertiesConfig.extraStr));
        var plists = new[] { Path.Combine(folder, PMRLoadConfig.pemraconfigPathCN, PMRLoadConfig.pemraconfigFile + PMRLoadPlistConfig.extraStr) };
        if (Directory.Exists(folder))
        {
            // Files of other regions are read the same way.
            properties = properties.Concat(Directory.EnumerateFiles(folder, "*" + PMRLoadPropertiesConfig.extraStr, SearchOption.AllDirectories));
            plists = [.. plists.Concat(Directory.EnumerateFiles(folder, "*" + PMRLoadPlistConfig.extraStr, SearchOption.AllDirectories))];
        }

        var problems = new List<string>();
        foreach (var file in properties.Select(Path.GetFullPath).Distinct())
        {
            problems.AddRange(CheckProperties(ContentValidators.Shown(assetsDir, file), file));
        }

        foreach (var file in plists.Select(Path.GetFullPath).Distinct())
        {
            problems.AddRange(CheckPlist(ContentValidators.Shown(assetsDir, file), file));
        }

        return problems;
    }

    private static IEnumerable<string> CheckProperties(string shown, string file)
    {
        if (!File.Exists(file))
        {
            return [$"{shown}: the file does not exist"];
        }

        var table = PMRProperties.Load(file);
        return table == null ? [$"{shown}: the file cannot be read"] : CheckKeys(shown, table.Keys);
    }

    private static IEnumerable<string> CheckPlist(string shown, string file)
    {
        if (!File.Exists(file))
        {
            return [$"{shown}: the file does not exist"];
        }

        object? root;
        try
        {
            root = PMRPlist.readPlist(file);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            return [$"{shown}: {e.Message.Replace(file + ": ", string.Empty, StringComparison.Ordinal)}"];
        }

        return root is OrderedDictionary<string, object?> dict
            ? CheckKeys(shown, dict.Keys)
            : [$"{shown}: the property list must hold a dictionary, not {root?.GetType().Name ?? "nothing"}"];
    }

    private static List<string> CheckKeys(string shown, IEnumerable<string> keys)
    {
        var list = keys.ToList();
        if (list.Count == 0)
        {
            return [$"{shown}: the file holds no settings"];
        }

        // The SDK matches keys without regard to case.
        var known = ConfigKeys.Fields.Select(f => f.Key).ToHashSet(StringComparer.OrdinalIgnoreCase);
        return list.Where(k => !known.Contains(k))
            .Select(k => $"{shown}: unknown key \"{k}\" (the SDK ignores it)")
            .ToList();
    }
}
