using System.Numerics;

namespace Diorama.Engine.Raylib;

/// <summary>
/// Fits the logical screen into the window at the largest uniform scale, centred, with bars on the
/// remaining sides; converts window points (y down) to logical pixels (origin bottom left, y up).
/// </summary>
internal readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale, int LogicalWidth, int LogicalHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = MathF.Min((float)w / logicalWidth, (float)h / logicalHeight);
        var width = logicalWidth * scale;
        var height = logicalHeight * scale;
        // Whole-pixel placement keeps the scaled image from shimmering by half texels.
        return new Letterbox(MathF.Floor((w - width) / 2), MathF.Floor((h - height) / 2), width, height, scale, logicalWidth, logicalHeight);
    }

    /// <summary>A window point in logical pixels with y up; points on the bars land outside 0..size.</summary>
    public Vector2 ToLogical(Vector2 window) =>
        new((window.X - X) / Scale, LogicalHeight - (window.Y - Y) / Scale);

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
