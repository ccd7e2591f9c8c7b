using System.Numerics;
using System.Text;
using Diorama.Engine;

namespace Diorama.Benchmarks.Assets;

/// <summary>A piece of a level as templates author them: a few values and a reference to a sibling.</summary>
public sealed class BenchPiece : MonoBehaviour
{
    public float speed;
    public Vector3 axis;
    public GameObject? link;
    public List<int> ids = [];
}

/// <summary>A 200-object template (a root, 20 groups, 179 pieces) in a temporary assets folder.</summary>
public sealed class TemplateScenario : IDisposable
{
    public const int Objects = 200;

    private readonly HeadlessHost host = new();
    private readonly string root = Path.Combine(Path.GetTempPath(), "diorama-bench-" + Guid.NewGuid().ToString("N"));

    public TemplateScenario()
    {
        Json = BuildJson();
        Directory.CreateDirectory(Path.Combine(root, "Resources"));
        File.WriteAllText(Path.Combine(root, "Resources", "Level.json"), Json);
        var store = Resources.UseAssetsRoot(root);
        Prefab = store.Load<GameObject>("Level")!;
    }

    public string Json { get; }

    public GameObject Prefab { get; }

    /// <summary>Reads the JSON into the template model, as a load from the file would (no objects made).</summary>
    public void Parse() => TemplateParser.Parse("Level.json", Json);

    /// <summary>One live copy of the prefab, destroyed again at once.</summary>
    public void Instantiate() => Diorama.Engine.Object.DestroyImmediate(Diorama.Engine.Object.Instantiate(Prefab));

    public void Dispose()
    {
        host.Dispose();
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }

    private static string BuildJson()
    {
        var sb = new StringBuilder();
        sb.Append("""{ "name": "Level", "children": [""");
        for (var g = 0; g < 20; g++)
        {
            sb.Append(g == 0 ? string.Empty : ",");
            sb.Append($$"""{ "name": "Group{{g}}", "position": [{{g}}, 0, 0], "children": [""");
            var pieces = g == 19 ? 8 : 9;
            for (var p = 0; p < pieces; p++)
            {
                sb.Append(p == 0 ? string.Empty : ",");
                sb.Append($$"""
                    { "name": "Piece{{p}}", "tag": "Bump", "position": [0, {{p}}, 0], "rotation": [0, 0, {{p * 10}}], "scale": 0.5,
                      "components": [ { "type": "BenchPiece", "fields": { "speed": {{p}}.5, "axis": [0, 0, 1],
                        "link": { "ref": "Group{{g}}/Piece{{(p + 1) % pieces}}" }, "ids": [{{p}}, {{p + 1}}, {{p + 2}}] } } ] }
                    """);
            }

            sb.Append("]}");
        }

        sb.Append("]}");
        return sb.ToString();
    }
}
