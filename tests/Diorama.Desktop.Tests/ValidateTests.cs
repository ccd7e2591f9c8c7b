/*
 * Runs the program's validate command through the Diorama helper and judges it by its exit code
 * and standard output. The shipped assets must pass as they are. For the damage cases each test
 * takes a fresh copy of the assets, Damage.Apply spoils one file in it, and validate is pointed at
 * the copy with --assets. The run must then fail and print a line that starts with the text given
 * in the Damaged table.
 */
namespace Diorama.Desktop.Tests;

public sealed class ValidateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row of the theory has
    /// its own helper and its own copy of the assets. Damage done for one row can't reach the next.
    /// </summary>
    private readonly Diorama diorama = new();

    public void Dispose() => diorama.Dispose();

    [Fact]
    public void The_shipped_assets_are_clean()
    {
        var run = Diorama.Run("validate");

        // The whole run is passed as the message, so a failure shows what validate printed and not
        // just that the code wasn't 0.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(": all clean (", run.Stdout, StringComparison.Ordinal);
    }

    public static TheoryData<string, string[], string> Damaged => new()
    {
        // What is damaged, how, and the start of the line that must report it.
        { "truncated configuration", ["cut", "StreamingAssets/Config/Config.data"], "configuration: {assets}/StreamingAssets/Config/Config.data: " },
        { "unknown component in a scene", ["replace", "Resources/Scenes/Start.json", "\"GameController\" }", "\"GameControler\" }"], "templates: Scenes/Start.json: $.children[1].components[0].type: unknown component type 'GameControler'" },
        { "unknown field in a form", ["replace", "Resources/UIForms/UITip.json", "\"sizeDelta\"", "\"sizeDelt\""], "templates: UIForms/UITip.json: $." },
        { "unknown enumeration name", ["replace", "Resources/UIForms/UITopInfo.json", "\"MiddleRight\"", "\"MiddleRite\""], "templates: UIForms/UITopInfo.json: $." },
        { "reference to nothing", ["replace", "Resources/Audio/soundmanager.json", "\"ref\": \"\"", "\"ref\": \"Nobody\""], "templates: Audio/soundmanager.json: $.components[1].fields._As" },
        { "missing scene", ["rm", "Resources/Scenes/Game.json"], "scenes: Resources/Scenes/Game.json: the file does not exist" },
        { "scene with a component on its root", ["replace", "Resources/Scenes/Game.json", "\"children\"", "\"components\": [ { \"type\": \"AudioSource\" } ], \"children\""], "templates: Scenes/Game.json: " },
        { "form template without a form behaviour", ["replace", "Resources/ConfigInfos/UIFormConfigInfo.json", "\"UIForms/UITip\"", "\"Audio/AudioManager\""], "forms: ConfigInfos\\UIFormConfigInfo: form \"UITip\": the template \"Audio/AudioManager\" has no form behaviour" },
        { "malformed form table", ["write", "Resources/ConfigInfos/UIFormConfigInfo.json", "{ \"ConfigInfo\": [ "], "forms: ConfigInfos\\UIFormConfigInfo: the form table cannot be read" },
        { "canvas without its script node", ["replace", "Resources/Canvas.json", "\"_ScriprMgr\"", "\"_ScriptMgr\""], "canvas: Resources/Canvas.json: the root canvas template \"Canvas\" has no node \"_ScriprMgr\"" },
        { "language settings of the wrong kind", ["write", "Resources/LanguageConfig.json", "{ \"IsDebug\": \"yes\" }"], "language settings: Resources/LanguageConfig.json: not valid language settings" },
        { "misspelt SDK key", ["replace", "Configs/GB/pmr_config.properties", "ad_reward_id", "ad_rewrad_id"], "sdk configuration: Configs/GB/pmr_config.properties: unknown key \"ad_rewrad_id\"" },
        { "missing SDK file", ["rm", "Configs/CN/pmr_config.properties"], "sdk configuration: Configs/CN/pmr_config.properties: the file does not exist" },
        { "broken property list", ["cut", "Configs/CN/pmr_config.plist"], "sdk configuration: Configs/CN/pmr_config.plist: not a well-formed XML property list" },
        { "truncated sound", ["cut", "Resources/Audio/tap.wav"], "sounds: Resources/Audio/soundmanager.json: cannot be loaded: Audio/soundmanager.json: $.components[1].fields.tap.asset: Audio/tap.wav: " },
        { "sound player with an empty slot", ["replace", "Resources/Audio/soundmanager.json", "\"tap\": { \"asset\": \"Audio/tap\" },", ""], "sounds: Resources/Audio/soundmanager.json: soundmanager/soundmanager: tap has no clip" },
        { "text the font cannot draw", ["bytes", "StreamingAssets/Config/Config.data", "金", "☃"], "font: Resources/Fonts/GameSans.otf: no glyph for '☃' (U+2603), used by the text Win_ADCoinTip" },
        { "text key missing from the table", ["replace", "Resources/UIForms/UITip.json", "{ \"type\": \"AlphaLink\"", "{ \"type\": \"LangText\", \"fields\": { \"Key\": \"Tip_Nowhere\" } }, { \"type\": \"AlphaLink\""], "text keys: Resources/UIForms/UITip.json: Text_Tip: the text key \"Tip_Nowhere\" is not in the texts table" },
        { "truncated font", ["cut", "Resources/Fonts/GameSans.otf"], "font: Resources/Fonts/GameSans.otf: " },
        { "solution step that does not parse", ["replace", "Resources/Level/Solutions/Level_007.txt", "1.35 release", "1.35 relase"], "levels: Level/Solutions/Level_007.txt, line 5: \"1.35 relase\" is not a step" },
        { "solution press into empty space", ["replace", "Resources/Level/Solutions/Level_003.txt", "0.7 press-world 0.757 -0.744 0", "0.7 press-world 2.5 4 0"], "levels: Level/Solutions/Level_003.txt, line 3: press-world 2.5 4 0 hits nothing in Level_003" },
        { "failure press on scenery", ["replace", "Resources/Level/Solutions/Level_003.fail.txt", "0.7 press-world 0.833 -1.525 0", "0.7 press-world 0 -3.2 0"], "levels: Level/Solutions/Level_003.fail.txt, line 3: press-world 0 -3.2 0 hits Diorama/Scenery/Base, which nothing in Level_003 lets the player drag or tap" },
        { "solution press off the screen", ["replace", "Resources/Level/Solutions/Level_003.txt", "0.7 press-world 0.757 -0.744 0", "0.7 press-world 40 0 0"], "levels: Level/Solutions/Level_003.txt, line 3: press-world 40 0 0 is off the screen" },
    };

    /// <summary>
    /// The label is the first parameter so that the messages below can say which kind of damage
    /// went unnoticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void Each_damaged_file_is_reported_on_a_line_naming_it(string what, string[] damage, string expected)
    {
        var assets = diorama.CopyAssets();
        // The damage goes into the copy, after it is made and before validate runs, which leaves
        // the shipped assets intact for the other tests.
        Damage.Apply(assets, damage);

        var run = Diorama.Run("validate", "--assets", assets);

        Assert.True(run.ExitCode != 0, $"{what}: validate passed\n{run}");
        // The folder of the copy is known only at run time, so rows whose message shows a full
        // path write {assets} and have it filled in here.
        var line = expected.Replace("{assets}", assets, StringComparison.Ordinal);
        // Matching the start of a line, not any text in the output, ties the category, the file
        // and the reason together. Further lines are accepted, since one damaged file may upset
        // several checks.
        Assert.True(run.Stdout.Split('\n').Any(l => l.StartsWith(line, StringComparison.Ordinal)), $"{what}: no line starting \"{line}\"\n{run}");
    }

    [Fact]
    public void A_folder_without_assets_fails()
    {
        // The run gets a folder from the helper with no assets copied into it, and must end in a
        // failure with a plain message.
        var run = Diorama.Run("validate", "--assets", diorama.Folder("empty"));

        Assert.True(run.ExitCode != 0, run.ToString());
        Assert.Contains("the assets folder does not exist", run.Stdout, StringComparison.Ordinal);
    }
}
