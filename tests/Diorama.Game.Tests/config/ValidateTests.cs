/*
 * Checks the asset validator's exit code and report against the shipped configuration and damaged
 * copies of it, and the start-up hook that loads the configuration. CopyConfig writes a changed
 * copy into a temporary folder laid out like the assets folder, and the validator is then run on
 * that folder. FindLastSheetCount and SkipRows walk the binary format to find where the damage
 * must go. ConfigManager's static data is cleared after each test.
 */
using Diorama.Game.App;
using Diorama.Game.Config;

namespace Diorama.Game.Tests.Config;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because ConfigManager's
/// tables and root are static.
/// </summary>
[Collection(ConfigCollection.Name)]
public sealed class ValidateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with its own empty folder.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("diorama-validate-").FullName;

    public void Dispose()
    {
        ConfigManager.ClearAll();
        Directory.Delete(dir, recursive: true);
    }

    private string CopyConfig(Func<byte[], byte[]> change)
    {
        var target = Path.Combine(dir, "StreamingAssets", "Config", "Config.data");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, change(File.ReadAllBytes(RepoPaths.ShippedConfig)));
        return target;
    }

    [Fact]
    public void The_shipped_assets_are_clean()
    {
        var output = new StringWriter();
        Assert.Equal(0, AssetValidators.RunAndReport(RepoPaths.Assets, output));
        Assert.Contains("all clean (configuration", output.ToString());
    }

    [Fact]
    public void A_truncated_configuration_is_named_and_fails()
    {
        var file = CopyConfig(b => b[..(b.Length / 2)]);
        var output = new StringWriter();
        Assert.Equal(1, AssetValidators.RunAndReport(dir, output));
        // Empty entries are dropped because the final line break would otherwise make lines[^1] an
        // empty string instead of the summary.
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith($"configuration: {file}: ", lines[0]);
        Assert.Contains("the file ends early", lines[0]);
        Assert.EndsWith("1 problem(s)", lines[^1]);
    }

    [Fact]
    public void Each_table_problem_gets_its_own_line()
    {
        // Zero chapters: no chapters, and the random pools still hold their names.
        var bytes = File.ReadAllBytes(RepoPaths.ShippedConfig);
        var mapCountAt = FindLastSheetCount(bytes);
        // Keeps all the bytes before the chapter sheet's row count and ends the file with a
        // four-byte zero, so the file is still readable but holds no chapters.
        CopyConfig(b => [.. b[..mapCountAt], 0, 0, 0, 0]);
        var output = new StringWriter();
        Assert.Equal(1, AssetValidators.RunAndReport(dir, output));
        Assert.Contains("configuration: ", output.ToString());
        Assert.Contains("MapCfg: there are no chapters", output.ToString());
    }

    [Fact]
    public void A_missing_folder_or_file_fails()
    {
        Assert.Equal(1, AssetValidators.RunAndReport(Path.Combine(dir, "none"), new StringWriter()));
        var output = new StringWriter();
        Assert.Equal(1, AssetValidators.RunAndReport(dir, output));
        Assert.Contains("Config.data: the file does not exist", output.ToString());
    }

    [Fact]
    public void Start_up_loads_the_configuration_at_the_controller_step()
    {
        // Other tests clear the hook lists, so register afresh and run only this step.
        ConfigStartup.Register();
        // Relies on Register adding its step at the end. The step is taken off again so that the
        // shared list does not keep it.
        var step = StartupHooks.LoadConfig[^1];
        StartupHooks.LoadConfig.RemoveAt(StartupHooks.LoadConfig.Count - 1);
        ConfigManager.StreamingAssetsRoot = RepoPaths.StreamingAssets;
        try
        {
            // Cleared first, so the lookup below can succeed only if the step itself loaded the
            // data.
            ConfigManager.ClearAll();
            step();
            Assert.NotNull(GameDataCfgMgr.Instance.GetDataByID("MapBasicCount"));
        }
        finally
        {
            ConfigManager.StreamingAssetsRoot = null;
        }
    }

    // The chapter sheet is last: walk the file's sheets to find where its row count sits.
    private static int FindLastSheetCount(byte[] file)
    {
        // The packet begins after the header, so its position counts from there and the header
        // size is added back on return.
        using var p = new DynamicPacket(file, ConfigManager.HeaderSize, file.Length - ConfigManager.HeaderSize);
        SkipRows(p, 2, 0);
        SkipRows(p, 3, 0);
        SkipRows(p, 1, 1);
        return (int)p.Position + ConfigManager.HeaderSize;
    }

    private static void SkipRows(DynamicPacket p, int texts, int ints)
    {
        // A sheet starts with its row count, and a row holds its ints before its texts; reading in
        // another order would lose the position.
        var rows = p.PackReadInt32();
        for (var r = 0; r < rows; r++)
        {
            for (var i = 0; i < ints; i++)
            {
                p.PackReadInt32();
            }

            for (var t = 0; t < texts; t++)
            {
                p.PackReadString();
            }
        }
    }
}
