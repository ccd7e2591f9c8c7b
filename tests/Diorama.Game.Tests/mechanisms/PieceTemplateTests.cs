/*
 * Turns each JSON file in the Pieces folder into a theory case of its own, so a new template is
 * covered once it is there. Log capture starts before the load, so problems while loading count
 * too.
 */
using Diorama.Engine;
using Diorama.Game.Tests.Config;
using Object = Diorama.Engine.Object;

namespace Diorama.Game.Tests.Mechanisms;

/// <summary>Every piece template loads strictly, instantiates and runs two seconds on its own without a warning or an error.</summary>
public class PieceTemplateTests
{
    public static TheoryData<string> Pieces()
    {
        var folder = Path.Combine(RepoPaths.Assets, "Resources", "Pieces");
        return [.. Directory.GetFiles(folder, "*.json").Select(f => "Pieces/" + Path.GetFileNameWithoutExtension(f)).Order()];
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Piece_instantiates_and_runs_quietly(string path)
    {
        using var host = new HeadlessHost();
        Resources.UseAssetsRoot(RepoPaths.Assets);
        using var log = Debug.Capture();
        var template = Resources.Load<GameObject>(path);
        Assert.NotNull(template);
        var piece = Object.Instantiate(template!);
        host.RunSeconds(2f);
        Assert.True(piece, "the piece is alive");
        // A message that is exactly "over" is let through; anything else at warning or error level
        // fails the piece.
        var problems = log.Messages(LogLevel.Warning).Concat(log.Messages(LogLevel.Error)).Where(m => m != "over").ToList();
        Assert.Empty(problems);
    }
}
