using System.CommandLine;
using System.Globalization;
using System.Text;
using Diorama.Engine;
using Diorama.Game.App;
using Diorama.Game.Config;
using Diorama.Game.Level;
using Diorama.Game.Player;

namespace Diorama.Desktop.Levels;

/// <summary>
/// The designers' options: --level N|NAME starts at a level, --record-input FILE keeps what the player does as an
/// input script, F5 reloads the current level's template from disk. With --level the input script (played or
/// recorded) counts its time from the moment the level waits on the home screen, so a recording plays back as
/// the proof runs play it.
/// </summary>
public sealed class LevelOptions : IOptionRegistrar
{
    public static readonly Option<string?> Level = new("--level")
    {
        Description = "Start at a level: its number in the level table or its name (Level_003, Bonus_001). Without --data-dir the run uses a scratch data folder, so the player's progress is left alone.",
        HelpName = "N|NAME",
    };

    public static readonly Option<FileInfo?> RecordInput = new("--record-input")
    {
        Description = "Write what the pointer does as an input script (the --input-script text form) when the run ends.",
        HelpName = "FILE",
    };

    /// <summary>Seeds the random draw of levels past the chapters in runs started at a level, so replays match.</summary>
    public const int RandomSeed = 1;

    public int Order => 60;

    public void Register(RootCommand root)
    {
        Level.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } v && !LevelNames.IsNumberOrName(v))
            {
                r.AddError($"--level {v}: expected a level number or a level name (letters, digits, '_' and '-')");
            }
        });
        root.Options.Add(Level);
        root.Options.Add(RecordInput);
        SolveCommand.Register(root);
        GalleryCommand.Register(root);
        SoakCommand.Register(root);
        AssetValidators.Register(new LevelValidator());
    }

    public void Apply(ParseResult parse, DesktopStartup startup)
    {
        var level = parse.GetValue(Level);
        if (level != null)
        {
            if (startup.Options.DataDir == null)
            {
                startup.Options = startup.Options with { DataDir = Directory.CreateTempSubdirectory("diorama-level-").FullName };
            }

            startup.InputScriptWaitsForLevel = true;
            startup.BeforeStart.Add(_ => StartAt(level, startup));
        }

        if (parse.GetValue(RecordInput) is { } record)
        {
            var recorder = new InputRecorder(record.FullName, waitForLevel: level != null);
            startup.BeforeStart.Add(_ => recorder.Attach(EngineContext.Current));
            startup.AfterRun.Add(() =>
            {
                if (recorder.Save() is { } problem)
                {
                    startup.Failure ??= problem;
                }
            });
        }

        startup.BeforeStart.Add(_ => ReloadKey.Attach(EngineContext.Current));
    }

    /// <summary>
    /// Runs after the configuration is loaded: checks the level exists, then makes the level manager's first
    /// choice that level (its number as the saved level, or the named template itself).
    /// </summary>
    private static void StartAt(string arg, DesktopStartup startup)
    {
        var (id, name) = LevelNames.Resolve(arg);

        // Ahead of the home screen's own step, so its level strip is built for the chosen level.
        StartupHooks.ShowHome.Insert(0, () =>
        {
            if (LevelLogicManager.Instance is { } manager)
            {
                manager.Rng = new Random(RandomSeed);
            }

            if (id is { } n)
            {
                UserInfo.Level = n;
            }
        });
        StartupHooks.InitLevel.Add(() =>
        {
            var manager = LevelLogicManager.Instance;
            if (manager == null)
            {
                return;
            }

            if (manager.curLvName != name)
            {
                // The number's own choice was another level (a random one past the chapters): show the named one
                // in its place, without a slide.
                if (manager.curlvObj != null)
                {
                    Diorama.Engine.Object.DestroyImmediate(manager.curlvObj);
                    manager.curlvObj = null;
                }

                manager.LoadLevel(name);
                manager.SetMapColor();
            }

            if (startup.InputScript is { } script)
            {
                // The script plays from the moment the level waits ready, and ends with its result (a session
                // that lives on stops it there).
                new LevelSession(EngineContext.Current).WhenReady(ctx =>
                {
                    script.Play(ctx);
                    _ = new LevelSession(ctx);
                });
            }
        });
    }
}

