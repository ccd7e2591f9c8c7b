using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// The window: opens it ("Diorama Rescue", resizable), draws each frame into a logical-screen target that is
/// letterboxed into the window, presents it, and offers the window keys — F11 fullscreen, F12 screenshot into
/// the data folder, F3 the frame-time overlay, M mute. Closing the window asks the engine to quit, so its normal
/// quit path (OnApplicationQuit, stores flushed) runs before the window goes. Main thread only.
/// </summary>
public sealed class RaylibBackend : IBackend, IRenderer, ITextMeasurer
{
    private readonly WindowOptions options;
    private readonly RaylibInput input;
    private readonly RaylibAudio audio;
    private readonly GpuMeshes meshes;
    private readonly GpuTextures textures;
    private readonly MeshDrawer drawer;
    private readonly SceneRenderer scene;
    private readonly ShadowMap shadowMap;
    private readonly UiPainter painter;
    private readonly GameFont font;
    private readonly FrameStats stats = new();
    private RL.RenderTexture2D target;
    private int targetWidth;
    private int targetHeight;
    private bool overlay;
    private bool disposed;
    private string? screenshotRequest;
    private EngineContext? lastContext;
    private int frame;
    private bool logReleased;
    private readonly DirectoryInfo libraryScratch;

    public RaylibBackend(WindowOptions? options = null)
    {
        this.options = options ?? new WindowOptions();
        if (DisplayProbe.Problem() is { } problem)
        {
            throw new InvalidOperationException($"The game window could not be opened: {problem}");
        }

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

        RL.Raylib.SetWindowMinSize(135, 240);
        // Escape belongs to the game, not to closing the window.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        meshes = new GpuMeshes();
        textures = new GpuTextures();
        drawer = new MeshDrawer(meshes, textures);
        shadowMap = new ShadowMap(meshes);
        scene = new SceneRenderer(drawer, textures, shadowMap);
        painter = new UiPainter(textures);
        font = GameFont.Load(this.options.FontPath);
        input = new RaylibInput(() => Letterbox);
        audio = new RaylibAudio(this.options.Audio);
        UiDrawer = new CanvasDrawer();
        Clipboard.Writer = text => RL.Raylib.SetClipboardText(text);
    }

    public IRenderer Renderer => this;

    public IAudioDevice Audio => audio;

    public IInputSource Input => input;

    public bool ShouldQuit => RL.Raylib.WindowShouldClose();

    public bool IsFocused => RL.Raylib.IsWindowFocused();

    /// <summary>Draws the UI canvases over the scene; set by the UI layer's drawer.</summary>
    internal IUiDrawer? UiDrawer { get; set; }

    /// <summary>Draw calls of the last frame (meshes, batches of lines, particles and UI).</summary>
    public int DrawCalls { get; private set; }

    internal Letterbox Letterbox =>
        Letterbox.Fit(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight(), Math.Max(1, targetWidth), Math.Max(1, targetHeight));

    /// <summary>Saves the next presented frame (logical size) as a PNG.</summary>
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
        EnsureTarget(ctx.Screen.width, ctx.Screen.height);
        drawer.ResetCounters();
        scene.RenderShadows(ctx);
        RL.Raylib.BeginTextureMode(target);
        scene.Render(ctx, targetWidth, targetHeight, ctx.Time.time);
        painter.Begin(targetHeight);
        UiDrawer?.Draw(ctx, new UiCanvasPainter(painter, font), targetWidth, targetHeight);
        painter.End();
        RL.Raylib.EndTextureMode();
        DrawCalls = drawer.DrawCalls + scene.BatchDraws + scene.ShadowDraws + (painter.Quads > 0 ? 1 : 0);
        stats.RenderTicks = Stopwatch.GetTimestamp() - sw;
        frame++;
    }

    public void EndFrame()
    {
        if (!logReleased)
        {
            logReleased = true;
            RaylibLog.Release();
        }

        if (target.Id == 0)
        {
            return;
        }

        if (screenshotRequest is not null)
        {
            SaveTarget(screenshotRequest);
            screenshotRequest = null;
        }

        RL.Raylib.BeginDrawing();
        RL.Raylib.ClearBackground(RL.Color.Black);
        var box = Letterbox;
        // The target holds alpha from blended draws; the window shows it opaque.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableColorBlend();
        // A vibration request trembles the picture (logical pixels, y up; the window's y runs down).
        var shake = Vibration.ViewOffset * box.Scale;
        RL.Raylib.DrawTexturePro(target.Texture, new RL.Rectangle(0, 0, targetWidth, -targetHeight),
            new RL.Rectangle(box.X + shake.X, box.Y - shake.Y, box.Width, box.Height), Vector2.Zero, 0, RL.Color.White);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableColorBlend();
        if (overlay)
        {
            DrawOverlay();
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
        stats.FormatLines(DrawCalls, audio.Muted);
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

    private void EnsureTarget(int width, int height)
    {
        if (target.Id != 0 && width == targetWidth && height == targetHeight)
        {
            return;
        }

        if (target.Id != 0)
        {
            RL.Raylib.UnloadRenderTexture(target);
        }

        target = RL.Raylib.LoadRenderTexture(width, height);
        RL.Raylib.SetTextureFilter(target.Texture, RL.TextureFilter.Bilinear);
        targetWidth = width;
        targetHeight = height;
    }

    /// <summary>Writes the target (the logical screen, without bars) as an opaque PNG; logs a failure.</summary>
    private void SaveTarget(string path)
    {
        if (TryWriteTarget(path) is { } problem)
        {
            Debug.LogError($"Screenshot {path}: {problem}");
        }
        else
        {
            Debug.Log($"Screenshot saved: {path}");
        }
    }

    /// <returns>Null when written, else what went wrong.</returns>
    private unsafe string? TryWriteTarget(string path)
    {
        if (target.Id == 0)
        {
            return "no frame was drawn";
        }

        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return "the file name must end in .png";
        }

        // Encoded in memory and written here, so a failure has the system's own reason and the library adds no
        // warning of its own.
        var image = RL.Raylib.LoadImageFromTexture(target.Texture);
        byte* png = null;
        try
        {
            RL.Raylib.ImageFlipVertical(ref image);
            RL.Raylib.ImageFormat(ref image, RL.PixelFormat.UncompressedR8G8B8);
            var size = 0;
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            png = (byte*)RL.Raylib.ExportImageToMemory(image, type, &size);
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

            RL.Raylib.UnloadImage(image);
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
        Clipboard.Writer = null;
        if (options.ScreenshotOnExit is { } path)
        {
            ExitScreenshotProblem = TryWriteTarget(path) is { } problem ? $"screenshot {path}: {problem}" : null;
            if (ExitScreenshotProblem is null)
            {
                Debug.Log($"Screenshot saved: {path}");
            }
        }

        input.Dispose();
        audio.Dispose();
        font.Dispose();
        drawer.Dispose();
        shadowMap.Dispose();
        meshes.Dispose();
        textures.Dispose();
        if (target.Id != 0)
        {
            RL.Raylib.UnloadRenderTexture(target);
        }

        RL.Raylib.CloseWindow();
        try
        {
            libraryScratch.Delete(recursive: true);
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
