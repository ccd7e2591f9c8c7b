/*
 * Tests how ResourceStore turns a resource path into a file: which paths it refuses outright, and
 * how it finds, filters and caches the ones it accepts. Each test builds its own temporary assets
 * folder and loads TextAsset objects from it.
 */
namespace Diorama.Engine.Tests.Assets;

public class ResourcesTests
{
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("\\\\server\\share\\x")]
    [InlineData("C:\\Windows\\win.ini")]
    [InlineData("../secret")]
    [InlineData("Level\\..\\..\\..\\secret")]
    [InlineData("a/./../b")]
    [InlineData("~/x")]
    [InlineData("  ")]
    public void Paths_that_could_leave_the_root_are_refused(string path)
    {
        // Puts a real file next to Resources, so that "../secret" has something to find. A store
        // that followed the path would return its text instead of throwing.
        using var assets = new TempAssets().With("../secret.txt", "outside");
        var e = Assert.Throws<AssetPathException>(() => assets.Store.Load<TextAsset>(path));
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Loads_by_extensionless_path_with_either_separator_and_caches()
    {
        using var assets = new TempAssets()
            .With("ConfigInfos/UIFormConfigInfo.json", "{\"a\":1}")
            .With("Level/Basic/Level_001.txt", "one")
            .With("Level/Basic/Level_002.bytes", "two")
            .With("Level/Basic/notes.md", "ignored");

        var a = assets.Store.Load<TextAsset>("ConfigInfos\\UIFormConfigInfo");
        var b = assets.Store.Load<TextAsset>("ConfigInfos/UIFormConfigInfo");
        Assert.NotNull(a);
        // Both spellings of the separator lead to one cache entry, not to two equal copies.
        Assert.Same(a, b);
        Assert.Equal("{\"a\":1}", a.text);
        Assert.Equal("UIFormConfigInfo", a.name);

        Assert.Equal("one", assets.Store.Load<TextAsset>("level/basic/LEVEL_001")?.text); // authored case may differ
        Assert.Null(assets.Store.Load<TextAsset>("Level/Basic/Level_404"));
        Assert.Null(assets.Store.Load<TextAsset>("Nowhere/Level_001"));
        // The file exists, but .md isn't an extension that a TextAsset is loaded from, so the
        // result is null as for a missing file.
        Assert.Null(assets.Store.Load<TextAsset>("Level/Basic/notes"));

        // LoadAll goes down into Level/Basic, returns the files in name order and leaves out
        // notes.md. A missing folder gives an empty result, not an error.
        Assert.Equal(["one", "two"], assets.Store.LoadAll<TextAsset>("Level").Select(t => t.text));
        Assert.Empty(assets.Store.LoadAll<TextAsset>("Missing"));
    }
}
