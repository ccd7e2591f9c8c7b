using System.Runtime.CompilerServices;
using Diorama.Engine;
using Diorama.Game.App;

namespace Diorama.Desktop;

/// <summary>
/// One game run: opens the data folder and the log, makes the engine over the chosen backend, loads the start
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
        Directory.CreateDirectory(options.DataDir);
        using var file = new FileSink(options.LogPath);
        var console = new ConsoleSink();
        Debug.AddSink(file);
        Debug.AddSink(console);
        try
        {
            return RunEngine(startup);
        }
        catch (Exception e)
        {
            // The console gets the one-line report from the command; the file keeps the details.
            file.Write(new LogEntry(LogLevel.Error, $"start-up failed: {e}", DateTime.UtcNow));
            throw;
        }
        finally
        {
            Debug.RemoveSink(console);
            Debug.RemoveSink(file);
        }
    }

    private static int RunEngine(DesktopStartup startup)
    {
        var options = startup.Options;

        // Load the game's assembly now: its components must be known to the templates, and its module
        // initializers register the start-up steps of its subsystems.
        RuntimeHelpers.RunModuleConstructor(typeof(GameController).Module.ModuleHandle);

        var ctx = new EngineContext(BackendFactory.Create(options));
        ctx.MakeCurrent();
        EngineContext.SetProcessDefault(ctx);
        ctx.Application.persistentDataPath = options.DataDir;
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

        try
        {
            foreach (var step in startup.BeforeStart)
            {
                step(options);
            }

            // Refuse a missing or damaged start scene here, with the template's own message.
            if (store.Load<GameObject>(TemplateSceneLoader.Folder + "/" + options.Scene) == null)
            {
                throw new FileNotFoundException($"no scene '{options.Scene}' (expected {TemplateSceneLoader.Folder}/{options.Scene}.json under {store.ResourcesRoot})");
            }

            SceneManager.LoadScene(options.Scene);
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

            Debug.Log($"diorama: {(ctx.Backend is NullBackend ? "headless" : "windowed")}, data folder {options.DataDir}, start scene {options.Scene}");
            if (ctx.Backend is NullBackend)
            {
                while (!ctx.isQuitRequested && options.Frames != 0)
                {
                    ctx.RunFrame(HeadlessFrameTime);
                }

                ctx.Dispose();
            }
            else
            {
                new RealtimeHost(ctx).Run();
            }
        }
        finally
        {
            ctx.Dispose();
            foreach (var step in startup.AfterRun)
            {
                step();
            }
        }

        return 0;
    }
}
