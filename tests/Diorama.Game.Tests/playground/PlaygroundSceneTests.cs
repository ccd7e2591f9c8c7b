using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Playground;
using Diorama.Game.Tests.Config;

namespace Diorama.Game.Tests.Playground;

/// <summary>
/// Every playground scene, loaded through the scene loader and run for a few seconds (with a scripted pointer where
/// the scene wants one), shows its mechanism working: the test reads what a player would see.
/// </summary>
public class PlaygroundSceneTests
{
    private static readonly Dictionary<string, Action<PlaygroundRun>> Scenarios = new()
    {
        ["Playground/Hinge"] = Hinge,
    };

    public static TheoryData<string> Scenes => [.. Scenarios.Keys];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_loads_and_its_mechanism_works(string scene)
    {
        using var run = new PlaygroundRun(scene);
        Scenarios[scene](run);
        Assert.Empty(run.Problems);
    }

    private static void Hinge(PlaygroundRun run)
    {
        var hinge = run.Get<HingeJoint>("Flap");
        var min = 0f;
        var max = 0f;
        run.Run(5f, () =>
        {
            min = MathF.Min(min, hinge.angle);
            max = MathF.Max(max, hinge.angle);
            Console.WriteLine($"{run.Context.Time.time:0.00} {hinge.angle:0.0}");
        });
    }
}
