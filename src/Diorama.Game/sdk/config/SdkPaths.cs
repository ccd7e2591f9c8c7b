using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>Where the SDK finds its files: the application data path unless overridden.</summary>
internal static class SdkPaths
{
    private static string? dataPathOverride;

    /// <summary>The application data path, without a trailing separator.</summary>
    public static string DataPath
    {
        get => (dataPathOverride ?? Application.dataPath).TrimEnd('/', '\\');
        set => dataPathOverride = value;
    }

    /// <summary>Loads a text resource by path from the resource store; null when there is none.</summary>
    public static Func<string, string?> LoadTextResource { get; set; } = path =>
    {
        try
        {
            return Resources.Load<TextAsset>(path.TrimStart('/'))?.text;
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or FormatException)
        {
            PMRDebugger.LogError($"the text resource {path} cannot be loaded: {e.Message}");
            return null;
        }
    };
}
