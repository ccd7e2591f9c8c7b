/*
 * Checks that the game refuses to start when a level listed in LevelCfg has no template file, and
 * that the refusal leaves the saved progress alone. A clean run creates the save, the test raises
 * its level, and a second run uses the same data folder with a damaged copy of the assets.
 */
using Diorama.Engine;
using Diorama.Game.Player;

namespace Diorama.Desktop.Tests;

public sealed class LevelTableRunTests : IDisposable
{
    private readonly Diorama diorama = new();

    public void Dispose() => diorama.Dispose();

    [Fact]
    public void A_level_row_without_its_template_stops_the_start_with_one_line_and_keeps_the_saves()
    {
        var data = diorama.Folder("data");
        Assert.True(diorama.Play(data, "--frames", "150").ExitCode == 0, "the first, clean run failed");
        // The block disposes the database before the next run needs it. A fresh save holds level
        // 1, so level 2 shows at the end whether the failed start reset the record.
        using (var db = StorageDatabase.Open(data))
        {
            Assert.True(db.Saves.TryLoad<UserData>("Storage_UserData", out var user));
            user.Level = 2;
            db.Saves.Save("Storage_UserData", user);
        }

        var assets = diorama.CopyAssets();
        // Skip(1) passes over the table's first line. Column 0 gives the ID and column 1 the level
        // name expected in the message.
        var first = File.ReadLines(Path.Combine(RepoRoot(), "assets", "sheets", "LevelCfg.tsv")).Skip(1).First().Split('\t');
        var folder = first[1].Contains("Bonus", StringComparison.Ordinal) ? "Bonus" : "Basic";
        File.Delete(Path.Combine(assets, "Resources", "Level", folder, first[1] + ".json"));

        var run = diorama.Play(data, "--frames", "30", "--assets", assets);

        Assert.True(run.ExitCode != 0, run.ToString());
        var failures = run.ErrorLines.Where(l => l.StartsWith("diorama: ", StringComparison.Ordinal)).ToList();
        Assert.Single(failures);
        Assert.Contains($"LevelCfg row ID {first[0]}: the level \"{first[1]}\" has no template (Resources/Level/{folder}/{first[1]}.json)", failures[0], StringComparison.Ordinal);
        using var after = StorageDatabase.Open(data);
        Assert.True(after.Saves.TryLoad<UserData>("Storage_UserData", out var kept));
        Assert.Equal(2, kept.Level);
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Diorama.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Diorama.sln not found above the test binaries");
    }
}
