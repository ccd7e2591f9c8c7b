using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Level;
using Diorama.Game.UI;
using Framework;

namespace Diorama.Desktop.Levels;

/// <summary>
/// <c>diorama soak [N]</c> (hidden; run by the bench's soak probe): one headless game plays N levels in a row through
/// the real flow — the home screen, the start tap, the level's recorded solution, the win screen and its next
/// button — with every 7th level first lost with its recorded failure and retried from the fail screen. Every 100
/// levels it prints resident memory, the managed heap, the live scene objects and the event-bus listeners; at the
/// end, the heaviest level's frame time as a multiple of real time and the bytes allocated per steady frame.
/// </summary>
public static class SoakCommand
{
    private static readonly Argument<int> Count = new("levels") { Arity = ArgumentArity.ZeroOrOne, DefaultValueFactory = _ => 1000 };
    private static readonly Option<DirectoryInfo?> Assets = new("--assets") { HelpName = "DIR" };
    private static readonly Option<int> Seed = new("--seed") { Description = "Seed of the random level draws past the ordered levels", DefaultValueFactory = _ => 1 };

    public static void Register(RootCommand root)
    {
        var soak = new Command("soak", "Play N levels in a row through the real flow and report memory every 100 levels.") { Hidden = true };
        soak.Arguments.Add(Count);
        soak.Options.Add(Assets);
        soak.Options.Add(Seed);
        soak.SetAction(parse =>
        {
            var assets = (parse.GetValue(Assets) ?? parse.GetValue(RunOptions.Assets))?.FullName ?? AssetsRoot.FindDefault();
            var data = Directory.CreateTempSubdirectory("diorama-soak-").FullName;
            try
            {
                // Advertisements never get ready here: the stand-in would otherwise cover the screen until someone closed it.
                var startup = SolveCommand.Startup(["--headless", "--data-dir", data, "--assets", assets, "--ads", "off"]);
                var n = parse.GetValue(Count);
                var seed = parse.GetValue(Seed);
                startup.BeforeStart.Add(_ => new Soak(EngineContext.Current, assets, n, seed));
                return DesktopGame.Run(startup);
            }
            finally
            {
                try
                {
                    Directory.Delete(data, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        });
        root.Subcommands.Add(soak);
    }

    private sealed class Soak : IDisposable
    {
        // Frames the level has waited ready before its steady stretch (past the 1.5 s coin count), and that stretch.
        private const int SteadyFrom = 100;
        private const int SteadyFrames = 30;

        // Game seconds a state other than play may last before the run says it is stuck.
        private const int StallSeconds = 60;

        private readonly EngineContext ctx;
        private readonly LevelSession session;
        private readonly string solutions;
        private readonly int total;
        private readonly int seed;
        private LevelLogicManager? seeded;
        private readonly Stopwatch frameClock = Stopwatch.StartNew();
        private readonly Dictionary<string, (double Seconds, int Frames, long Bytes)> frameTimes = [];
        private int played;
        private int reported = -1;
        private State watched;
        private double watchedSince;
        private bool retrying;
        private State state;
        private double since;
        private int readyFrames;
        private long steadyBytes;
        private int steadyFrames;
        private long lastAlloc;
        private string level = "";
        private string previous = "nothing";
        private bool won;
        private string resultForm = "";
        private Button? resultButton;

        public Soak(EngineContext ctx, string assets, int total, int seed)
        {
            this.ctx = ctx;
            this.total = total;
            this.seed = seed;
            solutions = Path.Combine(assets, "Resources", "Level", "Solutions");
            session = new LevelSession(ctx);
            ctx.AddSystem(FramePhase.LateUpdate, new FrameSystem(_ => Run()), order: 2000);
            // "Outside the level": the scene objects less those of the level waiting on the home screen.
            Console.WriteLine("levels   resident MB   managed MB   scene objects   outside level   bus listeners   level waiting");
        }

        private enum State
        {
            WaitReady,
            Playing,
            Result,
            Tapped,
        }

        private double Now => ctx.Time.timeAsDouble;

        public void Dispose() => session.Dispose();

        private void Run()
        {
            if (LevelLogicManager.Instance is { } manager && manager != seeded)
            {
                // The same seed plays the same levels in the same order, so a soak's finding can be replayed.
                manager.Rng = new Random(seed);
                seeded = manager;
            }

            if (state != watched)
            {
                watched = state;
                watchedSince = Now;
            }
            else if (state != State.Playing && Now - watchedSince > StallSeconds)
            {
                // A flow that stops moving (a level that never waits ready, a result screen that never comes)
                // must not hang the run without a word: name it and bring the level back.
                var why = state == State.WaitReady ? session.WhyNotWaiting() : $"{resultForm} {(UIManager.GetInstance().IsInShownForms(resultForm) ? "shown" : "not shown")}";
                Console.WriteLine($"soak: stuck for {StallSeconds} s in {state} at level {played + 1} ({session.LevelName}, after {level}): {why}; bringing the level back");
                new InputScript().Play(ctx);
                session.Replay();
                state = watched = State.WaitReady;
                watchedSince = Now;
                readyFrames = 0;
            }

            var frame = frameClock.Elapsed.TotalSeconds;
            frameClock.Restart();
            var alloc = GC.GetAllocatedBytesForCurrentThread();
            var allocated = alloc - lastAlloc;
            lastAlloc = alloc;
            // The first pass through the table warms the code up; frame times count from the second.
            if (state == State.Playing && level.Length > 0 && played >= 40)
            {
                var t = frameTimes.GetValueOrDefault(level);
                frameTimes[level] = (t.Seconds + frame, t.Frames + 1, t.Bytes + allocated);
            }

            switch (state)
            {
                case State.WaitReady when session.IsReady:
                    // A steady stretch: the level waits in place on the home screen and the coin count of the win
                    // has ended; its frames should allocate nothing.
                    if (++readyFrames > SteadyFrom)
                    {
                        steadyBytes += allocated;
                        steadyFrames++;
                    }

                    if (readyFrames == SteadyFrom - 10 && played != reported && (played % 100 == 0 || played >= total))
                    {
                        // Counted with the next level in place, before the steady stretch (counting allocates).
                        reported = played;
                        Report();
                        if (played >= total)
                        {
                            Finish();
                            return;
                        }
                    }

                    if (readyFrames >= SteadyFrom + SteadyFrames)
                    {
                        Begin();
                    }

                    break;
                case State.Playing when session.Outcome != LevelOutcome.None:
                    state = State.Result;
                    since = Now;
                    break;
                case State.Playing when Now - since > 40:
                    Console.WriteLine($"soak: {level} gave no result (level {played + 1}, after {previous}{(retrying ? ", a retry" : "")}); retrying it");
                    new InputScript().Play(ctx);
                    session.Replay();
                    state = State.WaitReady;
                    readyFrames = 0;
                    break;
                case State.Result:
                    Result();
                    break;
                case State.Tapped:
                    Tapped();
                    break;
            }
        }

        private void Begin()
        {
            var name = session.LevelName ?? "";
            if (level != name)
            {
                previous = level.Length > 0 ? level : "nothing";
            }

            level = name;
            var fail = !retrying && (played + 1) % 7 == 0;
            var script = Path.Combine(solutions, level + (fail ? ".fail.txt" : ".txt"));
            var steps = ScriptTools.Read(File.ReadAllText(script), script, ScriptTools.ToScreen);
            InputScript.Parse(ScriptTools.Write(steps), script).Play(ctx);
            state = State.Playing;
            since = Now;
            readyFrames = 0;
        }

        private void Result()
        {
            var form = session.Outcome == LevelOutcome.Won ? "UIWin" : "UIFail";
            var button = Diorama.Engine.Object.FindObjectsOfType<BaseUIForm>()
                .FirstOrDefault(f => f.gameObject.name.StartsWith(form, StringComparison.Ordinal)) switch
            {
                UIWin win => win.Btn_Next,
                UIFail fail => fail.Btn_Retry,
                _ => null,
            };
            if (button == null || !button.gameObject.activeInHierarchy || !UIManager.GetInstance().IsInShownForms(form))
            {
                return; // the result screen and its button come a moment later
            }

            // A finger on the button, as a player collects or retries: the event system has to route it.
            var at = ((RectTransform)button.transform).GetScreenRect().center;
            InputScript.Parse(string.Create(CultureInfo.InvariantCulture, $"0 tap {at.X:0.#} {at.Y:0.#}"), "soak").Play(ctx);
            won = session.Outcome == LevelOutcome.Won;
            resultForm = form;
            resultButton = button;
            session.ResetResult();
            state = State.Tapped;
            since = Now;
        }

        private void Tapped()
        {
            if (UIManager.GetInstance().IsInShownForms(resultForm))
            {
                if (Now - since < 3)
                {
                    return;
                }

                Console.WriteLine($"soak: the {resultForm} button took no tap (level {played + 1}, {level}); pressing it directly");
                resultButton?.onClick.Invoke();
            }

            resultButton = null;
            state = State.WaitReady;
            if (!won)
            {
                retrying = true;
                return;
            }

            retrying = false;
            played++;
        }

        private void Report()
        {
            using var process = Process.GetCurrentProcess();
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            process.Refresh();
            var objects = Diorama.Engine.Object.FindObjectsOfType<Transform>(true).Length;
            var waiting = LevelLogicManager.Instance?.curlvObj is { } lv ? lv.GetComponentsInChildren<Transform>(true).Length : 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{played,6}   {process.WorkingSet64 / 1048576.0,11:0.0}   {heap / 1048576.0,10:0.0}   {objects,13}   {objects - waiting,14}   {Listeners(),13}   {session.LevelName}"));
        }

        private void Finish()
        {
            // The heaviest few, so a reader sees how far the heaviest stands out.
            var heaviest = frameTimes.Where(kv => kv.Value.Frames > 0).OrderByDescending(kv => kv.Value.Seconds / kv.Value.Frames).Take(5).ToList();
            for (var i = 0; i < heaviest.Count; i++)
            {
                var (name, (seconds, frames, bytes)) = (heaviest[i].Key, heaviest[i].Value);
                var perFrame = seconds / frames;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(i == 0 ? "heaviest level" : "          then")} {name}: {perFrame * 1000:0.000} ms a frame headless, {(1 / 60.0) / perFrame:0}x real time, {(double)bytes / frames:0} bytes a frame in play"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady frames (a level waiting on the home screen): {(steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames):0.0} bytes a frame over {steadyFrames} frames"));
            Dispose();
            ctx.Application.Quit();
        }

        // The bus keeps its handlers per key; the soak counts them all, its own three included.
        private static int Listeners()
        {
            var sender = typeof(EventUtil).GetField("Sender", BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null);
            var dict = sender?.GetType().GetField("dict", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(sender) as System.Collections.IDictionary;
            return dict?.Values.Cast<System.Collections.ICollection>().Sum(l => l.Count) ?? -1;
        }
    }
}
