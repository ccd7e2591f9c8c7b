using System.Numerics;

namespace Diorama.Engine.Raylib;

/// <summary>Draws the UI of a context after the 3D scene; the UI layer's drawer implements it.</summary>
internal interface IUiDrawer
{
    /// <summary>
    /// Called once per frame before <see cref="Draw"/>: true when this frame's drawing goes straight through the
    /// window library besides the painter (the frame is then drawn whole, in place).
    /// </summary>
    bool BeginFrame();

    void Draw(EngineContext ctx, UiCanvasPainter painter, int width, int height);
}

/// <summary>What a UI drawer may draw with: images and text lines placed by a 2D transform.</summary>
internal readonly struct UiCanvasPainter
{
    public UiCanvasPainter(UiPainter painter, GameFont font)
    {
        Painter = painter;
        Font = font;
    }

    public UiPainter Painter { get; }

    public GameFont Font { get; }

    /// <summary>
    /// One line of text whose baseline-box bottom-left corner is at <paramref name="origin"/> in the element's local
    /// space (y up); <paramref name="size"/> is the font size in canvas pixels.
    /// </summary>
    public void TextLine(in Matrix3x2 toScreen, ReadOnlySpan<char> text, Vector2 origin, float size, Color color)
    {
        // Rasterised for the pixels the line covers on screen: the canvas transform's scale times the window's.
        var pixels = size * MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant())) * Font.PixelScale;
        var raster = Font.SizeFor(pixels);
        Font.Prepare(text);
        Font.Prepare(text, raster);
        var x = origin.X;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            if (cp != ' ' && Font.TryGlyph(cp, raster, out var glyph) && glyph.Rec.Width > 0)
            {
                // Glyph boxes hang from the line's top (the font's y runs down); local space has y up.
                var rec = glyph.Rec;
                var pad = glyph.Pad;
                var scale = size / glyph.Size;
                var left = x + (glyph.OffsetX - pad) * scale;
                var top = origin.Y + size - (glyph.OffsetY - pad) * scale;
                var min = new Vector2(left, top - (rec.Height + pad * 2) * scale);
                var max = new Vector2(left + (rec.Width + pad * 2) * scale, top);
                var padded = new Raylib_cs.Rectangle(rec.X - pad, rec.Y - pad, rec.Width + pad * 2, rec.Height + pad * 2);
                Painter.Glyph(toScreen, Font.PageTexture(glyph.Page), padded, min, max, color);
            }

            x += Font.Advance(cp, size);
        }
    }
}
