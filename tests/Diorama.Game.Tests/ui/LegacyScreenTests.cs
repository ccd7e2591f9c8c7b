/*
 * Drives the InGameUi component directly under a headless host, with no screen world, and reads
 * the results back from the preference store or from the objects assigned to its fields.
 */
using Diorama.Engine;
using Diorama.Game.UI.Legacy;

namespace Diorama.Game.Tests.ui;

/// <summary>The scene-per-level screens: their counters in the preference store and the complete panel.</summary>
public class LegacyScreenTests
{
    [Fact]
    public void Next_and_retry_count_levels_and_their_advertisement_counters_wrap_at_two()
    {
        using var host = new HeadlessHost();
        var ui = new GameObject("InGameUi").AddComponent<InGameUi>();
        ui.sceneNames = ["Menu", "Level1", "Level2", "Level3"];
        var prefs = Stores.Preferences;
        using var log = Debug.Capture();

        var seen = new List<(int Level, int Number, int Ad2)>();
        for (var i = 0; i < 3; i++)
        {
            ui.OnNextButtonpress();
            seen.Add((prefs.GetInt("level"), prefs.GetInt("levelnumber"), prefs.GetInt("ad2")));
        }

        // Level and level number rise together from 2 to 4, while ad2 goes 1, 0, 1 because it
        // returns to zero on each second press.
        Assert.Equal([(2, 2, 1), (3, 3, 0), (4, 4, 1)], seen);
        ui.OnRetryButtonpress();
        ui.OnRetryButtonpress();
        Assert.Equal(0, prefs.GetInt("ad3"));
        Assert.Same(ui, InGameUi.instance);
    }

    [Fact]
    public void The_complete_panel_shows_one_of_its_pictures()
    {
        using var host = new HeadlessHost();
        var ui = new GameObject("InGameUi").AddComponent<InGameUi>();
        ui.levelcompletePanel = new GameObject("Panel");
        // Hidden first, so that the active check below can only pass if LevelCompleted showed the
        // panel.
        ui.levelcompletePanel.SetActive(false);
        ui.amazing = new GameObject("Amazing").AddComponent<Image>();
        var pictures = new[] { BuiltinSprites.Get("Coin")!, BuiltinSprites.Get("Gear")! };
        ui.amazingSprites = [.. pictures];

        ui.LevelCompleted();
        Assert.True(ui.levelcompletePanel.activeSelf);
        // Either picture is accepted, as the test does not fix which one is picked.
        Assert.Contains(ui.amazing.sprite, pictures);
    }
}
