using System.Diagnostics;

namespace Diorama.Benchmarks.Assets;

/// <summary>
/// Stopwatch harness: `dotnet run -c Release --project bench/Diorama.Benchmarks -- templates` prints the time of
/// one Instantiate of the 200-object prefab, of one parse of its JSON, and their ratio.
/// </summary>
public static class TemplateRatioProbe
{
    public static void Run(int rounds = 2000)
    {
        using var scenario = new TemplateScenario();
        var instantiate = Measure(scenario.Instantiate, rounds);
        var parse = Measure(scenario.Parse, rounds);
        Console.WriteLine(
            $"templates: {TemplateScenario.Objects} objects, instantiate {instantiate:F1} us, parse {parse:F1} us, instantiate/parse {instantiate / parse:F2}");
    }

    private static double Measure(Action action, int rounds)
    {
        for (var i = 0; i < rounds / 10; i++)
        {
            action();
        }

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < rounds; i++)
        {
            action();
        }

        return watch.Elapsed.TotalMilliseconds * 1000 / rounds;
    }
}
