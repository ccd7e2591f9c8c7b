/*
 * Adds the window size and exit screenshot options to the command line and turns their parsed
 * values into a window backend. Register attaches the validators, so it must run before parsing;
 * Apply then reads the result into one WindowOptions record. Apply opens nothing itself: it stores
 * a factory in BackendFactory.Window, and the hook it adds to AfterRun looks at whichever backend
 * that factory produced.
 */
using System.CommandLine;
using Diorama.Engine;
using Diorama.Engine.Raylib;

namespace Diorama.Desktop;

/// <summary>The window's options (--window WxH, --screenshot FILE) and the window backend of non-headless runs.</summary>
public sealed class WindowOptionsRegistrar : IOptionRegistrar
{
    public static readonly Option<string?> Window = new("--window")
    {
        Description = "Window size in pixels, e.g. 720x1280 (default 540x960); the portrait screen is letterboxed into it.",
        HelpName = "WxH",
    };

    public static readonly Option<FileInfo?> Screenshot = new("--screenshot")
    {
        Description = "Save the last frame drawn before the game closes as a PNG (with --frames N: after N frames).",
        HelpName = "FILE",
    };

    public int Order => 50;

    public void Register(RootCommand root)
    {
        Window.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            // Null means the option was not given, which is accepted.
            if (text != null && !WindowOptions.TryParseSize(text, out _, out _))
            {
                r.AddError($"--window {text}: expected WIDTHxHEIGHT, each 64 to 16384 (e.g. 720x1280)");
            }
        });
        Screenshot.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<FileInfo?>() is { } file && !file.Name.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError($"--screenshot {file.Name}: the file name must end in .png");
            }
        });
        root.Options.Add(Window);
        root.Options.Add(Screenshot);
    }

    public void Apply(ParseResult parse, DesktopStartup startup)
    {
        ComponentTypes.Register<ShowcaseBuilder>();
        var window = new WindowOptions();
        // When no size parses, the record keeps its own default size.
        if (WindowOptions.TryParseSize(parse.GetValue(Window), out var w, out var h))
        {
            window = window with { Width = w, Height = h };
        }

        var shot = parse.GetValue(Screenshot);
        if (shot != null)
        {
            if (startup.Options.Headless)
            {
                // Said once the log is open; before that no sink would show it.
                startup.BeforeStart.Add(_ => Debug.LogWarning("--screenshot needs a window; nothing is saved with --headless"));
            }

            // FullName is absolute, so a later change of working directory does not move the
            // picture.
            window = window with { ScreenshotOnExit = shot.FullName };
        }

        // Shared by the two lambdas below: it stays null when the factory is never called, and the
        // exit check then reports nothing.
        RaylibBackend? backend = null;
        BackendFactory.Window = options =>
        {
            var assets = options.AssetsDir ?? AssetsRoot.FindDefault();
            return backend = RaylibBackend.Unopened(window with { FontPath = Path.Combine(assets, "Resources", Validators.FontValidator.FontFile) });
        };

        // The exit screenshot is written as the window closes; a run whose picture is missing has failed.
        startup.AfterRun.Add(() =>
        {
            if (backend?.ExitScreenshotProblem is { } problem)
            {
                // An earlier failure is kept; the missing picture is reported only when nothing
                // else went wrong.
                startup.Failure ??= problem;
            }
        });
    }
}
