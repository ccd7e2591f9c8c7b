using System.Text.Json;
using System.Text.Json.Serialization;

namespace Framework;

/// <summary>
/// Reads a key/value table resource (<see cref="KetValuesInfo"/> JSON) into the static <see cref="AppString"/>
/// map. Any failure — missing resource, bad JSON, an entry without a key, a duplicate key — throws
/// <see cref="JsonAnlysisException"/> naming the table; the cause travels as the inner exception.
/// </summary>
public class ConfigManagerByJson
{

    /// <summary>Loads the table at resource path <paramref name="jsonPath"/> (backslashes allowed).</summary>
    public ConfigManagerByJson(string jsonPath)
        : this(jsonPath, LoadText(jsonPath))
    {
    }

    /// <summary>Reads the table from text already loaded (null = the resource was missing).</summary>
    internal ConfigManagerByJson(string jsonPath, string? jsonText)
    {
        AppString = [];
        InitAndAnalysisJson(jsonPath, jsonText);
    }

    /// <summary>Name → value of the table read last.</summary>
    public static Dictionary<string, string> AppString { get; private set; } = [];

    /// <summary>Reads a text resource by path (null when absent); the resource store by default.</summary>
    internal static Func<string, string?> TextResources { get; set; } = path => Diorama.Engine.Resources.Load<Diorama.Engine.TextAsset>(path)?.text;

    public int GetAppSettingMaxNumber() => AppString.Count;

    private static string? LoadText(string jsonPath)
    {
        try
        {
            return TextResources(jsonPath);
        }
        catch (Exception ex)
        {
            throw Failure(jsonPath, ex);
        }
    }

    private static void InitAndAnalysisJson(string jsonPath, string? jsonText)
    {
        try
        {
            if (jsonText == null)
            {
                throw new InvalidDataException("the resource is missing");
            }

            var info = JsonSerializer.Deserialize(jsonText, KetValuesJson.Default.KetValuesInfo)
                ?? throw new InvalidDataException("the document is null");
            if (info.ConfigInfo == null)
            {
                throw new InvalidDataException("the member \"ConfigInfo\" (an array of {Key, Value}) is missing");
            }

            for (var i = 0; i < info.ConfigInfo.Count; i++)
            {
                var node = info.ConfigInfo[i] ?? throw new InvalidDataException($"ConfigInfo[{i}] is null");
                if (string.IsNullOrEmpty(node.Key))
                {
                    throw new InvalidDataException($"ConfigInfo[{i}] has no \"Key\"");
                }

                if (!AppString.TryAdd(node.Key, node.Value ?? string.Empty))
                {
                    throw new InvalidDataException($"ConfigInfo[{i}]: the key \"{node.Key}\" appears twice");
                }
            }
        }
        catch (Exception ex) when (ex is not JsonAnlysisException)
        {
            throw Failure(jsonPath, ex);
        }
    }

    private static JsonAnlysisException Failure(string jsonPath, Exception cause) =>
        new(typeof(ConfigManagerByJson).FullName + "/InitAndAnalysisJson()/jsonPath=" + jsonPath, cause);
}

/// <summary>
/// The table's reader, generated at build time: the reflection-based one spent most of the start-up's template
/// checks warming itself up.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(KetValuesInfo))]
internal sealed partial class KetValuesJson : JsonSerializerContext;
