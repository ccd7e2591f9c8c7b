/*
 * Adds two commands to the root: a public one that builds a contact sheet of all levels, and a
 * hidden one that plays a single level and photographs it twice. The public command takes the
 * level names from the config table and starts the hidden command once per name through Self.Run,
 * several at a time. The runs hand their results back as picture files in a shared temporary
 * folder, named after the level. Inside each run a per-frame system waits for the level to be
 * ready, plays the solution, requests both screenshots and quits. When all runs are over, the
 * pictures are scaled down and drawn onto one sheet.
 */
using System.CommandLine;
using System.Globalization;
using Diorama.Engine;
using Diorama.Engine.Raylib;
using Diorama.Game.Config;
using RL = Raylib_cs;

namespace Diorama.Desktop.Levels;

/// <summary>
/// <c>diorama gallery OUT.png</c>: every level of the level table drawn twice, as it waits on the home screen and
/// at the end of its recorded solution, on one contact sheet (two columns of pictures per level). Each level is
/// played in a window of its own (it needs a display; under Xvfb set DISPLAY), several at once.
/// </summary>
public static class GalleryCommand
{
    /// <summary>
    /// Size of one picture on the sheet. 180 by 320 is a third of the 540x960 window the levels are
    /// played in, so scaling keeps the proportions; change them together.
    /// </summary>
    private const int Width = 180;
    private const int Height = 320;

    private static readonly Argument<FileInfo> Out = new("out") { Description = "The contact sheet to write (.png)." };
    private static readonly Option<DirectoryInfo?> Assets = new("--assets") { Description = "Assets folder (default: the game's).", HelpName = "DIR" };
    private static readonly Option<int> Jobs = new("--jobs") { Description = "Windows open at once (default 4).", HelpName = "J", DefaultValueFactory = _ => 4 };
    private static readonly Argument<string> OneLevel = new("level");
    private static readonly Option<FileInfo> Start = new("--start") { Required = true };
    private static readonly Option<FileInfo> End = new("--end") { Required = true };

    public static void Register(RootCommand root)
    {
        var gallery = new Command("gallery", "Draw every level at its start and at the end of its solution onto one contact sheet (needs a display).") { Out, Assets, Jobs };
        gallery.SetAction(parse => Gallery(parse));
        root.Subcommands.Add(gallery);

        var one = new Command("gallery-one", "Shoots one level's start and solved end (used by gallery).") { Hidden = true };
        one.Arguments.Add(OneLevel);
        one.Options.Add(Start);
        one.Options.Add(End);
        one.Options.Add(Assets);
        one.SetAction(parse => GalleryOne(parse));
        root.Subcommands.Add(one);
    }

    /// <summary>
    /// The command's own --assets wins over the root option, then comes the default folder. The
    /// resolved path is passed on to each level's run, so all of them read the same assets.
    /// </summary>
    private static string AssetsDir(ParseResult parse) =>
        (parse.GetValue(Assets) ?? parse.GetValue(RunOptions.Assets))?.FullName ?? AssetsRoot.FindDefault();

    private static int Gallery(ParseResult parse)
    {
        var output = parse.GetValue(Out)!.FullName;
        if (!output.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"gallery {output}: the file name must end in .png");
        }

