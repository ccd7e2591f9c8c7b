using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Diorama.Engine;
using Diorama.Game.App;

namespace Diorama.Desktop;

/// <summary>
/// One game run: makes the engine over the chosen backend, opens the data folder and the log, loads the start
/// scene and runs frames until the frame limit or a quit. A start-up failure is written to the log and thrown
/// to the caller, which reports it in one line.
/// </summary>
public static class DesktopGame
{
    /// <summary>Frame time of a headless run: the game's target of 60 frames per second.</summary>
    public const float HeadlessFrameTime = 1f / 60f;

    public static int Run(DesktopStartup startup)
    {
        var options = startup.Options;

        // Load the game's assembly now: its components must be known to the templates, and its module
        // initializers register the start-up steps of its subsystems.
        StartupTrace.Mark("command parsed");
        RuntimeHelpers.RunModuleConstructor(typeof(GameController).Module.ModuleHandle);
        StartupTrace.Mark("game assembly loaded");

        // A window backend opens its window below, once the work that does not need it is under way.
        var backend = BackendFactory.Create(options);
        StartupTrace.Mark("backend made");
        var ctx = new EngineContext(backend);
        StartupTrace.Mark("context made");
        ctx.MakeCurrent();
        EngineContext.SetProcessDefault(ctx);
        if (options.DataDir != null)
        {
            // Absolute: the window library changes the working directory for a moment while the early steps run.
            ctx.Application.persistentDataPath = Path.GetFullPath(options.DataDir);
        }

        string dataDir;
        FileSink file;
        try
        {
            dataDir = ctx.Application.persistentDataPath;
            StartupTrace.Mark("data folder known");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ctx.Dispose();
            // Without --data-dir the folder is the per-user default, named in the exception's own message.
            var which = options.DataDir != null ? $"data folder {options.DataDir}" : "the default data folder (choose another with --data-dir)";
            throw new IOException($"{which}: cannot be used ({e.Message})", e);
        }

        // Before the log: a second game on the folder must not write into the running one's files at all.
        DataFolderLock hold;
        try
        {
            hold = DataFolderLock.Take(dataDir);
        }
        catch (IOException)
        {
            ctx.Dispose();
            throw;
        }

        try
        {
            file = new FileSink(options.LogPath(dataDir));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ctx.Dispose();
            hold.Dispose();
            throw new IOException($"log file {options.LogPath(dataDir)}: cannot be opened ({e.Message})", e);
        }

        // The console is for what needs a look; the file keeps the whole story.
        var console = new ConsoleSink { MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning };
        Debug.AddSink(file);
        Debug.AddSink(console);
        StartupTrace.Mark("data folder, lock and log open");
        try
        {
            var store = UseAssets(ctx, options);
            startup.BeginEarly(options);
            if (ctx.Backend is IOpensLater window)
            {
                window.Open();
                StartupTrace.Mark("window open");
            }

            Play(ctx, startup, dataDir, store);
        }
        catch (Exception e)
        {
            // The console gets the one-line report from the command; the file keeps the details.
            file.Write(new LogEntry(LogLevel.Error, $"start-up failed: {e}", DateTime.UtcNow));
            throw;
        }
        finally
        {
            startup.EndEarly();
            ctx.Dispose();
            foreach (var step in startup.AfterRun)
            {
                step();
            }

            if (startup.Failure is { } failure)
            {
                file.Write(new LogEntry(LogLevel.Error, failure, DateTime.UtcNow));
            }

            Debug.RemoveSink(console);
            Debug.RemoveSink(file);
            file.Dispose();
            hold.Dispose();
        }

        // Reported by the command in one line, like a start-up failure.
        return startup.Failure is { } late ? throw new IOException(late) : 0;
    }

