/*
 * Runs the startup on a headless host, from loading the scene "Start" until "Game" is active, and
 * follows it through captured log lines and callbacks placed in StartupHooks. The timer pool, user
 * data and hooks are static, so the constructor and Dispose clear them around each test.
 */
using Diorama.Engine;
using Diorama.Game.App;
using Diorama.Game.Framework;

namespace Diorama.Game.Tests.App;

public sealed class StartupTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public StartupTests()
    {
        Diorama.Game.Framework.Timer.timerspool.Clear();
        Diorama.Game.Player.UserData.Unload();
    }

    public void Dispose()
    {
        host.Dispose();
        // Hooks left in these static lists would run again in the next test's startup and write to
        // this test's trace.
        foreach (var step in new[] { StartupHooks.LoadConfig, StartupHooks.InitUI, StartupHooks.InitSDK, StartupHooks.ShowHome, StartupHooks.InitLevel })
        {
            step.Clear();
        }

        StartupHooks.Fade = null;
    }

    /// <summary>
    /// Returns the time of the call, not the time the line was logged, so it must be polled after
    /// each step; the caller's ??= keeps the first hit.
    /// </summary>
    private static double? TimeOf(CaptureSink log, string line) =>
        log.Entries.Any(e => e.Level == LogLevel.Info && e.Message == line) ? Time.timeAsDouble : null;

    [Fact]
    public void The_first_scene_enters_Start_then_Game_about_one_and_a_half_seconds_later()
    {
        using var log = Debug.Capture();
        SceneManager.LoadScene("Start");
        double? start = null, game = null;
        // The cap of 200 steps turns a startup that never arrives into a failed NotNull instead of
        // an endless loop.
        for (var i = 0; i < 200 && game == null; i++)
        {
            host.Step();
            start ??= TimeOf(log, "Start1");
            game ??= TimeOf(log, "game");
        }

        Assert.NotNull(start);
        Assert.NotNull(game);
        Assert.InRange(game.Value - start.Value, 1.5, 1.5 + (3 / 60.0));
        Assert.Empty(log.Messages(LogLevel.Error));

        var controller = GameController.Instance!;
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Equal("DontDestroyOnLoad", controller.gameObject.scene!.name);
        Assert.Equal(SceneState.Game, controller.FSM!.CurrentStateID);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.NotNull(controller.ObjPool!.GetObjectPool(nameof(PoolName.BasicBullet)));
    }

    [Fact]
    public void Other_subsystems_steps_run_in_order_around_the_fade()
    {
        var trace = new List<string>();
        StartupHooks.LoadConfig.Add(() => trace.Add("config"));
        StartupHooks.InitUI.Add(() => trace.Add("ui"));
        StartupHooks.InitSDK.Add(() => trace.Add("sdk"));
        StartupHooks.ShowHome.Add(() => trace.Add("home in " + SceneManager.GetActiveScene().name));
        StartupHooks.InitLevel.Add(() => trace.Add("level"));
        // Dispose does not restore CurrentLevel, so the old delegate is kept here and put back in
        // the finally block even if the run throws.
        var savedLevel = StartupHooks.CurrentLevel;
        StartupHooks.CurrentLevel = () => 7;
        StartupHooks.Fade = () => new RecordingFade(trace);
        using var log = Debug.Capture();
        try
        {
            SceneManager.LoadScene("Start");
            host.RunSeconds(2f);
        }
        finally
        {
            StartupHooks.CurrentLevel = savedLevel;
        }

        Assert.Equal(["config", "ui", "sdk", "fade in", "home in Game", "level", "fade out"], trace);
        // Other Info lines are filtered out. The 7 from CurrentLevel shows up as the suffix of
        // "Start7".
        Assert.Equal(["Start7", "game"], log.Messages(LogLevel.Info).Where(m => m is "Start7" or "game"));
    }

    private sealed class RecordingFade(List<string> trace) : ISceneFade
    {
        /// <summary>
        /// Calls back at once instead of after an animation, so the steps behind the covered screen
        /// directly follow "fade in" in the trace.
        /// </summary>
        public void FadeIn(Action covered)
        {
            trace.Add("fade in");
            covered();
        }

        public void FadeOut() => trace.Add("fade out");
    }
}
