using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Diorama.Engine;

/// <summary>
/// The scene-object tags the content may use, read from <c>Resources/Tags.json</c> (a JSON array of names).
/// The template compiler refuses a tag that is not on the list of its store; a store without the file accepts
/// every tag (engine tests and tools that build templates in scratch folders). Immutable once loaded.
/// </summary>
public sealed class TagList
{
    /// <summary>Resource path of the list.</summary>
    public const string ResourcePath = "Tags";

    private readonly HashSet<string> names;

    public TagList(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        this.names = new HashSet<string>(names, StringComparer.Ordinal);
    }

    /// <summary>The names in the order of the file.</summary>
    public IReadOnlyList<string> Names { get; private init; } = [];

    /// <summary>True when <paramref name="tag"/> is on the list, letter case included.</summary>
    public bool Contains(string tag) => names.Contains(tag);

    /// <summary>Reads a list from its JSON text; a fault names the file and the JSON path.</summary>
    /// <exception cref="AssetLoadException">The text is not an array of distinct, non-empty names.</exception>
    public static TagList Parse(string file, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new AssetLoadException($"{file}: not valid JSON: {e.Message}");
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new TemplateException(file, "$", "expected an array of tag names");
            }

            var list = new List<string>();
            var i = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                var at = $"$[{i++}]";
                if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
                {
                    throw new TemplateException(file, at, "expected a non-empty tag name");
                }

                var name = e.GetString()!;
                if (list.Contains(name, StringComparer.Ordinal))
                {
                    throw new TemplateException(file, at, $"the tag '{name}' is listed twice");
                }

                list.Add(name);
            }

            return new TagList(list) { Names = list };
        }
    }

    [ModuleInitializer]
    internal static void Register() =>
        AssetLoaders.Register<TagList>(".json", s => Parse(s.DisplayName, s.Store.Load<TextAsset>(s.Path)!.text), -20);
}
