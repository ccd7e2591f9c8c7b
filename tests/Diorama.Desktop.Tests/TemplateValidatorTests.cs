/*
 * Checks TemplateValidator on the repository's own assets, which must give no problems, and on
 * small asset folders written for one test. Write places JSON below Resources in a temporary
 * folder, Validate gets that folder's root, and Dispose deletes it after each test.
 */
using Diorama.Desktop;

namespace Diorama.Desktop.Tests;

public sealed class TemplateValidatorTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("diorama-templates-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Walks up from the test binaries to the folder holding Diorama.sln, so the checkout's assets
    /// are checked and not a copy beside the binaries.
    /// </summary>
    private static string RepoAssets()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Diorama.sln")))
            {
                return Path.Combine(d.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException("repository root not found");
    }

    /// <summary>
    /// Creates missing subfolders first, since WriteAllText does not.
    /// </summary>
    private void Write(string relative, string json)
    {
        var file = Path.Combine(dir, "Resources", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    [Fact]
    public void Every_shipped_template_builds()
    {
        Assert.Empty(new TemplateValidator().Validate(RepoAssets()));
    }

    [Theory]
    [InlineData("""{ "name": "A", "components": [ { "type": "NoSuchThing" } ] }""", "Pieces/A.json: $.components[0].type: unknown component type 'NoSuchThing'")]
    [InlineData("""{ "name": "A", "children": [ { "name": "B", "template": "Pieces/Missing" } ] }""", "Pieces/A.json: $.children[0]")]
    [InlineData("""{ "name": "A", "children": [ """, "Pieces/A.json")]
    public void A_broken_template_is_named_with_its_json_path(string json, string expected)
    {
        Write("Pieces/A.json", json);
        Write("Pieces/Good.json", """{ "name": "Good", "children": [ { "name": "Child" } ] }""");

        // A template nesting the broken one fails with the same message: one line, not two.
        Write("Scenes/Holder.json", """{ "name": "Holder", "children": [ { "name": "Inner", "template": "Pieces/A" } ] }""");

        // Good.json must add no problem, and Holder.json, which nests the broken template, no
        // second one. StartsWith leaves the rest of the message open, such as the JSON parser's
        // own wording.
        var problem = Assert.Single(new TemplateValidator().Validate(dir));
        Assert.StartsWith(expected, problem);
    }

    [Fact]
    public void Data_files_are_not_taken_for_templates()
    {
        // Both files are valid JSON below Resources but describe no node, so treating them as
        // templates would report problems here.
        Write("LanguageConfig.json", """{ "IsDebug": false, "DebugLang": "Chinese", "Items": [] }""");
        Write("ConfigInfos/UIFormConfigInfo.json", """{ "ConfigInfo": [ { "Key": "UIMain", "Value": "UIForms/UIMain" } ] }""");

        Assert.Empty(new TemplateValidator().Validate(dir));
    }
}
