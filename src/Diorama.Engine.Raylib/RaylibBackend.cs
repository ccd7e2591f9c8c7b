using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// The window: opens it ("Diorama Rescue", resizable), draws each frame straight into the letterboxed rectangle
/// of the window at the window's own resolution (nothing while minimised or hidden), presents it, and offers the window keys — F11 fullscreen, F12 screenshot into
/// the data folder, F3 the frame-time overlay, M mute. Closing the window asks the engine to quit, so its normal
/// quit path (OnApplicationQuit, stores flushed) runs before the window goes. Main thread only.
/// </summary>
public sealed class RaylibBackend : IBackend, IRenderer, ITextMeasurer, IOpensLater
{
    private readonly WindowOptions options;
    private RaylibInput input = null!;
    private RaylibAudio audio = null!;
    private GpuMeshes meshes = null!;
    private GpuTextures textures = null!;
    private MeshDrawer drawer = null!;
    private SceneRenderer scene = null!;
    private ShadowMap shadowMap = null!;
    private UiPainter painter = null!;
    private GameFont font = null!;
    private bool opened;
    private readonly FrameStats stats = new();
    private int logicalWidth = 1080;
    private int logicalHeight = 1920;
    private bool drawing;
    private RL.Image? exitPicture;
    private string? note;
    private long noteUntil;
    private bool overlay;
    private bool disposed;
    private string? screenshotRequest;
    private EngineContext? lastContext;
    private int frame;
    private bool logReleased;
    private DirectoryInfo? libraryScratch;

    /// <summary>Opens the window at once.</summary>
    public RaylibBackend(WindowOptions? options = null)
        : this(options, open: true)
    {
    }

    private RaylibBackend(WindowOptions? options, bool open)
    {
        this.options = options ?? new WindowOptions();
        if (DisplayProbe.Problem() is { } problem)
        {
            throw new InvalidOperationException($"The game window could not be opened: {problem}");
        }

        UiDrawer = new CanvasDrawer();
        if (open)
        {
            Open();
        }
    }

    /// <summary>
    /// A backend whose window opens on <see cref="Open"/>, so the start-up can read files and build templates on
    /// other threads while the window library sets up (its slowest step under a software renderer). Whether a
    /// display is there is checked here already. Nothing else of the backend may be used before it opens.
    /// </summary>
    public static RaylibBackend Unopened(WindowOptions? options = null) => new(options, open: false);

