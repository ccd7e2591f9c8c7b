using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Diorama.Engine;
using Diorama.Game.App;
using Diorama.Game.Config;
using Diorama.Game.Level;
using Diorama.Game.Mechanisms;

namespace Diorama.Desktop.Levels;

/// <summary>
/// The level checks of <c>diorama validate</c>: the level table and the level templates agree both ways, bonus
/// names live in the bonus folder, each level has one referee and one colour component, every tag a trigger waits
/// for occurs in its level, characters wear exactly one skin, no trigger volume on a pickable layer sits in front
/// of a draggable piece (it would take the press), and every level has its solution and failure scripts, which
/// parse and whose presses land on something the player can drag in the level's start state, and every piece the
/// player presses (drags or taps) has a spot where every press within a thumb's width reaches it. Tags are
/// checked against the tag list by the template loader itself. Each problem names the level's file.
/// </summary>
public sealed class LevelValidator : IAssetValidator
{
    private static readonly string[] Draggers = ["NewDrag", "DragGear", "DragPhysical", "DragWheel", "Spring", "BallonHanger", "RopeHandlerCollider", "DragGesture", "TapGesture"];

    public string Name => "levels";

    public IEnumerable<string> Validate(string assetsDir)
    {
        RuntimeHelpers.RunModuleConstructor(typeof(GameController).Module.ModuleHandle);
        return Task.Run(() => Check(assetsDir)).GetAwaiter().GetResult();
    }

    private static List<string> Check(string assetsDir)
    {
        var problems = new List<string>();
        var config = Path.Combine(assetsDir, "StreamingAssets", "Config", "Config.data");
        try
        {
            ConfigManager.LoadBytes(File.ReadAllBytes(config), config);
        }
        catch (Exception e) when (e is IOException or ConfigLoadException or UnauthorizedAccessException)
        {
            return [$"{config}: the level table cannot be read ({e.Message})"];
        }

        var resources = Path.Combine(assetsDir, "Resources");
        var listed = LevelCfgMgr.Instance.Dict.Values.Select(r => r.LevelName).Distinct().ToList();
        var files = new[] { "Basic", "Bonus" }
            .SelectMany(f => Directory.Exists(Path.Combine(resources, "Level", f))
                ? Directory.EnumerateFiles(Path.Combine(resources, "Level", f), "*.json").Select(p => (Folder: f, Name: Path.GetFileNameWithoutExtension(p)))
                : [])
            .ToList();

        foreach (var name in listed)
        {
            var folder = name.Contains("Bonus", StringComparison.Ordinal) ? "Bonus" : "Basic";
            if (!files.Contains((folder, name)))
            {
                problems.Add($"LevelCfg: level {name} has no template Level/{folder}/{name}.json");
            }
        }

        foreach (var (folder, name) in files)
        {
            if (!listed.Contains(name))
            {
                problems.Add($"Level/{folder}/{name}.json: not in the level table (LevelCfg)");
            }

            if ((folder == "Bonus") != name.Contains("Bonus", StringComparison.Ordinal))
            {
                problems.Add($"Level/{folder}/{name}.json: {(folder == "Bonus" ? "a level in the bonus folder needs \"Bonus\" in its name" : "a bonus level belongs in Level/Bonus")}");
            }

            foreach (var script in new[] { name + ".txt", name + ".fail.txt" })
            {
                var path = Path.Combine(resources, "Level", "Solutions", script);
                if (!File.Exists(path))
                {
                    problems.Add($"Level/{folder}/{name}.json: no {(script.EndsWith(".fail.txt", StringComparison.Ordinal) ? "failure" : "solution")} script Level/Solutions/{script}");
                    continue;
                }

                try
                {
                    InputScript.Parse(File.ReadAllText(path), $"Level/Solutions/{script}");
                }
                catch (FormatException e)
                {
                    problems.Add(e.Message);
                }
            }
        }

