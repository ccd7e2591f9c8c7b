/*
 * Checks that the level strip's point count is compared with both the largest chapter and the
 * repeating block size. A case writes its own tables and a copy of the repository's strip under a
 * temporary assets folder, hands that folder to the validator and compares the problem lines it
 * returns. A last test runs the validator on the repository's own assets.
 */
using Diorama.Game.Config;
using Diorama.Game.Tests.Config;
using Diorama.Game.Tests.framework;
using Diorama.Game.UI;

namespace Diorama.Game.Tests.ui;

public sealed class LevelStripValidatorTests : IDisposable
{
    private readonly DirectoryInfo assets = Directory.CreateTempSubdirectory("strip-");

    public void Dispose()
    {
        // ConfigManager is static, so anything a case left loaded would outlive the test instance.
        ConfigManager.ClearAll();
        assets.Delete(true);
    }

    private string WithTables(int chapterLevels, int block)
    {
        var file = new ConfigFile();
        file.Chapters.Clear();
        file.Chapters.Add((1, chapterLevels, "Blue"));
        file.Levels.Clear();
        // Levels reach two past the chapter and two bonus rows follow: for 20 chapter levels that
        // is L1 to L22, then Bonus_1 as 23 and Bonus_2 as 24.
        for (var i = 1; i <= chapterLevels + 2; i++)
        {
            file.Levels.Add((i, "L" + i));
        }

        file.Levels.AddRange([(chapterLevels + 3, "Bonus_1"), (chapterLevels + 4, "Bonus_2")]);
        file.Parameters[0] = ("MapBasicCount", block.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var config = Path.Combine(assets.FullName, "StreamingAssets", ConfigManager.DefaultConfigPath);
        Directory.CreateDirectory(Path.GetDirectoryName(config)!);
        File.WriteAllBytes(config, file.ToBytes());
        var strip = Path.Combine(assets.FullName, "Resources", "UIParts");
        Directory.CreateDirectory(strip);
        File.Copy(Path.Combine(UIWorld.RepoRoot(), "assets", "Resources", "UIParts", "LevelShow.json"), Path.Combine(strip, "LevelShow.json"));
        return assets.FullName;
    }

    /// <summary>
    /// The strip has 20 points, so 20 levels just fit and 21 do not; the third case keeps the
    /// chapter small so that the block alone is too large.
    /// </summary>
    [Theory]
    [InlineData(20, 5, "")]
    [InlineData(21, 5, "Resources/UIParts/LevelShow.json: the strip has 20 points, but chapter 1 has 21 levels")]
    [InlineData(8, 21, "Resources/UIParts/LevelShow.json: the strip has 20 points, but the levels past the chapters come in blocks of 21 (MapBasicCount)")]
    public void The_strip_needs_a_point_per_level_of_the_largest_chapter_and_block(int chapterLevels, int block, string problem)
    {
        var found = new LevelStripValidator().Validate(WithTables(chapterLevels, block)).ToList();
        Assert.Equal(problem.Length == 0 ? [] : [problem], found);
    }

    [Fact]
    public void The_shipped_strip_fits_the_shipped_tables() =>
        Assert.Empty(new LevelStripValidator().Validate(Path.Combine(UIWorld.RepoRoot(), "assets")));
}
