using System.CommandLine;
using Diorama.Engine;

namespace Diorama.Desktop;

/// <summary>
/// --input-script FILE: plays a recorded pointer script (the text form of <see cref="InputScript"/>, times in
/// seconds from the first frame) into the run, so a level solution or a playground gesture can be watched in
/// the window or shot with --screenshot.
/// </summary>
public sealed class InputScriptOptions : IOptionRegistrar
{
    public static readonly Option<FileInfo?> Script = new("--input-script")
    {
        Description = "Play a pointer script (lines of \"time verb arguments\", e.g. \"0.5 press-world 0 1.2 0\") from the first frame.",
        HelpName = "FILE",
    };

    public void Register(RootCommand root) => root.Options.Add(Script);

    public void Apply(ParseResult parse, DesktopStartup startup)
    {
        if (parse.GetValue(Script) is not { } file)
        {
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"--input-script {file.FullName}: cannot be read ({e.Message})", e);
        }

        // A bad line fails here, naming the file and the line, before any window opens.
        var script = InputScript.Parse(text, file.FullName);
        startup.InputScript = script;
        startup.BeforeStart.Add(_ =>
        {
            if (!startup.InputScriptWaitsForLevel)
            {
                script.Play(EngineContext.Current);
            }
        });
    }
}
