using System.Numerics;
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

    /// <summary>
    /// A paw placed as the levels place it, seen through the game's camera: with its pick area every press within
    /// a thumb's width of the head reaches it; without, or beside a plank that takes the presses, the head is named.
    /// </summary>
    [Fact]
    public void A_grab_head_narrower_than_a_thumb_or_crowded_by_a_neighbour_is_named()
    {
        using var host = new HeadlessHost();
        var (store, camera, level) = StageAtGameCamera();
        var paw = Engine.Object.Instantiate(store.Load<GameObject>("Pieces/Paw")!, level.transform);
        paw.name = "Paw";
        paw.transform.localPosition = new Vector3(1.6f, 2.6f, 0);
        var area = paw.transform.Find("Head")!.GetComponent<PickArea>()!;

        Assert.Empty(ThumbReach.Check(level, camera));

        area.enabled = false;
        var problem = Assert.Single(ThumbReach.Check(level, camera));
        Assert.StartsWith("Paw/Head: a press at", problem, StringComparison.Ordinal);
        Assert.Contains("reaches nothing", problem);

        area.enabled = true;
        // Its end a little over a head's width to the right of the head's centre.
        var beside = area.worldCenter + new Vector3(1.15f, 0, 0);
        Engine.Object.Instantiate(store.Load<GameObject>("Pieces/DragPlank")!, beside, Quaternion.Identity, level.transform).name = "Plank";
        Assert.Contains("reaches Plank", Assert.Single(ThumbReach.Check(level, camera)));
    }

    public static TheoryData<string, string> Pressed => new()
    {
        { "Pieces/DragPlank", "Piece" }, // 54 px thick: long, but too thin for a thumb
        { "Pieces/RopeHandle", "Piece/Handle" }, // a 55 px knob
        { "Pieces/Rock", "Piece" }, // a prop the level's drag picker takes, not one that hears the pointer
    };

    /// <summary>
    /// A piece placed as the levels place it, with a drag picker beside it, seen through the game's camera: its
    /// template's pick area makes it a thumb's target; without the area it is named with the press that misses.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pressed))]
    public void A_pressed_piece_narrower_than_a_thumb_is_named(string template, string pressed)
    {
        using var host = new HeadlessHost();
        var (store, camera, level) = StageAtGameCamera();
        var piece = Engine.Object.Instantiate(store.Load<GameObject>(template)!, level.transform);
        piece.name = "Piece";
        piece.transform.localPosition = new Vector3(-0.5f, 1.5f, 0);
        var picker = Engine.Object.Instantiate(store.Load<GameObject>("Pieces/DragPicker")!, level.transform).GetComponent<Diorama.Game.Mechanisms.DragObject>()!;
        GameObject? Picked(Vector2 screen) => Diorama.Game.Mechanisms.DragObject.BodyAt(camera, screen, picker.canDrag2.value)?.gameObject;

        Assert.Empty(ThumbReach.Check(level, camera, Picked));

        var target = level.transform.Find(pressed)!;
        target.GetComponent<PickArea>()!.enabled = false;
        var problem = Assert.Single(ThumbReach.Check(level, camera, Picked));
        Assert.StartsWith($"{pressed}: a press at", problem, StringComparison.Ordinal);
        Assert.Contains("from the widest spot of its press area, reaches nothing", problem);
    }

    /// <summary>The game's camera and an empty level placed and scaled as the level manager places levels.</summary>
    private static (ResourceStore Store, Camera Camera, GameObject Level) StageAtGameCamera()
    {
        RuntimeHelpers.RunModuleConstructor(typeof(Diorama.Game.App.GameController).Module.ModuleHandle);
        var store = Resources.UseAssetsRoot(Repo.Assets);
        var camera = Engine.Object.Instantiate(store.Load<GameObject>("Scenes/Game")!.GetComponentsInChildren<Camera>(true)[0].gameObject).GetComponent<Camera>()!;
        var root = new GameObject("LevelRoot");
        var level = new GameObject("L");
        level.transform.SetParent(root.transform);
        level.transform.localScale = new Vector3(0.7f);
        return (store, camera, level);
    }
}
