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
    private readonly FrameDamage damage = new();
    private readonly FrameTarget frameTarget = new();
    private bool shadowsStale = true;
    private SubBufferCopy? copier;
    private bool overLastFrame;
    private int copiedFrames;
    private bool focusedLastFrame;
    private bool keptInWindow;
    private bool keptLastFrame;
    private (int W, int H) presentedSize;
    private int swapsLeft;
    private const int SwapsAfterResize = 10;
    private int keptX;
    private int keptY;
    private int keptHeight;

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
        // The GL's buffers were made at this size: only a later change of size needs the swapped frames.
        presentedSize = (RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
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
        copier = SubBufferCopy.Open();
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
            damage.Invalidate();
            DrawCalls = 0;
            stats.RenderTicks = Stopwatch.GetTimestamp() - sw;
            return;
        }

        drawer.ResetCounters();
        var box = Letterbox;
        var w = Math.Max(1, (int)MathF.Round(box.Width));
        var h = Math.Max(1, (int)MathF.Round(box.Height));
        // A vibration request trembles the picture (logical pixels, y up; the window's y runs down).
        var shake = Vibration.ViewOffset * box.Scale;
        var x = (int)MathF.Round(box.X + shake.X);
        var y = (int)MathF.Round(box.Y - shake.Y);
        var shared = new DrawKey(0xD10);
        shared.Add(w);
        shared.Add(h);
        shared.Add(logicalWidth);
        shared.Add(logicalHeight);
        damage.Begin(w, h);
        scene.Prepare(ctx, ctx.Time.time, ref shared, damage, SceneChannel, w, h);

        // Drawers that draw straight through the window library (the physics overlay) get the whole frame drawn
        // each time; the game's own UI goes through the painter and can be kept.
        var drawsOnItsOwn = UiDrawer?.BeginFrame() ?? false;
        keptInWindow = false;
        // The GL's own buffers take a new window size only at a swap: a frame of a resized window is swapped,
        // as copying out of buffers of the old size would overrun them (a window grown by F11 or by hand).
        // A few frames go by before the window system, the window library and the GL agree on the new size.
        var renderSize = (RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
        if (renderSize != presentedSize)
        {
            presentedSize = renderSize;
            swapsLeft = SwapsAfterResize;
        }

        var swapped = swapsLeft > 0;
        swapsLeft = Math.Max(0, swapsLeft - 1);
        if (KeepsFrames && !drawsOnItsOwn && copier is not null && !swapped)
        {
            // After a swap the back buffer holds nothing to keep.
            if (!keptLastFrame)
            {
                damage.Invalidate();
            }

            // Kept in the back buffer itself, shown by copying: whatever else is drawn over it in the window
            // (overlay, notes, bars) must go with a whole frame, and so must a picture that moved.
            var over = overlay || note is not null;
            shared.Add(x);
            shared.Add(y);
            shared.Add(RL.Raylib.GetRenderWidth());
            shared.Add(RL.Raylib.GetRenderHeight());
            if (over || overLastFrame)
            {
                damage.Invalidate();
            }

            overLastFrame = over;
            DrawKeptInWindow(ctx, box, x, y, w, h, shared.Value);
            (keptInWindow, keptX, keptY, keptHeight) = (true, x, y, h);
        }
        else if (KeepsFrames && !drawsOnItsOwn && frameTarget.Ensure(w, h))
        {
            DrawKeptInTexture(ctx, box, x, y, w, h, shared.Value);
        }
        else
        {
            DrawWhole(ctx, box, x, y, w, h);
        }

        keptLastFrame = keptInWindow;
        scene.EndFrame();
        DrawCalls = drawer.DrawCalls + scene.BatchDraws + scene.ShadowDraws + (painter.Quads > 0 ? 1 : 0);
        stats.RenderTicks = Stopwatch.GetTimestamp() - sw;
        frame++;
    }

    /// <summary>
    /// Keeps the picture between frames (on unless DIORAMA_FULL_REDRAW is set): a frame draws again only the
    /// rectangles where something changed and shows the rest as the last frame left it.
    /// </summary>
    public bool KeepsFrames { get; set; } = Environment.GetEnvironmentVariable("DIORAMA_FULL_REDRAW") is not { Length: > 0 };

    /// <summary>Share of the picture drawn again by the last frame (1 when drawn whole).</summary>
    public float RedrawnShare { get; private set; } = 1f;

    private const int UiChannel = 0;
    private const int SceneChannel = 1;

    /// <summary>Records the UI and finishes the frame's damage; returns the target pixels per logical pixel.</summary>
    private Vector2 RecordUi(EngineContext ctx, int w, int h, ulong sharedKey)
    {
        painter.Begin(logicalHeight);
        font.PixelScale = (float)h / logicalHeight;
        UiDrawer?.Draw(ctx, new UiCanvasPainter(painter, font), logicalWidth, logicalHeight);
        font.PixelScale = 1f;
        var scale = new Vector2((float)w / logicalWidth, (float)h / logicalHeight);
        painter.AddDamage(damage, UiChannel, scale);
        damage.Shared(sharedKey);
        damage.Finish();
        shadowsStale |= damage.Full || scene.ShadowsChanged(damage, SceneChannel);
        if (damage.Rects.Count > 0)
        {
            if (shadowsStale)
            {
                scene.RenderShadows();
                shadowsStale = false;
            }

            scene.UseShadows();
        }

        long area = 0;
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        for (var r = 0; r < damage.Rects.Count; r++)
        {
            var rect = damage.Rects[r];
            area += rect.Area;
        }

        RedrawnShare = (float)((double)area / ((long)w * h));
        return scale;
    }

    /// <summary>The picture kept in the window's own back buffer, shown by copying the damage out.</summary>
    private void DrawKeptInWindow(EngineContext ctx, Letterbox box, int x, int y, int w, int h, ulong sharedKey)
    {
        var scale = RecordUi(ctx, w, h, sharedKey);
        var glY = RL.Raylib.GetRenderHeight() - y - h;
        RL.Raylib.BeginDrawing();
        if (damage.Full)
        {
            // The bars belong to a whole frame.
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.DisableScissorTest();
            ClearBars(box, w, h);
        }

        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        for (var r = 0; r < damage.Rects.Count; r++)
        {
            var rect = damage.Rects[r];
            DrawPart(ctx.Time.time, x, glY, w, h, rect, scale);
        }

        RL.Rlgl.Viewport(0, 0, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
        SceneRenderer.Restore2D(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        if (CheckKept)
        {
            Check(ctx.Time.time, w, h, scale, x, y);
        }
    }

    /// <summary>The picture kept in a texture the size of the letterbox, copied into the window each frame.</summary>
    private void DrawKeptInTexture(EngineContext ctx, Letterbox box, int x, int y, int w, int h, ulong sharedKey)
    {
        var scale = RecordUi(ctx, w, h, sharedKey);
        if (damage.Rects.Count > 0)
        {
            frameTarget.Begin();
            // Indexed: a foreach over the read-only list would box its enumerator every frame.
            for (var r = 0; r < damage.Rects.Count; r++)
            {
                var rect = damage.Rects[r];
                DrawPart(ctx.Time.time, 0, 0, w, h, rect, scale);
            }

            frameTarget.End();
        }

        if (CheckKept)
        {
            Check(ctx.Time.time, w, h, scale, null, null);
        }

        RL.Raylib.BeginDrawing();
        ClearBars(box, w, h);
        frameTarget.Present(x, y);
        RL.Rlgl.Viewport(0, 0, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
        SceneRenderer.Restore2D(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
    }

    /// <summary>
    /// Draws the scene and the recorded UI into the bound framebuffer, whose picture has its bottom-left corner
    /// at <paramref name="left"/>, <paramref name="bottom"/> (GL pixels), inside <paramref name="rect"/> only.
    /// </summary>
    private void DrawPart(float time, int left, int bottom, int w, int h, PixelRect rect, Vector2 scale)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.Viewport(left, bottom, w, h);
        // Clears honour the scissor: what lies outside the rectangle stays as the last frame left it.
        RL.Rlgl.EnableScissorTest();
        RL.Rlgl.Scissor(left + rect.X0, bottom + h - rect.Y1, rect.Width, rect.Height);
        scene.Render(logicalWidth, logicalHeight, time, rect);
        painter.Replay(rect, scale);
        RL.Rlgl.DisableScissorTest();
    }

    /// <summary>The whole frame straight into the window, the way drawers that draw on their own need it.</summary>
    private void DrawWhole(EngineContext ctx, Letterbox box, int x, int y, int w, int h)
    {
        damage.Invalidate();
        shadowsStale = true;
        RedrawnShare = 1f;
        scene.RenderShadows();
        scene.UseShadows();
        RL.Raylib.BeginDrawing();
        ClearBars(box, w, h);
        var glY = RL.Raylib.GetRenderHeight() - y - h;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.Viewport(x, glY, w, h);
        // Clears honour the scissor, not the viewport: keep the cameras' clears off the bars.
        RL.Rlgl.EnableScissorTest();
        RL.Rlgl.Scissor(x, glY, w, h);
        scene.Render(logicalWidth, logicalHeight, ctx.Time.time, PixelRect.Everything);
        painter.Begin(logicalHeight);
        font.PixelScale = (float)h / logicalHeight;
        UiDrawer?.Draw(ctx, new UiCanvasPainter(painter, font), logicalWidth, logicalHeight);
        painter.End();
        font.PixelScale = 1f;
        RL.Rlgl.DisableScissorTest();
        RL.Rlgl.Viewport(0, 0, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
        SceneRenderer.Restore2D(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
    }

    private void ClearBars(Letterbox box, int w, int h)
    {
        if (box.X > 0 || box.Y > 0 || w < RL.Raylib.GetScreenWidth() || h < RL.Raylib.GetScreenHeight() || Vibration.ViewOffset != Vector2.Zero)
        {
            // Only bars need it; the picture covers the rest.
            RL.Raylib.ClearBackground(RL.Color.Black);
        }
    }

    /// <summary>
    /// With DIORAMA_CHECK_KEPT set, each kept frame is also drawn whole into a texture and compared with the
    /// kept picture; differences are logged (slow; finds damage the bookkeeping missed).
    /// </summary>
    private static readonly bool CheckKept = Environment.GetEnvironmentVariable("DIORAMA_CHECK_KEPT") is { Length: > 0 };

    private FrameTarget? checkTarget;

    /// <summary>Compares the kept picture (in the window at x, y, else in the texture) with the frame drawn whole.</summary>
    private unsafe void Check(float time, int w, int h, Vector2 scale, int? windowX, int? windowY)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Image kept, whole;
        int keptLeft = 0, keptTop = 0, wholeLeft = 0, wholeTop = 0;
        bool keptBottomUp, wholeBottomUp;
        var all = new PixelRect(0, 0, w, h);
        scene.RenderShadows();
        scene.UseShadows();
        if (windowX is { } left && windowY is { } top)
        {
            // Like with like: the window's own pixel format and depth buffer, drawn whole over the kept picture.
            kept = RL.Raylib.LoadImageFromScreen();
            DrawPart(time, left, RL.Raylib.GetRenderHeight() - top - h, w, h, all, scale);
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.Viewport(0, 0, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
            whole = RL.Raylib.LoadImageFromScreen();
            (keptLeft, keptTop, wholeLeft, wholeTop) = (left, top, left, top);
            keptBottomUp = wholeBottomUp = false;
        }
        else
        {
            checkTarget ??= new FrameTarget();
            if (!checkTarget.Ensure(w, h))
            {
                return;
            }

            checkTarget.Begin();
            DrawPart(time, 0, 0, w, h, all, scale);
            checkTarget.End();
            kept = RL.Raylib.LoadImageFromTexture(frameTarget.Texture);
            whole = RL.Raylib.LoadImageFromTexture(checkTarget.Texture);
            keptBottomUp = wholeBottomUp = true;
        }

        try
        {
            var differ = 0;
            var bounds = default(PixelRect);
            for (var row = 0; row < h; row++)
            {
                for (var col = 0; col < w; col++)
                {
                    var pa = Pixel(kept, keptLeft + col, keptTop + (keptBottomUp ? h - 1 - row : row));
                    var pb = Pixel(whole, wholeLeft + col, wholeTop + (wholeBottomUp ? h - 1 - row : row));
                    // Colour only: alpha under blended UI is not shown.
                    if (pa[0] != pb[0] || pa[1] != pb[1] || pa[2] != pb[2])
                    {
                        differ++;
                        bounds = bounds.Union(new PixelRect(col, row, col + 1, row + 1));
                    }
                }
            }

            if (differ > 0)
            {
                Debug.LogWarning($"kept frame {frame}: {differ} pixels differ from the whole frame, within {bounds}; redrawn {string.Join(", ", damage.Rects)}");
            }
        }
        finally
        {
            RL.Raylib.UnloadImage(kept);
            RL.Raylib.UnloadImage(whole);
        }
    }

    private static unsafe byte* Pixel(RL.Image image, int x, int y) => (byte*)image.Data + (((y * image.Width) + x) * 4);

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

        if (keptInWindow)
        {
            ShowCopied();
        }
        else
        {
            RL.Raylib.EndDrawing();
        }

        audio.Pump();
        if (frame % 600 == 0)
        {
            meshes.Sweep();
            textures.Sweep();
        }
    }

    /// <summary>
    /// Ends a frame kept in the back buffer: copies what was drawn again to the screen instead of swapping
    /// (a swap would leave the back buffer undefined), then reads the window's events as the end of a
    /// swapped frame does. Now and then, and when the focus changes, the whole picture is copied, in case the
    /// system lost part of the window while it was covered.
    /// </summary>
    private void ShowCopied()
    {
        RL.Rlgl.DrawRenderBatchActive();
        var focused = RL.Raylib.IsWindowFocused();
        if (damage.Full || ++copiedFrames >= 120 || focused != focusedLastFrame)
        {
            copiedFrames = 0;
            copier!.Copy(0, 0, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
        }
        else
        {
            var glBottom = RL.Raylib.GetRenderHeight() - keptY - keptHeight;
            // Indexed: a foreach over the read-only list would box its enumerator every frame.
            for (var r = 0; r < damage.Rects.Count; r++)
            {
                var rect = damage.Rects[r];
                copier!.Copy(keptX + rect.X0, glBottom + keptHeight - rect.Y1, rect.Width, rect.Height);
            }
        }

        focusedLastFrame = focused;
        RL.Raylib.PollInputEvents();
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
        if (!ReferenceEquals(note, wrappedNote) || w != wrappedWidth)
        {
            (wrappedNote, wrappedWidth) = (note, w);
            noteLines = WrapNote(note, w - 24, s => font.Measure(s, size));
        }

        var lines = noteLines;
        var y = h - ((lines.Count * (size + 4)) + 16);
        RL.Raylib.DrawRectangle(0, (int)y - 8, w, h - (int)y + 8, new RL.Color(0, 0, 0, 190));
        foreach (var line in lines)
        {
            font.DrawLine(line, new Vector2(12, y), size, RL.Color.White);
            y += size + 4;
        }
    }

    private string? wrappedNote;
    private int wrappedWidth;
    private List<string> noteLines = [];

    /// <summary>
    /// The note's lines, each cut to fit <paramref name="maxWidth"/> (after a space or a slash where it can, so a
    /// long file path breaks between folders), so nothing runs off the window.
    /// </summary>
    internal static List<string> WrapNote(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            var rest = line;
            while (rest.Length > 1 && measure(rest) > maxWidth)
            {
                var n = rest.Length - 1;
                while (n > 1 && measure(rest[..n]) > maxWidth)
                {
                    n--;
                }

                var cut = rest.LastIndexOfAny([' ', '/'], n - 1);
                if (cut > 0)
                {
                    n = cut + 1;
                }

                lines.Add(rest[..n].TrimEnd());
                rest = rest[n..];
            }

            lines.Add(rest);
        }

        return lines;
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
        frameTarget.Dispose();
        checkTarget?.Dispose();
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