        using var ctx = new EngineContext(new NullBackend());
        ctx.MakeCurrent();
        var store = Resources.UseAssetsRoot(assetsDir);
        var camera = GameCamera(store, problems);
        foreach (var (folder, name) in files)
        {
            var file = $"Level/{folder}/{name}.json";
            GameObject? prefab;
            try
            {
                prefab = store.Load<GameObject>($"Level/{folder}/{name}");
            }
            catch (AssetLoadException)
            {
                continue; // the template check names it
            }

            if (prefab != null)
            {
                problems.AddRange(Inspect(prefab).Select(p => $"{file}: {p}"));
                if (camera != null)
                {
                    problems.AddRange(CheckPlaced(prefab, file, name, resources, camera));
                }
            }
        }

        return problems;
    }

    /// <summary>The camera of the game scene, as the game shows levels through it.</summary>
    private static Camera? GameCamera(ResourceStore store, List<string> problems)
    {
        try
        {
            var scene = store.Load<GameObject>("Scenes/Game");
            if (scene?.GetComponentsInChildren<Camera>(true).FirstOrDefault() is { } c)
            {
                return Engine.Object.Instantiate(c.gameObject).GetComponent<Camera>();
            }

            problems.Add("Scenes/Game.json: no camera to show the levels through");
        }
        catch (AssetLoadException)
        {
            // the scene check names it
        }

        return null;
    }

    /// <summary>
    /// Places the level as the game does (under a root at the origin) and checks against its start state the
    /// presses of its solution and failure scripts and the thumb rule of its pieces; what the level's
    /// behaviours log on the way is not ours to report.
    /// </summary>
    private static List<string> CheckPlaced(GameObject prefab, string file, string name, string resources, Camera camera)
    {
        var texts = new[] { name + ".txt", name + ".fail.txt" }
            .Select(s => (File: $"Level/Solutions/{s}", Path: Path.Combine(resources, "Level", "Solutions", s)))
            .Where(s => File.Exists(s.Path))
            .Select(s => (s.File, Text: File.ReadAllText(s.Path)))
            .Where(s => Parses(s.Text))
            .ToList();

        var root = new GameObject("LevelRoot");
        GameObject level;
        using (Debug.Capture())
        {
            level = Engine.Object.Instantiate(prefab, root.transform);
        }

        // A drag picker takes any body on its layers under the pointer, whoever listens there.
        var pickers = level.GetComponentsInChildren<DragObject>().Select(d => d.canDrag2.value).ToList();
        GameObject? Picked(Vector2 screen)
        {
            foreach (var mask in pickers)
            {
                if (DragObject.BodyAt(camera, screen, mask) is { } body)
                {
                    return body.gameObject;
                }
            }

            return null;
        }

        var found = texts.SelectMany(s => ScriptReach.Check(s.Text, s.File, name, camera, p => Picked(p) != null))
            .Concat(ThumbReach.Check(level, camera, Picked).Select(p => $"{file}: {p}"))
            .ToList();
        Engine.Object.DestroyImmediate(root);
        return found;
    }

    private static bool Parses(string text)
    {
        try
        {
            InputScript.Parse(text);
            return true;
        }
        catch (FormatException)
        {
            return false; // named above
        }
    }

    /// <summary>The problems of one level prefab (the objects are inspected, not played).</summary>
    public static IEnumerable<string> Inspect(GameObject level)
    {
        var referees = level.GetComponentsInChildren<RefreeLogic>(true).Length;
        if (referees != 1)
        {
            yield return $"{referees} referees (RefreeLogic); a level has exactly one";
        }

        var colours = level.GetComponentsInChildren<MapColor>(true).Length;
        if (colours != 1)
        {
            yield return $"{colours} colour components (MapColor); a level has exactly one";
        }

        var all = level.GetComponentsInChildren<Transform>(true).Select(t => t.gameObject).ToList();
        var tags = all.Select(o => o.tag).ToHashSet(StringComparer.Ordinal);
        foreach (var c in level.GetComponentsInChildren<Behaviour>(true))
        {
            foreach (var (field, tag) in WaitedTags(c))
            {
                if (!tags.Contains(tag.ToString()))
                {
                    yield return $"{PathOf(c.transform, level.transform)}: {c.GetType().Name}.{field} waits for tag {tag}, which nothing in the level carries";
                }
            }
        }

        foreach (var figure in level.GetComponentsInChildren<Behaviour>(true).Where(b => b is RescuePlayer or TargetPlayerLogic))
        {
            var model = figure.transform.Find("Model");
            var skins = model == null ? 0 : Enumerable.Range(0, model.childCount).Count(i => model.GetChild(i).name.StartsWith("Skin_", StringComparison.Ordinal));
            if (model == null || model.childCount != 1 || skins != 1)
            {
                yield return $"{PathOf(figure.transform, level.transform)}: a character wears exactly one skin (a Model child holding one Skin_<id>)";
            }
        }

        // A volume the pointer can pick, in front of something the player drags, takes the press meant for it.
        var ignore = LayerMask.NameToLayer("Ignore Raycast");
        var pieces = level.GetComponentsInChildren<Behaviour>(true).Where(b => Draggers.Contains(b.GetType().Name)).Select(b => b.gameObject).Distinct().ToList();
        foreach (var volume in level.GetComponentsInChildren<Collider>(true).Where(c => c.isTrigger && c.gameObject.layer != ignore))
        {
            var owner = volume.gameObject;
            if (pieces.Contains(owner) || owner.GetComponents<Behaviour>().Any(b => Draggers.Contains(b.GetType().Name)))
            {
                continue; // a piece tapped through its own volume (a socket)
            }

            var v = Bounds(volume);
            foreach (var piece in pieces)
            {
                foreach (var pc in piece.GetComponents<Collider>().Where(x => !x.isTrigger))
                {
                    var p = Bounds(pc);
                    if (v.Min.X < p.Max.X && p.Min.X < v.Max.X && v.Min.Y < p.Max.Y && p.Min.Y < v.Max.Y && v.Min.Z <= p.Min.Z)
                    {
                        yield return $"{PathOf(owner.transform, level.transform)}: a trigger volume on layer {LayerMask.LayerToName(owner.layer)} in front of the draggable {PathOf(piece.transform, level.transform)} takes its presses (put it on Ignore Raycast)";
                    }
                }
            }
        }
    }

    private static IEnumerable<(string Field, TagType Tag)> WaitedTags(Behaviour c)
    {
        foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(TagType) && f.Name.Contains("tag", StringComparison.OrdinalIgnoreCase) && f.Name != "StopTag")
            {
                yield return (f.Name, (TagType)f.GetValue(c)!);
            }
            else if (f.FieldType.IsClass && f.GetValue(c) is { } record && f.FieldType.GetField("targetTag") is { FieldType: var t } inner && t == typeof(TagType))
            {
                yield return ($"{f.Name}.targetTag", (TagType)inner.GetValue(record)!);
            }
        }
    }

    // World-space box around a collider, from its local box or sphere through its object's transform.
    private static (Vector3 Min, Vector3 Max) Bounds(Collider c)
    {
        var (center, half) = c switch
        {
            BoxCollider box => (box.center, box.size / 2),
            SphereCollider sphere => (sphere.center, new Vector3(sphere.radius)),
            _ => (Vector3.Zero, Vector3.Zero),
        };
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = c.transform.TransformPoint(corner);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        return (min, max);
    }

    private static string PathOf(Transform t, Transform root)
    {
        var parts = new List<string>();
        for (var x = t; x != null && x != root; x = x.parent)
        {
            parts.Add(x.name);
        }

        parts.Reverse();
        return parts.Count == 0 ? root.name : string.Join('/', parts);
    }
}
