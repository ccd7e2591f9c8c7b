using System.Numerics;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// The physics overlay of the window, toggled with F4: every collider's bounds, rope and joint anchor of
/// <see cref="PhysicsDebugDraw"/> drawn as lines over the 3D scene through the main camera, under the UI, with
/// a colour legend on top. Installed around the window's UI drawer by <see cref="Attach"/>. Main thread.
/// </summary>
public static class PhysicsOverlay
{
    /// <summary>Adds the overlay to a window; <paramref name="shown"/> starts it visible.</summary>
    public static void Attach(RaylibBackend backend, bool shown = false)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (backend.UiDrawer is not OverlayDrawer)
        {
            backend.UiDrawer = new OverlayDrawer(backend.UiDrawer) { Shown = shown };
        }
    }

    /// <summary>
    /// Projects a world segment into the pixels of a <paramref name="width"/> × <paramref name="height"/> target
    /// (origin top left, y down), cut at the camera's near plane; false when nothing of it lies in front.
    /// </summary>
    internal static bool Project(Camera camera, Vector3 from, Vector3 to, int width, int height, out Vector2 a, out Vector2 b)
    {
        a = b = default;
        var eye = camera.transform.position;
        var forward = Vector3.Transform(Vector3.UnitZ, camera.transform.rotation);
        var near = MathF.Max(camera.nearClipPlane, 1e-4f);
        var da = Vector3.Dot(from - eye, forward);
        var db = Vector3.Dot(to - eye, forward);
        if (da < near && db < near)
        {
            return false;
        }

        // A point behind the eye would project mirrored: move it along the segment onto the near plane first.
        if (da < near)
        {
            from = Vector3.Lerp(from, to, (near - da) / (db - da));
        }
        else if (db < near)
        {
            to = Vector3.Lerp(to, from, (near - db) / (da - db));
        }

        a = ToPixels(camera.WorldToViewportPoint(from), width, height);
        b = ToPixels(camera.WorldToViewportPoint(to), width, height);
        return true;
    }

    private static Vector2 ToPixels(Vector3 viewport, int width, int height) =>
        new(viewport.X * width, (1 - viewport.Y) * height);

    private sealed class OverlayDrawer(IUiDrawer? inner) : IUiDrawer, IPhysicsDebugDrawer
    {
        private const float Thickness = 3f;
        private static readonly (string Text, Color Color)[] Legend =
        [
            ("trigger", new Color(0.2f, 0.9f, 0.3f)),
            ("static", new Color(0.6f, 0.6f, 0.6f)),
            ("awake", new Color(1f, 0.55f, 0.1f)),
            ("asleep", new Color(0.3f, 0.5f, 1f)),
            ("rope", Color.yellow),
            ("joint", Color.magenta),
        ];

        private Camera? camera;
        private int width;
        private int height;

        public bool Shown { get; set; }

        public bool BeginFrame()
        {
            if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.F4))
            {
                Shown = !Shown;
            }

            var own = inner?.BeginFrame() ?? false;
            return Shown || own;
        }

        public void Draw(EngineContext ctx, UiCanvasPainter painter, int width, int height)
        {
            if (Shown && ctx.TryGet<Camera.CameraRegistry>()?.MainCamera() is { } main)
            {
                // Before the UI, so the texts stay readable over the lines.
                camera = main;
                this.width = width;
                this.height = height;
                PhysicsDebugDraw.Draw(ctx, this);
                RL.Rlgl.DrawRenderBatchActive();
                camera = null;
            }

            inner?.Draw(ctx, painter, width, height);
            if (Shown)
            {
                // Close the UI's open batch, then the legend goes on top of everything.
                painter.Painter.End();
                DrawLegend(painter.Font, width, height);
            }
        }

        public void DrawSegment(Vector3 from, Vector3 to, Color color)
        {
            if (camera != null && Project(camera, from, to, width, height, out var a, out var b))
            {
                RL.Raylib.DrawLineEx(a, b, Thickness, MeshDrawer.ToRl(color));
            }
        }

        // Along the bottom edge: the playground cards and the game's top bar sit at the top.
        private static void DrawLegend(GameFont font, int width, int height)
        {
            const float size = 30f;
            const float pad = 12f;
            var x = pad * 2;
            var y = height - size - 16 - 6f;
            var total = pad;
            foreach (var (text, _) in Legend)
            {
                total += size + font.Measure(text, size) + (pad * 2);
            }

            RL.Raylib.DrawRectangleRounded(new RL.Rectangle(pad, y, MathF.Min(total, width - (pad * 2)), size + 16), 0.5f, 8, new RL.Color(0, 0, 0, 170));
            foreach (var (text, color) in Legend)
            {
                RL.Raylib.DrawRectangle((int)x, (int)(y + 12), (int)(size * 0.7f), (int)(size * 0.7f), MeshDrawer.ToRl(color));
                x += size;
                font.DrawLine(text, new Vector2(x, y + 6), size, RL.Color.White);
                x += font.Measure(text, size) + (pad * 2);
            }

            RL.Rlgl.DrawRenderBatchActive();
        }
    }
}
