/*
 * Tests the optional Tags.json list that template tags are checked against when a template is
 * loaded. A tag off the list must fail the load with the file and JSON path of the place that sets
 * it, a damaged list must fail with its own message, and without a list there is no check.
 */
namespace Diorama.Engine.Tests.Assets;

public sealed class TagListTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TempAssets assets = new();

    public void Dispose()
    {
        host.Dispose();
        assets.Dispose();
    }

    [Fact]
    public void A_tag_off_the_list_fails_the_load_with_file_and_path_on_objects_nested_roots_and_overrides()
    {
        assets.With("Tags.json", """["Untagged", "Cage", "Rock"]""")
            .With("Piece.json", """{ "name": "Piece", "tag": "Rock" }""")
            .With("Good.json", """{ "children": [ { "tag": "Cage" }, { "template": "Piece" } ] }""")
            .With("Child.json", """{ "children": [ { "name": "a", "tag": "Cage" }, { "name": "b", "tag": "cage" } ] }""")
            .With("Instance.json", """{ "children": [ { "template": "Piece", "tag": "Wheel" } ] }""")
            .With("Override.json", """{ "children": [ { "template": "Piece", "overrides": [ { "path": "", "tag": "Bump" } ] } ] }""");

        // Child 1 is the nested Piece, which sets no tag where it is placed and so keeps "Rock"
        // from its own root.
        Assert.Equal("Rock", assets.Store.Load<GameObject>("Good")!.transform.GetChild(1).gameObject.tag);
        // The three places a tag can be written: on a child object, on a nested template's
        // instance and in an override. "cage" fails although "Cage" is listed, so the comparison
        // is case-sensitive.
        foreach (var (file, path, tag) in new[]
                 {
                     ("Child", "$.children[1].tag", "cage"),
                     ("Instance", "$.children[0].tag", "Wheel"),
                     ("Override", "$.children[0].overrides[0].tag", "Bump"),
                 })
        {
            var e = Assert.Throws<TemplateException>(() => assets.Store.Load<GameObject>(file));
            Assert.Equal($"{file}.json: {path}: the tag '{tag}' is not on the tag list Tags.json", e.Message);
        }
    }

    [Theory]
    [InlineData("""{ "Cage": 1 }""", "Tags.json: $: expected an array of tag names")]
    [InlineData("""["Cage", 3]""", "Tags.json: $[1]: expected a non-empty tag name")]
    [InlineData("""["Cage", "Cage"]""", "Tags.json: $[1]: the tag 'Cage' is listed twice")]
    public void A_damaged_list_is_named_by_every_template_that_needs_it(string list, string message)
    {
        // The template's own tag is fine here. The error must start with Tags.json and not T.json,
        // because that is the file to mend.
        assets.With("Tags.json", list).With("T.json", """{ "tag": "Cage" }""");
        var e = Assert.Throws<TemplateException>(() => assets.Store.Load<GameObject>("T"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Without_a_list_any_tag_is_taken()
    {
        assets.With("T.json", """{ "tag": "Anything" }""");
        Assert.Equal("Anything", assets.Store.Load<GameObject>("T")!.tag);
    }
}
