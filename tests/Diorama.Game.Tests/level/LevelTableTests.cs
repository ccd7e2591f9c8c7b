/*
 * Tests the checks that run over an assets folder: LevelTableRules and LevelTableValidator look
 * for level rows without a template, and TagListValidator checks the list of tags. Each test lays
 * out just the files it needs in a temporary folder, runs the check on it and compares the full
 * list of problems, so both wording and order count. The last test runs on the repository's own
 * assets instead.
 */
using Diorama.Game.Config;
using Diorama.Game.Level;
using Diorama.Game.Tests.Config;
using Diorama.Game.Tests.Player;

namespace Diorama.Game.Tests.Level;

public sealed class LevelTableTests : IDisposable
{
    private readonly TempDataFolder assets = new();

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// Writes an empty JSON object, which is enough because these checks ask whether the template
    /// file is there. The path is relative to Resources, and missing folders are created on the
    /// way.
    /// </summary>
    private void Template(string relative)
    {
        var file = Path.Combine(assets.Path, "Resources", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{}");
    }

    [Fact]
    public void Rows_without_a_template_in_their_folder_are_named_by_sheet_row_and_file()
    {
        Template("Level/Basic/L1.json");
        Template("Level/Bonus/bonus_b.JSON"); // found the way the resource store finds it, ignoring case
        Template("Level/Basic/Bonus_C.json"); // a bonus name is only looked for in the bonus folder
        // Pairs of name and row ID. L1 and Bonus_B find their files; Bonus_C has one only in the
        // basic folder and is reported like L2, which has none.
        var rows = new[] { ("L1", 1), ("L2", 2), ("Bonus_B", 3), ("Bonus_C", 4), ("../Secret", 5) }
            .Select(r => new LevelCfg { ID = r.Item2, LevelName = r.Item1 });

        Assert.Equal(
            [
                "LevelCfg row ID 2: the level \"L2\" has no template (Resources/Level/Basic/L2.json)",
                "LevelCfg row ID 4: the level \"Bonus_C\" has no template (Resources/Level/Bonus/Bonus_C.json)",
                "LevelCfg row ID 5: the level \"../Secret\" has no template (Resources/Level/Basic/../Secret.json)",
            ],
            LevelTableRules.MissingTemplates(rows, Path.Combine(assets.Path, "Resources")));
    }

    [Fact]
    public void Validate_reads_the_table_of_the_folder_it_checks_and_leaves_the_loaded_tables_alone()
    {
        var file = new ConfigFile();
        Directory.CreateDirectory(Path.Combine(assets.Path, "StreamingAssets", "Config"));
        // The default path already contains the Config folder, which therefore has to exist before
        // the write.
        File.WriteAllBytes(Path.Combine(assets.Path, "StreamingAssets", ConfigManager.DefaultConfigPath), file.ToBytes());
        // L5 and Bonus_2 are left without a template, so exactly rows 5 and 7 of the default table
        // must be reported.
        foreach (var name in new[] { "L1", "L2", "L3", "L4" })
        {
            Template($"Level/Basic/{name}.json");
        }

        Template("Level/Bonus/Bonus_1.json");
        // The validator has to parse the file for itself. If it loaded the rows into the shared
        // LevelCfgMgr, other users of the tables would see them; the count is compared again at
        // the end.
        var before = LevelCfgMgr.Instance.Dict.Count;

        Assert.Equal(
            ["StreamingAssets/Config/Config.data: LevelCfg row ID 5: the level \"L5\" has no template (Resources/Level/Basic/L5.json)",
             "StreamingAssets/Config/Config.data: LevelCfg row ID 7: the level \"Bonus_2\" has no template (Resources/Level/Bonus/Bonus_2.json)"],
            new LevelTableValidator().Validate(assets.Path));
        Assert.Equal(before, LevelCfgMgr.Instance.Dict.Count);
    }
}

public sealed class TagListValidatorTests : IDisposable
{
    private readonly TempDataFolder assets = new();

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// Null stands for no file at all. In the second case $[1] is the zero-based index of the
    /// repeated entry, and it is the only problem reported although trigger tags are missing too,
    /// so a damaged list is not checked further. The third case lacks just TNT.
    /// </summary>
    [Theory]
    [InlineData(null, "Resources/Tags.json: the file does not exist; the templates' tags go unchecked without it")]
    [InlineData("[\"Cage\", \"Cage\"]", "Resources/Tags.json: $[1]: the tag 'Cage' is listed twice")]
    [InlineData("[\"GapTurntable\", \"Rock\", \"Pole\", \"TreasureBox\", \"Cage\", \"SpikeTrap\", \"Fire\"]", "Resources/Tags.json: the trigger tag \"TNT\" is missing")]
    public void A_missing_damaged_or_short_tag_list_is_reported(string? content, string problem)
    {
        // Created even when there is no content, so that only the file is missing and not its
        // folder.
        Directory.CreateDirectory(Path.Combine(assets.Path, "Resources"));
        if (content != null)
        {
            File.WriteAllText(Path.Combine(assets.Path, "Resources", "Tags.json"), content);
        }

        Assert.Equal([problem], new TagListValidator().Validate(assets.Path));
    }

    /// <summary>
    /// Guards the real list: it fails as soon as a tag is repeated there or a trigger tag is
    /// dropped from it.
    /// </summary>
    [Fact]
    public void The_shipped_list_is_clean() =>
        Assert.Empty(new TagListValidator().Validate(Path.Combine(Diorama.Game.Tests.framework.UIWorld.RepoRoot(), "assets")));
}
