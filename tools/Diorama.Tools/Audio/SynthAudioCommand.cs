/*
 * Renders the whole sound bank to WAV files from the command line. Run reads the arguments,
 * settles the folder and hands it to Write, which synthesises, encodes and saves one sound after
 * another. Paths are printed only once the batch has finished, so an exception midway leaves the
 * earlier files on disk with nothing listed.
 */
namespace Diorama.Tools.Audio;

/// <summary>
/// "synth-audio [--out DIR]": writes every sound of <see cref="SoundBank"/> as a WAV file, by default into the
/// repository's assets/Resources/Audio/.
/// </summary>
internal static class SynthAudioCommand
{
    public const string Name = "synth-audio";

    public static int Run(string[] args)
    {
        string? outDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            // A trailing "--out" with no value fails this test and ends in the usage error with
            // code 2. When the option is repeated, the last folder wins.
            if (args[i] == "--out" && i + 1 < args.Length)
            {
                outDir = args[++i];
            }
            else
            {
                Console.Error.WriteLine($"{Name}: unknown argument \"{args[i]}\"; usage: {Name} [--out DIR]");
                return 2;
            }
        }

        outDir ??= DefaultFolder();
        var written = Write(outDir);
        foreach (var file in written)
        {
            Console.WriteLine($"wrote {file}");
        }

        return 0;
    }

    /// <summary>Synthesises every sound into <paramref name="folder"/>; returns the files written.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var files = new List<string>();
        foreach (var (name, make) in SoundBank.All)
        {
            var path = Path.Combine(folder, name + ".wav");
            File.WriteAllBytes(path, WavWriter.Encode(make().Samples, Synth.SampleRate));
            files.Add(path);
        }

        return files;
    }

    private static string DefaultFolder()
    {
        // Climbs from the current folder towards the root, where Parent is null and the loop ends.
        // The nearest folder holding the solution file wins, so the command works from any depth
        // inside the repository.
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Diorama.sln")))
            {
                return Path.Combine(dir.FullName, "assets", "Resources", "Audio");
            }
        }

        throw new DirectoryNotFoundException("no Diorama.sln above the current folder; pass --out DIR");
    }
}
