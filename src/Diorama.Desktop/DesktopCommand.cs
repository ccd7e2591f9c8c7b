using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.Reflection;

namespace Diorama.Desktop;

/// <summary>Builds the root command from every <see cref="IOptionRegistrar"/> and runs it.</summary>
public static class DesktopCommand
{
    /// <summary>The registrars of this executable, in order.</summary>
    public static IReadOnlyList<IOptionRegistrar> Registrars { get; } = FindRegistrars();

    // By Order, then by full name. A plain sort: the sorting query compiled its key sorter at run time, on the
    // main thread before the command line is read.
    private static IOptionRegistrar[] FindRegistrars()
    {
        var found = new List<IOptionRegistrar>();
        foreach (var t in typeof(DesktopCommand).Assembly.GetTypes())
        {
            if (t is { IsClass: true, IsAbstract: false } && typeof(IOptionRegistrar).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            {
                found.Add((IOptionRegistrar)Activator.CreateInstance(t)!);
            }
        }

        var registrars = found.ToArray();
        Array.Sort(registrars, static (a, b) => a.Order != b.Order
            ? a.Order.CompareTo(b.Order)
            : string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName));
        return registrars;
    }

    /// <summary>The root command with its --help summary.</summary>
    public static RootCommand Build() => Build(describe: true);

    private static RootCommand Build(bool describe)
    {
        var root = new RootCommand(describe ? Summary() : string.Empty);
        foreach (var registrar in Registrars)
        {
            registrar.Register(root);
        }

        root.SetAction(parse =>
        {
            var startup = new DesktopStartup();
            foreach (var registrar in Registrars)
            {
                registrar.Apply(parse, startup);
            }

            return DesktopGame.Run(startup);
        });
        return root;
    }

    /// <summary>What --help says before the options: the window keys, how to quit, and the scenes there are.</summary>
    public static string Summary()
    {
        var scenes = "(none found)";
        try
        {
            var folder = Path.Combine(Diorama.Engine.AssetsRoot.FindDefault(), "Resources", Diorama.Engine.TemplateSceneLoader.Folder);
            scenes = string.Join(", ", Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
                .Select(f => Path.ChangeExtension(Path.GetRelativePath(folder, f), null).Replace('\\', '/'))
                .Order(StringComparer.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return $"""
            Diorama Rescue: save the character in each little diorama with the mouse.

            In the window: Esc goes back (closes a pop-up; on the home screen it quits), F11 fullscreen, F12 screenshot
            into <data-dir>/Screenshots/, F3 frame-time overlay, F4 physics overlay, M mute.
            To quit: Esc on the home screen, close the window, or Ctrl+C in the terminal.

            Scenes for --scene: {scenes}.
            """;
    }

    /// <summary>Parses <paramref name="args"/> and runs the game or the chosen subcommand; the process exit code.</summary>
    public static int Run(string[] args)
    {
        try
        {
            // Our own handler below turns a failure into one line; the library's would print a stack trace.
            // The summary lists the scenes by reading the assets folder, which a game run need not wait for:
            // it is only written when the parse ends in help (asked for, or after a parse error).
            var root = Build(describe: false);
            var parse = root.Parse(args);
            if (parse.Action is HelpAction or ParseErrorAction)
            {
                root.Description = Summary();
            }

            return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"diorama: {Describe(e)}");
            return 1;
        }
    }

    /// <summary>One line naming what went wrong, without a stack trace.</summary>
    public static string Describe(Exception e)
    {
        while (e is TargetInvocationException or TypeInitializationException or AggregateException && e.InnerException != null)
        {
            e = e.InnerException!;
        }

        return e.Message;
    }
}