/// <summary>Level numbers and names as the command line gives them.</summary>
public static class LevelNames
{
    public static bool IsNumberOrName(string v) =>
        v.Length > 0 && v.Length <= 64 && v.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>
    /// The level-table row and template name of a number or name; a name outside the table is accepted when its
    /// template exists (a level being made). Needs the configuration loaded.
    /// </summary>
    public static (int? Id, string Name) Resolve(string arg)
    {
        var rows = LevelCfgMgr.Instance.Dict.Values.ToList();
        if (int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            var row = LevelCfgMgr.Instance.GetDataByID(number)
                ?? throw new ArgumentException($"--level {arg}: the level table has no level {arg} (it lists {(rows.Count == 0 ? "none" : $"{rows.Min(r => r.ID)} to {rows.Max(r => r.ID)}")})");
            return (row.ID, row.LevelName);
        }

        if (!IsNumberOrName(arg))
        {
            throw new ArgumentException($"--level {arg}: not a level number or name");
        }

        var named = rows.FirstOrDefault(r => r.LevelName == arg);
        if (named != null)
        {
            return (named.ID, named.LevelName);
        }

        var folder = arg.Contains("Bonus", StringComparison.Ordinal) ? "Bonus" : "Basic";
        var file = Path.Combine(Resources.Store.ResourcesRoot, "Level", folder, arg + ".json");
        return File.Exists(file)
            ? (null, arg)
            : throw new ArgumentException($"--level {arg}: no such level (not in the level table, no template Level/{folder}/{arg}.json)");
    }
}

/// <summary>F5: the current level's template is read again from disk and a fresh copy slides in.</summary>
internal static class ReloadKey
{
    public static void Attach(EngineContext ctx) => ctx.AddSystem(FramePhase.Update, new FrameSystem(c =>
    {
        if (!c.Input.GetKeyDown(KeyCode.F5) || LevelLogicManager.Instance is not { curLvName: { } name } manager)
        {
            return;
        }

        Resources.StoreOf(c).ClearCache();
        Debug.Log($"F5: level {name} read again from {Resources.StoreOf(c).ResourcesRoot}");
        manager.RetryGame();
    }));
}

/// <summary>
/// Keeps what the pointer does as an input script in the text form: presses, the moves while held, releases
/// and one-frame taps, in screen pixels, with times from the first frame or, when the run starts at a level,
/// from the moment the level waits on the home screen.
/// </summary>
internal sealed class InputRecorder(string file, bool waitForLevel)
{
    private readonly StringBuilder text = new();
    private double? origin;
    private bool held;
    private System.Numerics.Vector2 last;

    public void Attach(EngineContext ctx)
    {
        text.Append("# recorded by --record-input").Append(waitForLevel ? "; times from the level waiting on the home screen\n" : "; times from the first frame\n");
        if (waitForLevel)
        {
            new LevelSession(ctx).WhenReady(c => origin = c.Time.unscaledTimeAsDouble);
        }
        else
        {
            origin = ctx.Time.unscaledTimeAsDouble;
        }

        // After the script player, so a played script is recorded as it was felt.
        ctx.AddSystem(FramePhase.Input, new FrameSystem(Sample), order: 1000);
    }

    private void Sample(EngineContext ctx)
    {
        if (origin is not { } o)
        {
            return;
        }

        var input = ctx.Input;
        var t = F(ctx.Time.unscaledTimeAsDouble - o);
        var p = input.pointerPosition;
        if (input.primaryDown && input.primaryUp && !input.primaryHeld)
        {
            text.Append(CultureInfo.InvariantCulture, $"{t} tap {F(p.X)} {F(p.Y)}\n");
        }
        else if (input.primaryDown)
        {
            text.Append(CultureInfo.InvariantCulture, $"{t} press {F(p.X)} {F(p.Y)}\n");
            held = true;
        }
        else if (held && input.primaryHeld && p != last)
        {
            text.Append(CultureInfo.InvariantCulture, $"{t} move {F(p.X)} {F(p.Y)}\n");
        }

        if (held && !input.primaryHeld)
        {
            text.Append(CultureInfo.InvariantCulture, $"{t} release\n");
            held = false;
        }

        last = p;
    }

    /// <summary>Writes the file (through a temporary one, so a failed write keeps an older recording); the problem, if any.</summary>
    public string? Save()
    {
        try
        {
            var full = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var temp = full + ".tmp";
            File.WriteAllText(temp, text.ToString());
            File.Move(temp, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--record-input {file}: cannot be written ({e.Message})";
        }
    }

    private static string F(double v) => Math.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
}
