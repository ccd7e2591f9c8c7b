/*
 * Keeps the exported levels in line with their source: the files under Resources are compared with
 * what Campaign produces now, each level is loaded through the asset store, and LevelKit's naming
 * rules are tried. The two tests that walk Campaign.All gather their findings in a list, so one
 * run names all of them.
 */
using Diorama.Engine;
using Diorama.Tools.Levels;

namespace Diorama.Levels.Tests;

public sealed class ExportTests
{
    [Fact]
    public void The_shipped_levels_and_scripts_are_a_fresh_export_of_the_level_files()
    {
        // A missing file counts as stale, and the comparison is exact, so differing line endings
        // do too.
        var stale = Campaign.All.SelectMany(Campaign.Files)
            .Where(f => !File.Exists(Path.Combine(Repo.Resources, f.Path)) || File.ReadAllText(Path.Combine(Repo.Resources, f.Path)) != f.Text)
            .Select(f => f.Path)
            .ToList();
        Assert.True(stale.Count == 0, $"differs from a fresh export: {string.Join(", ", stale)}; run: dotnet run --project tools/Diorama.Tools -- export-levels");
    }

    [Fact]
    public void Every_level_loads_through_the_strict_template_loader()
    {
        using var host = new HeadlessHost();
        // Runs the game assembly's module initializer before anything loads; typeof alone would
        // not trigger it.
        System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(typeof(Diorama.Game.App.GameController).Module.ModuleHandle);
        var store = Resources.UseAssetsRoot(Repo.Assets);
        var problems = new List<string>();
        foreach (var level in Campaign.All)
        {
            try
            {
                Assert.NotNull(store.Load<GameObject>($"Level/{(level.IsBonus ? "Bonus" : "Basic")}/{level.Name}"));
            }
            catch (AssetLoadException e)
            {
                problems.Add(e.Message);
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("a/b")]
    [InlineData("")]
    public void An_object_name_that_would_break_reference_paths_is_refused(string name)
    {
        var kit = new LevelKit("L");
        Assert.Throws<ArgumentException>(() => kit.Root.Add(name));
    }

    [Fact]
    public void Siblings_need_distinct_names_and_only_pieces_take_overrides()
    {
        var kit = new LevelKit("L");
        kit.Prop("Plank", 0, 0);
        // The new position does not help: the name alone must be unique among siblings.
        Assert.Throws<ArgumentException>(() => kit.Prop("Plank", 1, 0));
        Assert.Throws<InvalidOperationException>(() => kit.Prop("Crate", 0, 0).Set("#drag", new { speed = 1 }));
    }
}
