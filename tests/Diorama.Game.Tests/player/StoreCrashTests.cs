using System.Diagnostics;
using Diorama.Engine;
using Diorama.Game.Player;
using Debug = Diorama.Engine.Debug;

namespace Diorama.Game.Tests.Player;

/// <summary>Real child processes on one data folder: killed mid-write, and two writing at once.</summary>
public class StoreCrashTests
{
    [Fact]
    public void A_game_killed_while_saving_coins_keeps_a_committed_value_and_goes_on_from_it()
    {
        using var folder = new TempDataFolder();
        var random = new Random(1234);
        var expectedStart = 0;
        var killedInLoop = 0;
        for (var run = 0; run < 50; run++)
        {
            using var child = Child.Start("coin", folder.Path);
            // Every fifth run dies somewhere in start-up (the first load and save). The others die a moment
            // after the helper's first committed save, so the kill lands in the loop of saves however slowly a
            // busy machine starts the process.
            if (run % 5 == 0)
            {
                Thread.Sleep(random.Next(0, 200));
            }
            else
            {
                Assert.True(child.FirstCommit.Wait(TimeSpan.FromSeconds(60)), "the helper never committed a save");
                Thread.Sleep(random.Next(0, 60));
                killedInLoop++;
            }

            child.Kill();

            var lines = child.Lines;
            if (lines.FirstOrDefault(l => l.StartsWith("start ", StringComparison.Ordinal)) is { } startLine)
            {
                Assert.Equal(expectedStart, int.Parse(startLine[6..]));
            }

            var committed = lines.Where(l => l.StartsWith("committed ", StringComparison.Ordinal)).Select(l => int.Parse(l[10..])).ToList();
            var lastReported = committed.Count > 0 ? committed[^1] : expectedStart;

            using var log = Debug.Capture();
            using (var db = StorageDatabase.Open(folder.Path))
            {
                var stored = db.Saves.TryLoad<UserData>("Storage_UserData", out var data) ? data.Coin : 0;
                // The set after the last report may have committed before the kill, but nothing later.
                Assert.InRange(stored, lastReported, lastReported + 1);
                expectedStart = stored;
            }

            Assert.Empty(log.Messages(LogLevel.Error));
            Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        }

        // Each run killed in the loop had committed at least one coin, and that coin must have survived.
        Assert.True(expectedStart >= killedInLoop, $"the runs saved {expectedStart} coins in all, fewer than the {killedInLoop} runs killed after a commit");
    }

    [Fact]
    public void Two_game_processes_writing_one_folder_at_once_lose_nothing()
    {
        using var folder = new TempDataFolder();
        using var a = Child.Start("fill", folder.Path, "a", "300");
        using var b = Child.Start("fill", folder.Path, "b", "300");
        a.WaitForExit();
        b.WaitForExit();
        Assert.Equal(["done"], a.Lines);
        Assert.Equal(["done"], b.Lines);

        using var db = StorageDatabase.Open(folder.Path);
        for (var i = 0; i < 300; i++)
        {
            Assert.Equal((i, i), (db.Saves.Load($"a{i}", -1), db.Preferences.GetInt($"b{i}", -1)));
        }
    }

    /// <summary>The helper program beside the test assembly, its standard output collected line by line.</summary>
    private sealed class Child : IDisposable
    {
        private readonly Process process;
        private readonly List<string> lines = [];
        private readonly ManualResetEventSlim closed = new();
        private readonly ManualResetEventSlim firstCommit = new();

        private Child(Process process)
        {
            this.process = process;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null)
                {
                    closed.Set();
                    return;
                }

                lock (lines)
                {
                    lines.Add(e.Data);
                }

                if (e.Data.StartsWith("committed ", StringComparison.Ordinal))
                {
                    firstCommit.Set();
                }
            };
            process.Start();
            process.BeginOutputReadLine();
        }

        /// <summary>Set once the helper printed its first "committed" line.</summary>
        public ManualResetEventSlim FirstCommit => firstCommit;

        public IReadOnlyList<string> Lines
        {
            get
            {
                lock (lines)
                {
                    return [.. lines];
                }
            }
        }

        public static Child Start(params string[] args)
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "Diorama.Crash.Child.dll");
            Assert.True(File.Exists(dll), $"{dll} is missing: the test project should copy the helper beside itself");
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(dll);
            foreach (var arg in args)
            {
                info.ArgumentList.Add(arg);
            }

            return new Child(new Process { StartInfo = info });
        }

        /// <summary>SIGKILL: no handler, no flush, no clean-up runs in the child.</summary>
        public void Kill()
        {
            try
            {
                process.Kill();
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }

            WaitForExit();
        }

        public void WaitForExit()
        {
            // Generous: a loaded machine may take long to start the helper and to hand over its output.
            Assert.True(process.WaitForExit(120_000), "the helper process did not end");
            // Without a timeout this also waits for the end of the redirected output, so Lines is complete.
            process.WaitForExit();
            Assert.True(closed.Wait(30_000), "the helper's output never closed");
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                Kill();
            }

            process.Dispose();
            closed.Dispose();
            firstCommit.Dispose();
        }
    }
}