    /// <summary>Opens the window and everything that draws into it (once; main thread).</summary>
    public void Open()
    {
        if (opened)
        {
            return;
        }

        opened = true;
        StartupTrace.Mark("window: display probed");
        RaylibLog.Attach();
        RL.Raylib.SetConfigFlags(RL.ConfigFlags.ResizableWindow);
        // The window library saves its own capture on F12 into the working directory it sees at start; point that
        // at a scratch folder removed on exit, so the player's folder stays clean (our F12 writes the real one).
        var cwd = Directory.GetCurrentDirectory();
        libraryScratch = Directory.CreateTempSubdirectory("diorama-window-");
        Directory.SetCurrentDirectory(libraryScratch.FullName);
        try
        {
            RL.Raylib.InitWindow(this.options.Width, this.options.Height, WindowOptions.Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }

        if (!RL.Raylib.IsWindowReady())
        {
            foreach (var line in RaylibLog.TakeEarly())
            {
                Console.Error.WriteLine(line);
            }

            throw new InvalidOperationException("The game window could not be opened (no display? run with --headless)");
        }

        StartupTrace.Mark("window: InitWindow returned");
        RL.Raylib.SetWindowMinSize(135, 240);
        // Escape belongs to the game, not to closing the window.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        meshes = new GpuMeshes();
        textures = new GpuTextures();
        drawer = new MeshDrawer(meshes, textures);
        shadowMap = new ShadowMap(meshes);
        scene = new SceneRenderer(drawer, textures, shadowMap);
        painter = new UiPainter(textures);
        StartupTrace.Mark("window: drawers made");
        font = GameFont.Load(this.options.FontPath);
        StartupTrace.Mark("window: font loaded");
        input = new RaylibInput(() => Letterbox);
        StartupTrace.Mark("window: input made");
        audio = new RaylibAudio(this.options.Audio);
        StartupTrace.Mark("window: audio made");
        Clipboard.Writer = text => RL.Raylib.SetClipboardText(text);
    }

    public IRenderer Renderer => this;

    public IAudioDevice Audio => audio;

    public IInputSource Input => input;

    public bool ShouldQuit => RL.Raylib.WindowShouldClose();

    public bool IsFocused => RL.Raylib.IsWindowFocused();

    /// <summary>Draws the UI canvases over the scene; set by the UI layer's drawer.</summary>
    internal IUiDrawer? UiDrawer { get; set; }

    /// <summary>False while the window is minimised or hidden: frames are then not drawn at all.</summary>
    public bool DrawsFrames { get; private set; } = true;

    /// <summary>Draw calls of the last frame (meshes, batches of lines, particles and UI).</summary>
    public int DrawCalls { get; private set; }

    internal Letterbox Letterbox =>
        Letterbox.Fit(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight(), Math.Max(1, logicalWidth), Math.Max(1, logicalHeight));

    /// <summary>Saves the next presented frame (the window as shown, bars included) as a PNG.</summary>
    public void RequestScreenshot(string path) => screenshotRequest = path;

    /// <summary>UI that sizes itself to its text measures with the font the canvas is drawn in.</summary>
    float ITextMeasurer.Measure(string line, float fontSize) => font.Measure(line, fontSize);

    public void BeginFrame()
    {
        input.Update();
        if (input.WasPressed(KeyCode.F11))
        {
            RL.Raylib.ToggleBorderlessWindowed();
        }

        if (input.WasPressed(KeyCode.F3))
        {
            overlay = !overlay;
        }

        if (input.WasPressed(KeyCode.M))
        {
            audio.Muted = !audio.Muted;
        }

        if (input.WasPressed(KeyCode.F12) && lastContext is not null)
        {
            var folder = Path.Combine(lastContext.Application.persistentDataPath, "Screenshots");
            RequestScreenshot(Path.Combine(folder, $"screenshot-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png"));
        }

        stats.BeginFrame();
    }

    public void Render(EngineContext ctx)
    {
        if (lastContext != ctx)
        {
            stats.Attach(ctx);
            lastContext = ctx;
        }

        var sw = Stopwatch.GetTimestamp();
        ctx.Screen.windowWidth = RL.Raylib.GetScreenWidth();
        ctx.Screen.windowHeight = RL.Raylib.GetScreenHeight();
        logicalWidth = ctx.Screen.width;
        logicalHeight = ctx.Screen.height;
        // A window nobody can see costs nothing: no drawing, no present (events are still polled).
        drawing = !(RL.Raylib.IsWindowMinimized() || RL.Raylib.IsWindowHidden());
        DrawsFrames = drawing;
        if (!drawing)
        {
            DrawCalls = 0;
            stats.RenderTicks = Stopwatch.GetTimestamp() - sw;
            return;
        }

        drawer.ResetCounters();
        scene.RenderShadows(ctx);
        RL.Raylib.BeginDrawing();
        var box = Letterbox;
        if (box.X > 0 || box.Y > 0 || box.Width < RL.Raylib.GetScreenWidth() || box.Height < RL.Raylib.GetScreenHeight() || Vibration.ViewOffset != Vector2.Zero)
        {
            // Only bars need it; the cameras clear the picture itself.
            RL.Raylib.ClearBackground(RL.Color.Black);
        }

        // A vibration request trembles the picture (logical pixels, y up; the window's y runs down).
        var shake = Vibration.ViewOffset * box.Scale;
        DrawScene(ctx, (int)MathF.Round(box.X + shake.X), (int)MathF.Round(box.Y - shake.Y), (int)MathF.Round(box.Width), (int)MathF.Round(box.Height), RL.Raylib.GetRenderHeight());
        DrawCalls = drawer.DrawCalls + scene.BatchDraws + scene.ShadowDraws + (painter.Quads > 0 ? 1 : 0);
        stats.RenderTicks = Stopwatch.GetTimestamp() - sw;
        frame++;
    }

    /// <summary>
    /// Draws the logical screen straight into the bound framebuffer at the window rectangle x, y, w, h (pixels,
    /// y down; <paramref name="framebufferHeight"/> flips it for GL). The viewport does the scaling: the scene
    /// and the UI keep working in logical coordinates, and only the pixels the player sees are shaded, so a
    /// small window costs little and a large one is drawn at its own resolution.
    /// </summary>
    private void DrawScene(EngineContext ctx, int x, int y, int w, int h, int framebufferHeight)
    {
        var glY = framebufferHeight - y - h;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.Viewport(x, glY, w, h);
        // Clears honour the scissor, not the viewport: keep the cameras' clears off the bars.
        RL.Rlgl.EnableScissorTest();
        RL.Rlgl.Scissor(x, glY, w, h);
        scene.Render(ctx, logicalWidth, logicalHeight, ctx.Time.time);
        painter.Begin(logicalHeight);
        font.PixelScale = (float)h / logicalHeight;
        UiDrawer?.Draw(ctx, new UiCanvasPainter(painter, font), logicalWidth, logicalHeight);
        painter.End();
        font.PixelScale = 1f;
        RL.Rlgl.DisableScissorTest();
        RL.Rlgl.Viewport(0, 0, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
        SceneRenderer.Restore2D(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
    }

    public void EndFrame()
    {
        if (!logReleased)
        {
            logReleased = true;
            RaylibLog.Release();
        }

        if (!drawing)
        {
            RL.Raylib.PollInputEvents();
            audio.Pump();
            return;
        }

        if (overlay)
        {
            DrawOverlay();
        }

        DrawNote();
        RL.Rlgl.DrawRenderBatchActive();
        if (screenshotRequest is not null)
        {
            SaveWindow(screenshotRequest);
            screenshotRequest = null;
        }

        // The last frame of a run that asked for a picture at exit: keep it, the file is written on close.
        if (options.ScreenshotOnExit is not null && lastContext is { isQuitRequested: true })
        {
            KeepExitPicture();
        }

        RL.Raylib.EndDrawing();
        audio.Pump();
        if (frame % 600 == 0)
        {
            meshes.Sweep();
            textures.Sweep();
        }
    }

    private void DrawOverlay()
    {
        stats.FormatLines(DrawCalls, audio.Muted, audio.IsAvailable);
        var size = 18f;
        var y = 8f;
        var width = 0f;
        for (var i = 0; i < FrameStats.LineCount; i++)
        {
            width = MathF.Max(width, font.Measure(stats.Line(i), size));
        }

        RL.Raylib.DrawRectangle(4, 4, (int)width + 14, (int)(FrameStats.LineCount * (size + 4) + 8), new RL.Color(0, 0, 0, 160));
        for (var i = 0; i < FrameStats.LineCount; i++)
        {
            font.DrawLine(stats.Line(i), new Vector2(10, y), size, RL.Color.White);
            y += size + 4;
        }
    }

    /// <summary>
    /// Shows a short note to the player along the bottom of the window for <paramref name="seconds"/> of real
    /// time (one at a time; a new note replaces the old).
    /// </summary>
    public void ShowNote(string text, double seconds = 8)
    {
        note = text;
        noteUntil = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
    }

    private void DrawNote()
    {
        if (note is null)
        {
            return;
        }

        if (Stopwatch.GetTimestamp() > noteUntil)
        {
            note = null;
            return;
        }

        var w = RL.Raylib.GetScreenWidth();
        var h = RL.Raylib.GetScreenHeight();
        var size = MathF.Max(14f, MathF.Min(22f, w / 30f));
        var lines = note.Split('\n');
        var y = h - ((lines.Length * (size + 4)) + 16);
        RL.Raylib.DrawRectangle(0, (int)y - 8, w, h - (int)y + 8, new RL.Color(0, 0, 0, 190));
        foreach (var line in lines)
        {
            font.DrawLine(line, new Vector2(12, y), size, RL.Color.White);
            y += size + 4;
        }
    }

    /// <summary>Saves the window as it is about to be shown (bars included) as an opaque PNG; logs a failure.</summary>
    private void SaveWindow(string path)
    {
        var image = RL.Raylib.LoadImageFromScreen();
        try
        {
            if (WritePng(image, path) is { } problem)
            {
                Debug.LogError($"Screenshot {path}: {problem}");
            }
            else
            {
                Debug.Log($"Screenshot saved: {path}");
            }
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }

    private void KeepExitPicture()
    {
        if (exitPicture is { } old)
        {
            RL.Raylib.UnloadImage(old);
        }

        exitPicture = RL.Raylib.LoadImageFromScreen();
    }

    /// <returns>Null when written, else what went wrong.</returns>
    private static unsafe string? WritePng(RL.Image image, string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return "the file name must end in .png";
        }

        // Encoded in memory and written here, so a failure has the system's own reason and the library adds no
        // warning of its own.
        var copy = RL.Raylib.ImageCopy(image);
        byte* png = null;
        try
        {
            RL.Raylib.ImageFormat(ref copy, RL.PixelFormat.UncompressedR8G8B8);
            var size = 0;
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            png = (byte*)RL.Raylib.ExportImageToMemory(copy, type, &size);
            if (png == null || size <= 0)
            {
                return "the picture could not be encoded";
            }

            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            file.Write(new ReadOnlySpan<byte>(png, size));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        finally
        {
            if (png != null)
            {
                RL.Raylib.MemFree(png);
            }

            RL.Raylib.UnloadImage(copy);
        }
    }

    /// <summary>Why the screenshot asked for at exit was not saved; null when it was (or none was asked for).</summary>
    public string? ExitScreenshotProblem { get; private set; }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!opened)
        {
            return;
        }

        Clipboard.Writer = null;
        if (options.ScreenshotOnExit is { } path)
        {
            var problem = exitPicture is { } picture ? WritePng(picture, path) : "no frame was drawn";
            ExitScreenshotProblem = problem is null ? null : $"screenshot {path}: {problem}";
            if (ExitScreenshotProblem is null)
            {
                Debug.Log($"Screenshot saved: {path}");
            }
        }

        if (exitPicture is { } kept)
        {
            RL.Raylib.UnloadImage(kept);
            exitPicture = null;
        }

        input.Dispose();
        audio.Dispose();
        font.Dispose();
        drawer.Dispose();
        scene.Dispose();
        shadowMap.Dispose();
        meshes.Dispose();
        textures.Dispose();

        RL.Raylib.CloseWindow();
        try
        {
            libraryScratch?.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left in the temp folder is harmless.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
