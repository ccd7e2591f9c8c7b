/*
 * Declares the base command-line options and turns their parsed values into the DesktopOptions of
 * a run. Register puts the shared static option objects on the root command, and Apply later uses
 * the same objects as keys to read the parse result. Bad --frames and --scene values are reported
 * as parse errors by the parser and validator here. Order 0 makes Apply run ahead of registrars
 * with a higher order, so startup.Options is already set when theirs run.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Diorama.Desktop;

/// <summary>The options every run has: headless mode, frame limit, data folder, log file, start scene, assets.</summary>
public sealed class RunOptions : IOptionRegistrar
{
    /// <summary>The scene a run starts with unless --scene names another.</summary>
    public const string DefaultScene = "Start";

    public static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run without a window and without audio, with a fixed frame time.",
    };

    public static readonly Option<int?> Frames = new("--frames")
    {
        Description = "Stop after N frames (default: run until the game quits).",
        HelpName = "N",
        CustomParser = ParseFrames,
    };

    public static readonly Option<DirectoryInfo?> DataDir = new("--data-dir")
    {
        Description = "Folder of the save database and the log (default: $XDG_DATA_HOME/diorama-rescue, ~/.local/share/diorama-rescue, %APPDATA%\\diorama-rescue on Windows).",
        HelpName = "DIR",
    };

    public static readonly Option<FileInfo?> LogFile = new("--log-file")
    {
        Description = "Log file (default: <data-dir>/diorama.log).",
        HelpName = "FILE",
    };

    public static readonly Option<string> Scene = new("--scene")
    {
        Description = "Scene to start with.",
        HelpName = "NAME",
        DefaultValueFactory = _ => DefaultScene,
    };

    public static readonly Option<DirectoryInfo?> Assets = new("--assets")
    {
        Description = "Assets folder (default: the assets next to the executable, else the repository's).",
        HelpName = "DIR",
    };

    public static readonly Option<bool> Verbose = new("--verbose")
    {
        Description = "Print every log line on the console (default: warnings and errors; the log file always has every line).",
    };

    public int Order => 0;

    public void Register(RootCommand root)
    {
        // Rejects a blank name such as --scene "  ", which would otherwise pass as a valid string;
        // the default name passes.
        Scene.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>()))
            {
                r.AddError("--scene needs a scene name");
            }
        });
        root.Options.Add(Headless);
        root.Options.Add(Frames);
        root.Options.Add(DataDir);
        root.Options.Add(LogFile);
        root.Options.Add(Scene);
        root.Options.Add(Assets);
        root.Options.Add(Verbose);
    }

    // Our own parser, so "abc" gets a plain message instead of the library's one naming a .NET type.
    private static int? ParseFrames(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // NumberStyles.None takes digits only: "10" gives 10 and "0" is accepted, while "-1",
        // "+5", "1,000" and numbers above 2147483647 fail.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
        {
            return frames;
        }

        result.AddError($"--frames {text}: expected a whole number of frames, 0 or more");
        // The error added above is what fails the parse; null alone would look the same as leaving
        // --frames out.
        return null;
    }

    public void Apply(ParseResult parse, DesktopStartup startup)
    {
        // FullName makes a relative path absolute against the current directory, and an omitted
        // path stays null. Scene is not null when omitted, because its default factory supplies
        // DefaultScene.
        startup.Options = new DesktopOptions(
            parse.GetValue(Headless),
            parse.GetValue(Frames),
            parse.GetValue(DataDir)?.FullName,
            parse.GetValue(LogFile)?.FullName,
            parse.GetValue(Scene)!,
            parse.GetValue(Assets)?.FullName)
        {
            Verbose = parse.GetValue(Verbose),
        };
    }
}
