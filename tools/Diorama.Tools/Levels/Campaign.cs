/*
 * Collects the level classes of this assembly and turns each into three text files: a template, a
 * winning script and a losing one. The command walks Campaign.All, asks Campaign.Files for the
 * texts and compares each with the file on disk, then writes the differing ones or, with --check,
 * only reports them. Levels know nothing about paths or files; that knowledge lives here.
 */
using System.Reflection;

namespace Diorama.Tools.Levels;

/// <summary>Every level of the game, found by reflection over this assembly (one class per level file), in name order.</summary>
public static class Campaign
{
    /// <summary>
    /// Built once, when the class is first used. A new level needs no registration, just a concrete
    /// class with a public parameterless constructor. False sorts before true, so bonus levels come
    /// last, and ordinal order relies on zero-padded names: Level_009 comes before Level_010.
    /// </summary>
    public static IReadOnlyList<LevelDef> All { get; } = typeof(Campaign).Assembly.GetTypes()
        .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(LevelDef).IsAssignableFrom(t))
        .Select(t => (LevelDef)Activator.CreateInstance(t)!)
        .OrderBy(l => l.IsBonus)
        .ThenBy(l => l.Name, StringComparer.Ordinal)
        .ToArray();

    /// <summary>The files of one level: its template and its two scripts, as resource-relative paths and texts.</summary>
    public static IEnumerable<(string Path, string Text)> Files(LevelDef level)
    {
        // Runs lazily: each text is produced when the caller's loop asks for it, so an exception
        // from Build or a script surfaces in that loop, after earlier files were already handled.
        var kit = new LevelKit(level.Name);
        level.Build(kit);
        var folder = level.IsBonus ? "Bonus" : "Basic";
        var origin = $"Written by tools/Diorama.Tools/Levels ({level.GetType().Name}); edit that file and run export-levels. {level.Idea}";
        yield return ($"Level/{folder}/{level.Name}.json", LevelWriter.Write(kit.Root, origin));

        var solution = new LevelScript($"{level.Name}: solution. {level.Idea}");
        level.Solution(solution);
        yield return ($"Level/Solutions/{level.Name}.txt", solution.ToString());

        var failure = new LevelScript($"{level.Name}: a failure");
        level.Failure(failure);
        yield return ($"Level/Solutions/{level.Name}.fail.txt", failure.ToString());
    }
}

/// <summary>
/// <c>export-levels [RESOURCES_DIR] [--check]</c>: writes every level's template and scripts under the resources
/// folder (default assets/Resources), or with --check only lists the files that differ from a fresh export.
/// </summary>
internal static class ExportLevelsCommand
{
    public const string Name = "export-levels";

    public static int Run(string[] args)
    {
        var check = args.Contains("--check");
        var rest = args.Where(a => a != "--check").ToArray();
        if (rest.Length > 1)
        {
            Console.Error.WriteLine($"usage: Diorama.Tools {Name} [resources-dir] [--check]");
            return 2;
        }

        var resources = rest.Length == 1 ? rest[0] : Path.Combine("assets", "Resources");
        var stale = new List<string>();
        try
        {
            foreach (var level in Campaign.All)
            {
                foreach (var (path, text) in Campaign.Files(level))
                {
                    var file = Path.Combine(resources, path);
                    var old = File.Exists(file) ? File.ReadAllText(file) : null;
                    // A missing file gives null, which never equals the text, so it counts as
                    // stale.
                    if (old == text)
                    {
                        continue;
                    }

                    stale.Add(path);
                    if (!check)
                    {
                        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                        // The text goes to a temporary file in the same folder and is then moved
                        // over the target, so an interrupted write does not leave a half-written
                        // level. The process id keeps parallel runs apart.
                        var temp = file + $".{Environment.ProcessId}.tmp";
                        File.WriteAllText(temp, text);
                        File.Move(temp, file, overwrite: true);
                    }
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or TargetInvocationException)
        {
            // Reflection wraps the real error, so the inner message is shown first.
            Console.Error.WriteLine($"export-levels: {e.InnerException?.Message ?? e.Message}");
            return 1;
        }

        foreach (var path in stale)
        {
            Console.WriteLine((check ? "differs: " : "wrote ") + path);
        }

        Console.WriteLine($"{Campaign.All.Count} levels, {stale.Count} file(s) {(check ? "differ" : "written")}");
        // Differences fail the run only under --check, which lets a build script detect outdated
        // exports; 2 is kept for wrong usage.
        return check && stale.Count > 0 ? 1 : 0;
    }
}