        var assets = AssetsDir(parse);
        // The level table is empty until the configuration is loaded, and no game run does that in
        // this process.
        ConfigManager.LoadBytes(File.ReadAllBytes(Path.Combine(assets, "StreamingAssets", "Config", "Config.data")), "Config.data");
        // A name is also the file name of its pictures, so a level listed in several rows must be
        // played only once.
        var names = LevelCfgMgr.Instance.Dict.Values.Select(r => r.LevelName).Distinct().ToList();
        var shots = Directory.CreateTempSubdirectory("diorama-gallery-").FullName;
        try
        {
            var failed = new List<string>();
            // Zero is not a valid degree of parallelism and -1 would mean no limit, so anything
            // below 1 becomes 1.
            Parallel.ForEach(names, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, parse.GetValue(Jobs)) }, name =>
            {
                var (code, text) = Self.Run(["gallery-one", name, "--start", Path.Combine(shots, name + ".start.png"), "--end", Path.Combine(shots, name + ".end.png"), "--assets", assets]);
                if (code != 0 || !File.Exists(Path.Combine(shots, name + ".end.png")))
                {
                    // The loop body runs on several threads, and List is not safe for concurrent
                    // adds.
                    lock (failed)
                    {
                        // A failing run reports its error as one line, so the last non-empty line
                        // of its text serves as the reason.
                        failed.Add($"{name}: {text.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()}");
                    }
                }
            });

            // The sheet is written even when some levels failed; the exit code below tells the
            // difference.
            Compose(names, shots, output);
            foreach (var f in failed)
            {
                Console.Error.WriteLine("gallery: " + f);
            }

            Console.WriteLine($"wrote {output} ({names.Count} levels)");
            return failed.Count == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(shots, recursive: true);
        }
    }

    // Four levels a row, each as its start and its solved end side by side.
    private static void Compose(List<string> names, string shots, string output)
    {
        const int perRow = 4;
        // Rounds up, so a partly filled row still gets its height: 9 levels give (9 + 3) / 4 = 3
        // rows.
        var rows = (names.Count + perRow - 1) / perRow;
        var sheet = RL.Raylib.GenImageColor(perRow * ((2 * Width) + 16), rows * (Height + 8), new RL.Color(40, 44, 60, 255));
        for (var i = 0; i < names.Count; i++)
        {
            for (var k = 0; k < 2; k++)
            {
                var file = Path.Combine(shots, names[i] + (k == 0 ? ".start.png" : ".end.png"));
                if (!File.Exists(file))
                {
                    // The cell stays background colour. Positions come from the index, so the
                    // other levels do not shift.
                    continue;
                }

                var image = RL.Raylib.LoadImage(file);
                RL.Raylib.ImageResize(ref image, Width, Height);
                // A level's cell is 376 wide and 328 high, gaps included. For i = 5 and k = 1, x
                // is 1 * 376 + 180 = 556 and y is 328.
                var x = ((i % perRow) * ((2 * Width) + 16)) + (k * Width);
                var y = (i / perRow) * (Height + 8);
                RL.Raylib.ImageDraw(ref sheet, image, new RL.Rectangle(0, 0, Width, Height), new RL.Rectangle(x, y, Width, Height), RL.Color.White);
                // Raylib images live in native memory that the garbage collector does not free.
                RL.Raylib.UnloadImage(image);
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        RL.Raylib.ExportImage(sheet, output);
        RL.Raylib.UnloadImage(sheet);
    }

    private static int GalleryOne(ParseResult parse)
    {
        var name = parse.GetValue(OneLevel)!;
        var assets = AssetsDir(parse);
        // Read before the run starts, so a level without a recorded solution fails before a window
        // opens.
        var solution = File.ReadAllText(Path.Combine(assets, "Resources", "Level", "Solutions", name + ".txt"));
        var start = parse.GetValue(Start)!.FullName;
        var end = parse.GetValue(End)!.FullName;
        var data = Directory.CreateTempSubdirectory("diorama-gallery-run-").FullName;
        try
        {
            var startup = SolveCommand.Startup(["--data-dir", data, "--level", name, "--assets", assets, "--window", "540x960"]);
            // Built in a before-start step because the engine context does not exist until the run
            // has begun.
            startup.BeforeStart.Add(_ => new Shots(EngineContext.Current, solution, start, end));
            return DesktopGame.Run(startup);
        }
        finally
        {
            try
            {
                // A folder that cannot be deleted must not replace the run's own result or
                // exception.
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Shoots the level once it waits ready, plays the solution, shoots again after the win, quits.</summary>
    private sealed class Shots : IDisposable
    {
        private readonly EngineContext ctx;
        private readonly LevelSession session;
        private readonly string solution;
        private readonly string start;
        private readonly string end;
        private double? readyAt;
        /// <summary>
        /// Holds the time of the first outcome, and once the end picture is requested, that moment
        /// plus 100.
        /// </summary>
        private double? endedAt;
        private bool shotEnd;

        public Shots(EngineContext ctx, string solution, string start, string end)
        {
            this.ctx = ctx;
            this.solution = solution;
            this.start = start;
            this.end = end;
            session = new LevelSession(ctx);
            ctx.AddSystem(FramePhase.LateUpdate, new FrameSystem(_ => Run()), order: 2000);
        }

        private double Now => ctx.Time.unscaledTimeAsDouble;

        public void Dispose() => session.Dispose();

        private void Run()
        {
            var window = ctx.Backend as RaylibBackend;
            if (readyAt == null && session.IsReady)
            {
                readyAt = Now;
                window?.RequestScreenshot(start);
                // Playing starts in the frame the level becomes ready, so the solution's times
                // count from there.
                InputScript.Parse(ScriptTools.Write(ScriptTools.Read(solution, "solution", ScriptTools.ToScreen)), "solution").Play(ctx);
            }

            if (endedAt == null && session.Outcome != LevelOutcome.None)
            {
                endedAt = Now;
            }

            // The result screen comes two seconds after the win: shoot just before it, with the win's burst.
            var done = endedAt is { } e && Now - e > 1.2;
            // Without an outcome, the end picture is taken 30 seconds after the level was ready,
            // so that the run can finish.
            var timedOut = readyAt is { } r && Now - r > 30;
            if ((done || timedOut) && !shotEnd)
            {
                shotEnd = true;
                window?.RequestScreenshot(end);
                // Also fills the value after a timeout, which the branch below relies on. With the
                // picture requested at 11.5 it becomes 111.5; the branch subtracts the 100 again
                // and quits once the time passes 11.8, leaving time for frames after the request.
                endedAt = Now + 100;
            }
            else if (shotEnd && Now - (endedAt!.Value - 100) > 0.3)
            {
                Dispose();
                ctx.Application.Quit();
            }
        }
    }
}
