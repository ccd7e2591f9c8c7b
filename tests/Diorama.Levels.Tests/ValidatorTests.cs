using System.Runtime.CompilerServices;
using Diorama.Desktop.Levels;
using Diorama.Engine;

namespace Diorama.Levels.Tests;

public sealed class ValidatorTests
{
    private const string Referee = """{ "type": "RefreeLogic" }, { "type": "MapColor" }""";

    private static string Level(string children) =>
        "{ \"name\": \"L\", \"components\": [ " + Referee + " ], \"children\": [ " + children + " ] }";

    public static TheoryData<string, string> Faults => new()
    {
        { $$"""{ "name": "L", "components": [ {{Referee}}, { "type": "RefreeLogic" } ] }""", "2 referees" },
        { """{ "name": "L", "components": [ { "type": "RefreeLogic" } ] }""", "0 colour components" },
        {
            Level("""{ "name": "Pit", "layer": "Ignore Raycast", "components": [ { "type": "BoxCollider", "fields": { "isTrigger": true } }, { "type": "LevelTrigger", "fields": { "TriggerConfig": { "targetTag": "Rock", "triggerType": "Enter" } } } ] }"""),
            "Pit: LevelTrigger.TriggerConfig.targetTag waits for tag Rock, which nothing in the level carries"
        },
        {
            Level("""{ "name": "Zone", "position": [0, 0, -1], "components": [ { "type": "BoxCollider", "fields": { "size": [3, 3, 1], "isTrigger": true } } ] }, { "name": "Plank", "template": "Pieces/DragPlank" }"""),
            "Zone: a trigger volume on layer Default in front of the draggable Plank takes its presses"
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_level_is_named_with_what_is_wrong(string json, string problem)
    {
        using var host = new HeadlessHost();
        RuntimeHelpers.RunModuleConstructor(typeof(Diorama.Game.App.GameController).Module.ModuleHandle);
        var dir = Directory.CreateTempSubdirectory("diorama-lvcheck-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Resources", "Pieces"));
            File.Copy(Path.Combine(Repo.Resources, "Pieces", "DragPlank.json"), Path.Combine(dir, "Resources", "Pieces", "DragPlank.json"));
            File.Copy(Path.Combine(Repo.Resources, "Tags.json"), Path.Combine(dir, "Resources", "Tags.json"));
            File.WriteAllText(Path.Combine(dir, "Resources", "L.json"), json);
            var level = Resources.UseAssetsRoot(dir).Load<GameObject>("L")!;
            Assert.Contains(LevelValidator.Inspect(level), p => p.StartsWith(problem, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_levels_pass_the_level_checks()
    {
        var problems = new LevelValidator().Validate(Repo.Assets).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
