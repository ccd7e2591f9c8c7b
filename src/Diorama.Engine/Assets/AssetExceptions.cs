namespace Diorama.Engine;

/// <summary>An asset could not be loaded: the message names the file and what is wrong.</summary>
public class AssetLoadException : Exception
{
    public AssetLoadException(string message)
        : base(message)
    {
    }

    public AssetLoadException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public AssetLoadException()
    {
    }
}

/// <summary>A resource path was refused (absolute, empty or leaving the assets root).</summary>
public sealed class AssetPathException : AssetLoadException
{
    public AssetPathException(string path, string reason)
        : base($"resource path '{path}' refused: {reason}")
    {
        RequestedPath = path;
        Reason = reason;
    }

    public AssetPathException()
    {
        RequestedPath = string.Empty;
        Reason = string.Empty;
    }

    public AssetPathException(string message)
        : base(message)
    {
        RequestedPath = string.Empty;
        Reason = message;
    }

    public AssetPathException(string message, Exception inner)
        : base(message, inner)
    {
        RequestedPath = string.Empty;
        Reason = message;
    }

    public string RequestedPath { get; }

    public string Reason { get; }
}

/// <summary>
/// A template is malformed. <see cref="Exception.Message"/> reads "file: $.json.path: reason" so the author can
/// go straight to the spot.
/// </summary>
public sealed class TemplateException : AssetLoadException
{
    public TemplateException(string file, string jsonPath, string reason)
        : base($"{file}: {jsonPath}: {reason}")
    {
        File = file;
        JsonPath = jsonPath;
        Reason = reason;
    }

    public TemplateException()
    {
        File = JsonPath = Reason = string.Empty;
    }

    public TemplateException(string message)
        : base(message)
    {
        File = JsonPath = string.Empty;
        Reason = message;
    }

    public TemplateException(string message, Exception inner)
        : base(message, inner)
    {
        File = JsonPath = string.Empty;
        Reason = message;
    }

    /// <summary>The template's file, as a resource path with its extension.</summary>
    public string File { get; }

    /// <summary>Where in the file, e.g. "$.children[2].components[0].fields.speed".</summary>
    public string JsonPath { get; }

    public string Reason { get; }
}
