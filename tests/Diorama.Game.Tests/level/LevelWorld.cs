using Diorama.Engine;
using Diorama.Game.App;
using Diorama.Game.Config;
using Diorama.Game.Framework;
using Diorama.Game.Level;
using Diorama.Game.Player;
using Diorama.Game.Sdk;
using Diorama.Game.Tests.Config;
using Diorama.Game.Tests.framework;
using Diorama.Game.UI;

namespace Diorama.Game.Tests.Level;

/// <summary>
/// The game started headless from its first scene on a scratch copy of the shipped assets (the font
/// left out) with the fixture levels and tables of level/Fixtures in place of the campaign, and a data folder of its own. A test may swap the tables and add level templates before it
/// starts the game; <see cref="Start"/> runs until the level manager shows its first level.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    private readonly string? configBefore = null;

    public LevelWorld(float frameTime = 1f / 60f)
    {
        Root = Path.Combine(Path.GetTempPath(), "diorama-level-" + Guid.NewGuid().ToString("N"));
        var shipped = Path.Combine(UIWorld.RepoRoot(), "assets");
        Copy(Path.Combine(shipped, "Resources"), Path.Combine(Root, "Resources"), ["Fonts"]);
        Copy(Path.Combine(shipped, "StreamingAssets"), Path.Combine(Root, "StreamingAssets"), []);

        // The level manager's own five fixture levels and their tables, not the shipped campaign, which changes.
        Copy(Path.Combine(AppContext.BaseDirectory, "level", "Fixtures"), Root, []);
        Diorama.Game.Framework.Timer.timerspool.Clear();
        ResetHooks();
        UserData.Unload(); // the record is cached per process; this run reads its own data folder
        Host = new HeadlessHost(frameTime);
        Resources.UseAssetsRoot(Root);
        ConfigManager.StreamingAssetsRoot = Path.Combine(Root, "StreamingAssets");
        ConfigManager.ClearAll();
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public LevelLogicManager Manager => LevelLogicManager.Instance ?? throw new InvalidOperationException("no level manager");

    /// <summary>Writes the tables the game will load in place of the shipped ones, with the shipped texts.</summary>
    public void UseTables(ConfigFile file)
    {
        file.Texts.Clear();
        foreach (var line in File.ReadLines(Path.Combine(UIWorld.RepoRoot(), "assets", "sheets", "LanguageCfg.tsv")).Skip(1))
        {
            var cells = line.Split('\t');
            if (cells.Length >= 3)
            {
                file.Texts.Add((cells[0], cells[1], cells[2]));
            }
        }

        File.WriteAllBytes(Path.Combine(Root, "StreamingAssets", ConfigManager.DefaultConfigPath), file.ToBytes());
    }

    /// <summary>
    /// Tables of three chapters of ten levels ("L01" … "L30", colours Green, Red, Blue), MapBasicCount 5, and
    /// the random-only rows 31 "R1", 32 "R2", 33 "Bonus_A", 34 "Bonus_B"; every level an empty template.
    /// </summary>
    public void UseTenTenTen()
    {
        var file = new ConfigFile();
        file.Levels.Clear();
        file.Levels.AddRange(Enumerable.Range(1, 30).Select(i => (i, $"L{i:00}")));
        file.Levels.AddRange([(31, "R1"), (32, "R2"), (33, "Bonus_A"), (34, "Bonus_B")]);
        file.Chapters.Clear();
        file.Chapters.AddRange([(1, 10, "Green"), (2, 10, "Red"), (3, 10, "Blue")]);
        UseTables(file);
        AddEmptyLevels("Basic", file.Levels.Select(l => l.Name).Where(n => !n.Contains("Bonus")));
        AddEmptyLevels("Bonus", ["Bonus_A", "Bonus_B"]);
    }

    /// <summary>Adds a level template (JSON) at Level/Basic or Level/Bonus.</summary>
    public void AddLevel(string folder, string name, string json)
    {
        var dir = Path.Combine(Root, "Resources", "Level", folder);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name + ".json"), json);
    }

    /// <summary>Adds an empty level (a root with a referee and nothing else) for every name.</summary>
    public void AddEmptyLevels(string folder, IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            AddLevel(folder, name, $$"""{ "name": "{{name}}", "components": [ { "type": "RefreeLogic" } ] }""");
        }
    }

    /// <summary>Runs the first scene until the first level is shown and the scene change's cover has gone.</summary>
    public void Start()
    {
        using var log = Debug.Capture();
        SceneManager.LoadScene("Start");
        var shown = Host.RunUntil(() => LevelLogicManager.Instance?.curlvObj != null, 600);
        Assert.True(shown, "the first level never appeared: " + string.Join(" | ", log.Messages(LogLevel.Error).Concat(log.Messages(LogLevel.Warning))));

        // The scene change's cover fades out over the next second and takes the pointer until it closes.
        Assert.True(Host.RunUntil(() => !global::Framework.UIManager.GetInstance().IsInShownForms("UITransition"), 120));
    }

    /// <summary>The current level's object by path from its root.</summary>
    public GameObject Find(string path) =>
        Manager.curlvObj!.transform.Find(path)?.gameObject ?? throw new InvalidOperationException($"no '{path}' in {Manager.curLvName}");

    /// <summary>Drags a piece of the current level by a world offset, as a finger would.</summary>
    public void Drag(string piece, System.Numerics.Vector3 by, float seconds = 0.4f)
    {
        var from = Find(piece).transform.position;
        new InputScript().DragWorld(0, from, from + by, seconds).Play(Host.Context);
        Host.RunSeconds(seconds + 0.1f);
    }

    public void Dispose()
    {
        Host.Dispose();
        UserData.Unload();
        ConfigManager.StreamingAssetsRoot = configBefore;
        ConfigManager.ClearAll();
        ResetHooks();
        EventUtil.Clear();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }

    // Other tests clear the start-up steps; a game run needs each subsystem's step exactly once.
    private static void ResetHooks()
    {
        foreach (var step in new[] { StartupHooks.LoadConfig, StartupHooks.InitUI, StartupHooks.InitSDK, StartupHooks.ShowHome, StartupHooks.InitLevel })
        {
            step.Clear();
        }

        ConfigStartup.Register();
        UIStartup.Register();
        SdkStartup.Register();
        LevelStartup.Register();
    }

    private static void Copy(string from, string to, string[] skip)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }

        foreach (var dir in Directory.EnumerateDirectories(from))
        {
            if (!skip.Contains(Path.GetFileName(dir)))
            {
                Copy(dir, Path.Combine(to, Path.GetFileName(dir)), []);
            }
        }
    }
}
