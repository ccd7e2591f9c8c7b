namespace Diorama.Game.Config;

/// <summary>Checks one kind of shipped content in an assets folder and names every problem it finds.</summary>
public interface IAssetValidator
{
    /// <summary>Short name shown before the validator's problems, e.g. "configuration".</summary>
    string Name { get; }

    /// <summary>Every problem found under <paramref name="assetsDir"/>; empty when all is well.</summary>
    IEnumerable<string> Validate(string assetsDir);
}

/// <summary>
/// The validators run by <c>diorama validate</c>. A subsystem adds its own with <see cref="Register"/> (for example
/// from a module initializer), so the command needs no edit. Main thread.
/// </summary>
public static class AssetValidators
{
    private static readonly List<IAssetValidator> Registered = [new ConfigValidator()];

    public static IReadOnlyList<IAssetValidator> All => Registered;

    public static void Register(IAssetValidator validator)
    {
        ArgumentNullException.ThrowIfNull(validator);
        if (!Registered.Any(v => v.GetType() == validator.GetType()))
        {
            Registered.Add(validator);
        }
    }

    /// <summary>Runs every validator; a validator that throws is reported as a problem of its own.</summary>
    public static List<(string Validator, string Problem)> Run(string assetsDir)
    {
        var problems = new List<(string, string)>();
        foreach (var validator in Registered.ToArray())
        {
            try
            {
                problems.AddRange(validator.Validate(assetsDir).Select(p => (validator.Name, p)));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problems.Add((validator.Name, $"the check itself failed: {e.Message}"));
            }
        }

        return problems;
    }

    /// <summary>Prints each problem on its own line; the exit code is 0 when all is clean, 1 otherwise.</summary>
    public static int RunAndReport(string assetsDir, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var full = Path.GetFullPath(assetsDir);
        if (!Directory.Exists(full))
        {
            output.WriteLine($"{full}: the assets folder does not exist");
            return 1;
        }

        var problems = Run(full);
        foreach (var (validator, problem) in problems)
        {
            output.WriteLine($"{validator}: {problem}");
        }

        output.WriteLine(problems.Count == 0
            ? $"{full}: all clean ({string.Join(", ", Registered.Select(v => v.Name))})"
            : $"{full}: {problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }
}

/// <summary>Loads the configuration file of an assets folder and reports what the game would refuse.</summary>
public sealed class ConfigValidator : IAssetValidator
{
    public string Name => "configuration";

    public IEnumerable<string> Validate(string assetsDir)
    {
        var file = Path.GetFullPath(Path.Combine(assetsDir, "StreamingAssets", ConfigManager.DefaultConfigPath));
        if (!File.Exists(file))
        {
            return [$"{file}: the file does not exist"];
        }

        ConfigManager.ClearAll();
        try
        {
            ConfigManager.LoadBytes(File.ReadAllBytes(file), file);
            return [];
        }
        catch (ConfigLoadException e)
        {
            return e.Problems.Select(p => $"{e.File}: {p}").ToList();
        }
    }
}
