// Content tools (sheet exporter, asset generators), one command each.
using Diorama.Tools.Audio;
using Diorama.Tools.Config;
using Diorama.Tools.Levels;

// Ordinal comparison makes command names case-sensitive.
var commands = new Dictionary<string, Func<string[], int>>(StringComparer.Ordinal)
{
    [ExportConfigCommand.Name] = ExportConfigCommand.Run,
    [SynthAudioCommand.Name] = SynthAudioCommand.Run,
    [ExportLevelsCommand.Name] = ExportLevelsCommand.Run,
};

// The length test comes first, so args[0] is never read from an empty array.
if (args.Length == 0 || !commands.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"usage: Diorama.Tools <command> [args]; commands: {string.Join(", ", commands.Keys)}");
    return 2;
}

// Drops the command name; with no further arguments the command gets an empty array.
return run(args[1..]);
