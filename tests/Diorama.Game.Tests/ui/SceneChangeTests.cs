/*
 * Plays the start-up from the Start scene to the uncovered home screen and checks its timing in
 * game seconds. The clock starts at the Start1 log line; then come a 1 s fade to black, the Game
 * scene, a 0.5 s wait and a 1 s fade back, so the marks fall at about 1, 1.5 and 2.5 s. The
 * registration calls come before the Start scene is loaded, since they fill the static hooks used
 * at start-up.
 */
using Diorama.Engine;
using Diorama.Game.Tests.framework;
using Diorama.Game.UI;
using Framework;

namespace Diorama.Game.Tests.ui;

public class SceneChangeTests
{
    [Fact]
    public void Start_up_fades_to_black_loads_game_enters_it_after_half_a_second_and_uncovers()
    {
        UIStartup.Register(); // other tests clear the start-up hooks
        // Emptied before registering, so that loaders left by other tests do not run as well.
        Diorama.Game.App.StartupHooks.LoadConfig.Clear();
        Diorama.Game.Config.ConfigStartup.Register(); // the home screen's level strip reads the tables
        using var host = new HeadlessHost(1f / 60f);
        Resources.UseAssetsRoot(Path.Combine(UIWorld.RepoRoot(), "assets"));
        using var log = Debug.Capture();
        SceneManager.LoadScene("Start");

        Assert.True(host.RunUntil(() => log.Contains(LogLevel.Info, "Start1"), 10));
        var start = Time.time;
        var transition = UIManager.GetInstance().GetComponentInParent<Canvas>()!.GetComponentInChildren<UITransition>(true)!;
        Assert.True(transition.gameObject.activeSelf);

        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == "Game", 200));
        Assert.InRange(Time.time - start, 0.99f, 1.05f);
        Assert.Equal(1f, transition.Img_Transition!.color.a);

        Assert.True(host.RunUntil(() => log.Contains(LogLevel.Info, "game"), 200));
        Assert.InRange(Time.time - start, 1.5f, 1.5f + (2.5f / 60f)); // 1 s fade, 0.5 s wait, the timer's start-up frame
        var ui = UIManager.GetInstance();
        Assert.True(ui.IsInShownForms("UIMain") && ui.IsInShownForms("UITopInfo"));

        Assert.True(host.RunUntil(() => !transition.gameObject.activeSelf, 200));
        Assert.InRange(Time.time - start, 2.5f, 2.6f);
        Assert.Equal(0f, transition.Img_Transition.color.a);
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