    /// <summary>The run's resource store (the --assets folder, else the shipped one); throws when it has no assets.</summary>
    private static ResourceStore UseAssets(EngineContext ctx, DesktopOptions options)
    {
        if (options.AssetsDir != null)
        {
            if (!Directory.Exists(Path.Combine(options.AssetsDir, "Resources")))
            {
                throw new DirectoryNotFoundException($"--assets {options.AssetsDir}: no Resources folder there");
            }

            Resources.UseAssetsRoot(options.AssetsDir);
        }

        var store = Resources.StoreOf(ctx);
        if (!Directory.Exists(store.ResourcesRoot))
        {
            throw new DirectoryNotFoundException($"no game assets at {store.ResourcesRoot}");
        }

        return store;
    }

    private static void Play(EngineContext ctx, DesktopStartup startup, string dataDir, ResourceStore store)
    {
        var options = startup.Options;
        try
        {
            foreach (var step in startup.BeforeStart)
            {
                step(options);
                StartupTrace.Mark($"before-start step of {(step.Method.DeclaringType?.DeclaringType ?? step.Method.DeclaringType)?.Name}");
            }

            // Refuse a missing or damaged start scene here, with the template's own message.
            if (store.Load<GameObject>(TemplateSceneLoader.Folder + "/" + options.Scene) == null)
            {
                throw new FileNotFoundException($"no scene '{options.Scene}' (expected {TemplateSceneLoader.Folder}/{options.Scene}.json under {store.ResourcesRoot})");
            }
        }
        catch (Exception e) when (ContentProblemException.IsContent(e))
        {
            throw ContentProblemException.From(e, Path.GetDirectoryName(store.ResourcesRoot)!);
        }

        var windowed = ctx.Backend is not NullBackend;
        if (!options.Headless && !windowed)
        {
            Debug.LogWarning("diorama: no window backend is built in; running without a window in real time");
        }

        Debug.Log($"diorama: {(windowed ? "window" : "no window")}, data folder {dataDir}, start scene {options.Scene}");
        SceneManager.LoadScene(options.Scene);
        StartupTrace.Mark("start scene loaded");
        ReportFirstFrame(ctx);
        if (options.Frames is { } limit)
        {
            var frames = 0;
            ctx.AddSystem(FramePhase.PreRender, new FrameSystem(c =>
            {
                if (++frames >= limit)
                {
                    c.Application.Quit();
                }
            }));
        }

        if (options.Frames == 0)
        {
            return;
        }

        using var stop = new StopOnSignal(ctx);
        if (options.Headless)
        {
            while (!ctx.isQuitRequested)
            {
                ctx.RunFrame(HeadlessFrameTime);
            }
        }
        else
        {
            new RealtimeHost(ctx).Run();
        }
    }

    /// <summary>
    /// Logs, as the second frame begins (the first one is on screen by then), how long after the process start the
    /// first frame came: the figure the start-up work is judged by.
    /// </summary>
    private static void ReportFirstFrame(EngineContext ctx)
    {
        var frames = 0;
        FrameSystem? report = null;
        report = new FrameSystem(c =>
        {
            if (++frames != 2)
            {
                return;
            }

            var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            StartupTrace.Mark("second frame begins");
            StartupTrace.Print();
            Debug.Log($"diorama: first frame {since.TotalMilliseconds:F0} ms after the process started");
            c.RemoveSystem(FramePhase.Input, report!);
        });
        ctx.AddSystem(FramePhase.Input, report);
    }

    /// <summary>
    /// Ctrl+C or a termination request ends the run after the current frame, through the same shutdown as a quit
    /// (the stores close, the shutdown steps run); a second request while that is under way ends the process at once.
    /// </summary>
    private sealed class StopOnSignal : IDisposable
    {
        private readonly EngineContext ctx;
        private readonly PosixSignalRegistration[] registrations;
        private int requests;

        public StopOnSignal(EngineContext ctx)
        {
            this.ctx = ctx;
            registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
        }

        public void Dispose()
        {
            foreach (var registration in registrations)
            {
                registration.Dispose();
            }
        }

        private void Handle(PosixSignalContext signal)
        {
            if (Interlocked.Increment(ref requests) > 1)
            {
                return;
            }

            signal.Cancel = true;
            ctx.MainThreadQueue.Enqueue(() =>
            {
                Debug.Log($"diorama: {signal.Signal} received, quitting");
                ctx.Application.Quit();
            });
        }
    }
}
