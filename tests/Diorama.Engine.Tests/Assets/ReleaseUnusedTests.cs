/*
 * Tests how ResourceStore.ReleaseUnused keeps the cache bounded. The first test plays through
 * fifty generated levels, replacing the live one and releasing after each, and checks that what
 * the live level needs stays cached while old levels go. The second loads plain texts and checks
 * the rule by rounds: assets asked for since the previous release stay, and older ones are cut
 * down to RetainedAfterRelease, the most recent first to be kept.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.Assets;

public sealed class ReleaseUnusedTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TempAssets assets = new();

    public void Dispose()
    {
        host.Dispose();
        assets.Dispose();
    }

    /// <summary>
    /// IsCached is asked by full file path, unlike Load: "Level/L10" becomes the path of
    /// Resources/Level/L10.json under the root.
    /// </summary>
    private string FileOf(string path) => Path.Combine(assets.Root, "Resources", path + ".json");

    [Fact]
    public void Fifty_levels_in_turn_leave_only_the_live_one_and_a_bounded_set_cached()
    {
        const int levels = 50;
        assets.With("Pieces/Shared.json", """{ "name": "Shared", "components": [ { "type": "BoxCollider" } ] }""");
        for (var i = 0; i < levels; i++)
        {
            // The piece's x position is its level number, so the position check after loading
            // proves that the level got its own piece.
            assets.With($"Pieces/P{i:00}.json", $$"""{ "name": "P{{i}}", "position": [{{i}}, 0, 0] }""");
            assets.With($"Level/L{i:00}.json", $$"""
                { "name": "L{{i}}", "children": [ { "name": "Shared", "template": "Pieces/Shared" }, { "name": "Own", "template": "Pieces/P{{i:00}}" } ] }
                """);
        }

        var store = assets.Store;
        GameObject? shown = null;
        var peak = 0;
        for (var i = 0; i < levels; i++)
        {
            var prefab = store.Load<GameObject>($"Level/L{i:00}")!;
            var next = Object.Instantiate(prefab);
            Assert.Equal(new Vector3(i, 0, 0), next.transform.Find("Own")!.localPosition);
            if (shown != null)
            {
                Object.Destroy(shown);
            }

            shown = next;
            // The step runs between destroying the old level and the release, so the release sees
            // a frame in which only the new level is shown.
            host.Step();
            store.ReleaseUnused();
            peak = Math.Max(peak, store.CachedCount);

            // The live level and what it was built from stay (looked at without asking for them again).
            Assert.True(store.IsCached(FileOf($"Level/L{i:00}"), typeof(GameObject)), $"level {i}: its prefab is kept");
            Assert.True(store.IsCached(FileOf($"Pieces/P{i:00}"), typeof(CompiledTemplate)), $"level {i}: its own piece is kept");
            Assert.True(store.IsCached(FileOf("Pieces/Shared"), typeof(CompiledTemplate)), $"level {i}: the shared piece is kept");
        }

        // Live: the level (text, compiled template, prefab) and its two pieces (text, compiled template); the rest
        // is the bounded set.
        Assert.InRange(peak, 7, 7 + ResourceStore.RetainedAfterRelease);
        // Two loads in a row must give the same prefab, which shows that the last level is still
        // served from the cache.
        Assert.Same(store.Load<GameObject>($"Level/L{levels - 1:00}"), store.Load<GameObject>($"Level/L{levels - 1:00}"));
        // Asked through IsCached because a Load would bring the level back and hide the result.
        Assert.False(store.IsCached(FileOf("Level/L10"), typeof(GameObject)), "a long-finished level is forgotten");
        Assert.False(store.IsCached(FileOf("Pieces/P10"), typeof(CompiledTemplate)), "and so is the piece only it used");

        // A forgotten level loads again from its file, as a new prefab.
        var again = store.Load<GameObject>("Level/L10")!;
        Assert.Equal(new Vector3(10, 0, 0), Object.Instantiate(again).transform.Find("Own")!.localPosition);
    }

    [Fact]
    public void A_release_keeps_what_was_asked_for_since_the_previous_one_even_beyond_the_bound()
    {
        var store = assets.Store;
        for (var i = 0; i < ResourceStore.RetainedAfterRelease + 10; i++)
        {
            assets.With($"Texts/T{i}.txt", "x" + i);
            store.Load<TextAsset>($"Texts/T{i}");
        }

        Assert.Equal(0, store.ReleaseUnused()); // all asked for in this round
        // ReleaseUnused returns how many entries it dropped: RetainedAfterRelease + 10 were loaded
        // and RetainedAfterRelease stay, which leaves 10.
        Assert.Equal(10, store.ReleaseUnused()); // nothing asked for since: only the bounded set stays
        Assert.Equal(ResourceStore.RetainedAfterRelease, store.CachedCount);
        Assert.True(store.IsCached(Path.Combine(assets.Root, "Resources", "Texts", $"T{ResourceStore.RetainedAfterRelease + 9}.txt"), typeof(TextAsset)), "the most recent stay");
        Assert.False(store.IsCached(Path.Combine(assets.Root, "Resources", "Texts", "T0.txt"), typeof(TextAsset)), "the oldest go");
    }
}
