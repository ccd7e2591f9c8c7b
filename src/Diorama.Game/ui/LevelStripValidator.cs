using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Diorama.Game.Config;

namespace Diorama.Game.UI;

/// <summary>
/// <c>diorama validate</c>: the level strip must have a point for every level of the largest chapter and of a
/// block past the chapters ("MapBasicCount"); a strip with fewer shows only part of the chapter.
/// </summary>
public sealed class LevelStripValidator : IAssetValidator
{
    /// <summary>The strip template both the home screen and the in-level bar nest.</summary>
    public const string StripTemplate = "UIParts/LevelShow";

    public string Name => "level strip";

    [ModuleInitializer]
    internal static void Register() => AssetValidators.Register(new LevelStripValidator());

    public IEnumerable<string> Validate(string assetsDir)
    {
        var file = Path.Combine(assetsDir, "Resources", StripTemplate + ".json");
        var shown = "Resources/" + StripTemplate + ".json";
        if (!File.Exists(file))
        {
            return []; // the template check names a form whose nested strip is missing
        }

        int points;
        try
        {
            points = CountPoints(File.ReadAllText(file));
        }
        catch (JsonException e)
        {
            return [$"{shown}: not valid JSON ({e.Message})"];
        }

        if (points < 0)
        {
            return [$"{shown}: the root has no UILevelShow with a list lvPointItems"];
        }

        // The tables themselves are the configuration check's; unusable tables give nothing to compare here.
        var config = Path.Combine(assetsDir, "StreamingAssets", ConfigManager.DefaultConfigPath);
        ConfigManager.ClearAll();
        try
        {
            ConfigManager.LoadBytes(File.ReadAllBytes(config), config);
        }
        catch (Exception e) when (e is ConfigLoadException or IOException)
        {
            return [];
        }

        var problems = new List<string>();
        foreach (var chapter in MapCfgMgr.Instance.Dict.Values.OrderBy(c => c.ID).Where(c => c.MapLvCount > points))
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{shown}: the strip has {points} points, but chapter {chapter.ID} has {chapter.MapLvCount} levels"));
        }

        var block = GameDataCfgMgr.Instance.GetIntValue("MapBasicCount");
        if (block > points)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{shown}: the strip has {points} points, but the levels past the chapters come in blocks of {block} (MapBasicCount)"));
        }

        return problems;
    }

    private static int CountPoints(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!doc.RootElement.TryGetProperty("components", out var components) || components.ValueKind != JsonValueKind.Array)
        {
            return -1;
        }

        foreach (var c in components.EnumerateArray())
        {
            if (c.TryGetProperty("type", out var type) && type.GetString() is "UILevelShow" or "Diorama.Game.UI.UILevelShow" &&
                c.TryGetProperty("fields", out var fields) && fields.TryGetProperty("lvPointItems", out var items) && items.ValueKind == JsonValueKind.Array)
            {
                return items.GetArrayLength();
            }
        }

        return -1;
    }
}
