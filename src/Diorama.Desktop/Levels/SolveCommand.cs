/*
 * Proves levels by playing their recorded scripts in child processes and judging the results. The
 * solve command picks the level names, and RunOne starts this program again through Self with the
 * hidden solve-one command, several children at once. Each child plays one level through
 * LevelTrials in a throwaway data folder and leaves its plays as JSON lines in a temporary report,
 * the only way results travel back. The parent reads each report, and Summarise turns it into one
 * printed line and a verdict. Startup and StableHash are public helpers; the soak run also builds
 * its game through Startup.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Diorama.Engine;
using Diorama.Game.Config;

namespace Diorama.Desktop.Levels;

/// <summary>
/// <c>diorama solve [NAME|--all] [--robust K]</c>: plays each level headless from the home screen with its recorded
/// solution and failure, a start tap followed by nothing for 30 s, and K perturbed replays of the solution, and
/// prints one line per level. Each level runs in a process of its own (the game keeps process-wide state), several
/// at once. Exits 0 only when every level holds: the solution wins, the failure fails, waiting never wins, and at
/// least 80 % of the perturbed replays win.
/// </summary>
public static class SolveCommand
{
    private static readonly Argument<string?> LevelArg = new("level") { Arity = ArgumentArity.ZeroOrOne, Description = "A level name or number (or --all)." };
    private static readonly Option<bool> All = new("--all") { Description = "Every level of the level table." };
    /// <summary>
    /// With no default given this reads as 0, which means no perturbed replays and no wins required
    /// of them. Both commands register the same option object, so each handler reads it the same
    /// way.
    /// </summary>
    private static readonly Option<int> Robust = new("--robust") { Description = "Perturbed replays of each solution (gestures shifted up to ±12 px, steps up to ±3 frames, the start 0 to 5 frames late).", HelpName = "K" };
    private static readonly Option<int> Seed = new("--seed") { Description = "Seed of the perturbations.", DefaultValueFactory = _ => 1 };
    private static readonly Option<int> Jobs = new("--jobs") { Description = "Levels played at once (default: half the processors, at most 4).", HelpName = "J" };
    private static readonly Option<FileInfo?> Json = new("--json") { Description = "Also write every play's result as JSON lines.", HelpName = "FILE" };
    private static readonly Option<DirectoryInfo?> Assets = new("--assets") { Description = "Assets folder (default: the game's).", HelpName = "DIR" };

    private static readonly Argument<string> OneLevel = new("level");
    /// <summary>
    /// Where the child writes its plays; RunOne chooses the path and reads the file back.
    /// </summary>
    private static readonly Option<FileInfo> Report = new("--report") { Required = true };

    /// <summary>The share of perturbed replays that must win.</summary>
    public const double RobustShare = 0.8;

    public static void Register(RootCommand root)
    {
        var solve = new Command("solve", "Prove levels: play their recorded solutions and failures headless and print one line per level.")
        {
            LevelArg, All, Robust, Seed, Jobs, Json, Assets,
        };
        solve.SetAction(parse => Solve(parse));
        root.Subcommands.Add(solve);

        // One level's plays in this process; what solve runs for each level.
        var one = new Command("solve-one", "Plays one level's proof runs in this process (used by solve).") { Hidden = true };
        one.Arguments.Add(OneLevel);
        one.Options.Add(Robust);
        one.Options.Add(Seed);
        one.Options.Add(Report);
        one.Options.Add(Assets);
        one.SetAction(parse => SolveOne(parse));
        root.Subcommands.Add(one);
    }

    /// <summary>
    /// The command's own option wins, then the general run option, then the default search.
    /// </summary>
    private static string AssetsDir(ParseResult parse) =>
        (parse.GetValue(Assets) ?? parse.GetValue(RunOptions.Assets))?.FullName ?? AssetsRoot.FindDefault();

    private static int Solve(ParseResult parse)
    {
        var assets = AssetsDir(parse);
        var robust = Math.Max(0, parse.GetValue(Robust));
        var seed = parse.GetValue(Seed);
        // A bad level argument throws here, before any child process is started.
        var names = Levels(assets, parse.GetValue(LevelArg), parse.GetValue(All));
        // A missing, zero or negative count falls back to half the processors held between 1 and
        // 4: 1 processor gives 0 and so 1 job, 6 give 3, 16 give 8 and so 4.
        var jobs = parse.GetValue(Jobs) is > 0 and var j ? j : Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        // Each parallel run writes only the slot of its own index, so no lock is needed and the
        // lines print in the order of the names, whichever level finishes first.
        var results = new (string Name, List<JsonElement>? Plays, string? Problem)[names.Count];
        Parallel.For(0, names.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            results[i] = RunOne(names[i], assets, robust, seed);
        });

        var good = true;
        var json = parse.GetValue(Json) is { } jf ? new StreamWriter(jf.FullName) : null;
        foreach (var (name, plays, problem) in results)
        {
            // A level without a report fails the whole run but does not stop the other levels from
            // being printed; it adds nothing to the JSON file.
            if (problem != null || plays == null)
            {
                Console.WriteLine($"{name,-10} error: {problem}");
                good = false;
                continue;
            }

            var line = Summarise(name, plays, robust, out var ok);
            good &= ok;
            Console.WriteLine(line);
            foreach (var p in plays)
            {
                json?.WriteLine(p.GetRawText());
            }
        }

        json?.Dispose();
        Console.WriteLine(good ? $"{names.Count} level(s): all hold" : "some levels do not hold");
        return good ? 0 : 1;
    }

    private static string Summarise(string name, List<JsonElement> plays, int robust, out bool ok)
    {
        // JsonElement is a struct, so a kind that is absent comes back as a default value with no
        // Object kind; the pattern turns that into null, which reads as "not played" below.
        JsonElement? Of(string kind) => plays.FirstOrDefault(p => p.GetProperty("kind").GetString() == kind) is { ValueKind: JsonValueKind.Object } e ? e : null;
        static string Outcome(JsonElement? e) => e?.GetProperty("outcome").GetString() switch
        {
            "Won" => "won",
            "Failed" => "failed",
            "None" => "no result",
            _ => "not played",
        };
        static string Time(JsonElement? e) =>
            e?.GetProperty("playTime") is { ValueKind: JsonValueKind.Number } t ? t.GetDouble().ToString("0.00", CultureInfo.InvariantCulture) + " s" : "-";

        var solution = Of("solution");
        var failure = Of("failure");
        var idle = Of("idle");
        var wins = plays.Count(p => p.GetProperty("kind").GetString() == "robust" && p.GetProperty("outcome").GetString() == "Won");
        // Waiting may end in a failure or in no result, but "not played" fails the level, so a
        // report lacking any of the three plays cannot pass. Wins are held against the number of
        // replays asked for, not the number reported, and the share is rounded up: 10 replays need
        // 8 wins, 7 need 6 (5.6 rounded up), 0 need none.
        ok = Outcome(solution) == "won" && Outcome(failure) == "failed" && Outcome(idle) is "failed" or "no result"
             && wins >= Math.Ceiling(robust * RobustShare);
        var gestures = solution?.GetProperty("gestures").GetInt32() ?? 0;
        var line = $"{name,-10} {Outcome(solution),-9} {Time(solution),8}  ({gestures} action{(gestures == 1 ? "" : "s")})  failure: {Outcome(failure)} {Time(failure)}  idle 30 s: {Outcome(idle)}";
        if (robust > 0)
        {
            line += $"  robust {wins}/{robust}";
        }

        return ok ? line : line + "  <- does not hold";
    }

    /// <summary>The level names to play: one (by name or number) or the whole level table.</summary>
    private static List<string> Levels(string assets, string? arg, bool all)
    {
        // The rows used below come from this table, so it has to be loaded into the parent process
        // first.
        ConfigManager.LoadBytes(File.ReadAllBytes(Path.Combine(assets, "StreamingAssets", "Config", "Config.data")), "Config.data");
        var rows = LevelCfgMgr.Instance.Dict.Values.ToList();
        if (all || arg == null)
        {
            return [.. rows.Select(r => r.LevelName)];
        }

        // NumberStyles.None takes digits only, so a sign or a space sends the argument on to the
        // name check.
        if (int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            return [LevelCfgMgr.Instance.GetDataByID(n)?.LevelName ?? throw new ArgumentException($"solve {arg}: the level table has no level {arg}")];
        }

        // The name is not looked up in the rows here; one that has no scripts makes the child
        // throw and shows up as an error line.
        return LevelNames.IsNumberOrName(arg) ? [arg] : throw new ArgumentException($"solve {arg}: not a level name");
    }

    /// <summary>
    /// Returns either the plays or a problem text, with the other one null.
    /// </summary>
    private static (string, List<JsonElement>?, string?) RunOne(string name, string assets, int robust, int seed)
    {
        // The process id and the fresh GUID keep reports apart when several solves, or several
        // levels, run at once.
        var report = Path.Combine(Path.GetTempPath(), $"diorama-solve-{Environment.ProcessId}-{name}-{Guid.NewGuid():N}.jsonl");
        try
        {
            var (code, output) = Self.Run(["solve-one", name, "--robust", robust.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--report", report, "--assets", assets]);
            // The report decides, not the exit code, which only goes into the message. Self.Run
            // puts error output after standard output, so the last line is usually the child's own
            // complaint.
            if (!File.Exists(report))
            {
                var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "no output";
                return (name, null, $"the run ended with code {code} and no result ({last})");
            }

            // Clone frees each element from the JsonDocument it was parsed from, so it can outlive
            // this statement.
            var plays = File.ReadAllLines(report).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
            return (name, plays, null);
        }
        finally
        {
            // Deleting a file that does not exist does nothing, so this also suits the path
            // without a report.
            File.Delete(report);
        }
    }

    private static int SolveOne(ParseResult parse)
    {
        var name = parse.GetValue(OneLevel)!;
        var assets = AssetsDir(parse);
        var solutionFile = Path.Combine(assets, "Resources", "Level", "Solutions", name + ".txt");
        var failureFile = Path.Combine(assets, "Resources", "Level", "Solutions", name + ".fail.txt");
        // Both scripts are checked before the game starts, so a missing one ends the child with
        // its path in the message.
        foreach (var f in new[] { solutionFile, failureFile })
        {
            if (!File.Exists(f))
            {
                throw new FileNotFoundException($"{f}: no such script; every level needs a solution and a failure");
            }
        }

        // A data folder for this run alone keeps children playing in parallel from sharing saved
        // state.
        var data = Directory.CreateTempSubdirectory("diorama-solve-").FullName;
        try
        {
            // Any non-empty value drops the headless switch. Children inherit the environment, so
            // setting it for solve reaches every solve-one.
            string[] args = Environment.GetEnvironmentVariable("DIORAMA_SOLVE_SHOTS") is { Length: > 0 }
                ? ["--data-dir", data, "--level", name, "--assets", assets]
                : ["--headless", "--data-dir", data, "--level", name, "--assets", assets];
            var startup = Startup(args);
            var report = parse.GetValue(Report)!.FullName;
            // Mixing the name's hash into the seed gives levels different perturbations while the
            // same seed and name repeat the same ones. The last argument is the callback that
            // writes the report for the parent.
            startup.BeforeStart.Add(_ => new LevelTrials(
                EngineContext.Current,
                File.ReadAllText(solutionFile),
                File.ReadAllText(failureFile),
                solutionFile,
                Math.Max(0, parse.GetValue(Robust)),
                parse.GetValue(Seed) ^ StableHash(name),
                results => LevelTrials.WriteReport(report, name, results)));
            return DesktopGame.Run(startup);
        }
        finally
        {
            try
            {
                // A folder that cannot be removed because of an IOException is left behind rather
                // than replacing the run's result.
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>A game run's start-up as the command line would make it.</summary>
    public static DesktopStartup Startup(string[] args)
    {
        var parse = DesktopCommand.Build().Parse(args);
        if (parse.Errors.Count > 0)
        {
            throw new ArgumentException(string.Join("; ", parse.Errors.Select(e => e.Message)));
        }

        var startup = new DesktopStartup();
        // The registrars fill the startup from the parsed options, so a run built in code follows
        // the same rules as one typed by a user.
        foreach (var registrar in DesktopCommand.Registrars)
        {
            registrar.Apply(parse, startup);
        }

        return startup;
    }

    /// <summary>The same number for the same name in every process (string hashes are randomised per process).</summary>
    public static int StableHash(string s)
    {
        // This is 32-bit FNV-1a taken over UTF-16 characters instead of bytes; the multiplication
        // relies on unsigned wrap-around. The final mask clears the top bit, so the result is
        // never negative.
        var h = 2166136261u;
        foreach (var c in s)
        {
            h = (h ^ c) * 16777619u;
        }

        return (int)(h & 0x7fffffff);
    }
}

/// <summary>Runs this executable again as a child process.</summary>
internal static class Self
{
    public static (int Code, string Output) Run(string[] args, IDictionary<string, string?>? env = null)
    {
        var dll = typeof(Self).Assembly.Location;
        // The assembly is a dll, so it is started through the dotnet host, with the dll's path as
        // the first argument and the command's own arguments after it.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (k, v) in env ?? new Dictionary<string, string?>())
        {
            start.Environment[k] = v;
        }

        using var p = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + dll);
        // Both streams are read while the child runs; waiting first could hang, since a child
        // blocks once a redirected pipe is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // On a timeout the whole process tree is killed, so that the child's own children end too,
        // and the code is -1.
        if (!p.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, "timed out after 5 minutes\n" + stderr.Result);
        }

        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
