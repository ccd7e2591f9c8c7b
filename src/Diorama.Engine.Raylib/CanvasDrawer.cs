/*
 * Paints the canvases that UISystem lists, once per Draw call, through the painter it is handed.
 * Draw collects each canvas's graphics into one reused list and sends them to DrawImage or
 * DrawText, and both use ToScreen to place a local rectangle on the target. DrawText takes its
 * lines, widths and final font size from Layout, which measures only when a cached input has
 * changed. Inside an element, y grows upward from the bottom-left corner, so text lines are placed
 * by counting down from the top.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Diorama.Engine.Raylib;

/// <summary>
/// Draws the UI after the 3D scene: root canvases (and nested ones that sort on their own) by sorting order, inside each the graphics in hierarchy order
/// (a parent under its children, siblings in order). Images: colour, sprite, nine-slice, fills, rounded corners
/// and outlines; texts: size, colour, alignment, wrapping, line breaks, best fit and outline, in the game font.
/// Line layouts are cached per text and redone only when its text, size or width changes. Main thread.
/// </summary>
internal sealed class CanvasDrawer : IUiDrawer
{
    /// <summary>
    /// Divisor that turns a wanted corner radius into a border scale for the built-in rounded
    /// panel: radius 20 gives 20 / 40 = 0.5.
    /// </summary>
    private const float PanelRadius = 40f;

    private readonly List<Graphic> graphics = [];
    /// <summary>
    /// Keys are held weakly, so a cached layout does not keep a discarded Text alive.
    /// </summary>
    private readonly ConditionalWeakTable<Text, TextCache> layouts = new();

    private sealed class TextCache
    {
        public string? Text;
        public float Size;
        public float Width;
        public float Height;
        public bool Wrap;
        public float LineSpacing;
        public bool BestFit;
        public float DrawnSize;
        public string[] Lines = [];
        public float[] Widths = [];
    }

    public bool BeginFrame() => false;

    public void Draw(EngineContext ctx, UiCanvasPainter painter, int width, int height)
    {
        var ui = ctx.TryGet<UISystem>();
        if (ui is null)
        {
            return;
        }

        // Indexed loops: foreach over the read-only list would box its enumerator every frame.
        var roots = ui.DrawOrder();
        for (var r = 0; r < roots.Count; r++)
        {
            var canvas = roots[r];
            graphics.Clear();
            canvas.CollectGraphics(graphics);
            foreach (var g in graphics)
            {
                var alpha = g.EffectiveAlpha;
                // An outlined image goes on even when its fill is invisible, because the outline
                // has its own alpha. Text gets no such exception: at zero alpha its outline is
                // skipped too.
                if (alpha <= 0.001f && g is not Image { outlineWidth: > 0 })
                {
                    continue;
                }

                switch (g)
                {
                    case Image image:
                        DrawImage(painter.Painter, image, alpha);
                        break;
                    case Text text:
                        DrawText(painter, text, alpha);
                        break;
                }
            }
        }

        // Drops the references, so the list does not hold on to graphics between frames.
        graphics.Clear();
    }

    /// <summary>The map from an element's rectangle (origin at its bottom-left corner) to the screen.</summary>
    internal static Matrix3x2 ToScreen(RectTransform rt, out Vector2 size)
    {
        var r = rt.rect;
        size = new Vector2(r.width, r.height);
        var m = rt.localToWorldMatrix;
        // The translation is moved from the pivot to the rectangle's lower-left corner. With no
        // rotation or scale, a 100x40 element centred on (200, 100) has xMin -50 and yMin -20, so
        // local (0, 0) lands on (150, 80).
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22,
            m.M41 + r.xMin * m.M11 + r.yMin * m.M21,
            m.M42 + r.xMin * m.M12 + r.yMin * m.M22);
    }

    private static void DrawImage(UiPainter painter, Image image, float alpha)
    {
        var m = ToScreen(image.rectTransform, out var size);
        var color = image.color;
        color.a = alpha;
        var sprite = image.sprite;
        var type = image.type switch
        {
            Image.Type.Sliced => PaintType.Sliced,
            Image.Type.Filled => PaintType.Filled,
            _ => PaintType.Simple,
        };
        var fill = image.fillMethod switch
        {
            Image.FillMethod.Vertical => PaintFill.Vertical,
            Image.FillMethod.Radial90 => PaintFill.Radial90,
            Image.FillMethod.Radial180 => PaintFill.Radial180,
            Image.FillMethod.Radial360 => PaintFill.Radial360,
            _ => PaintFill.Horizontal,
        };
        // Capped at half the shorter side so opposite corners cannot overlap: a radius of 30 on a
        // 100x40 image becomes 20.
        var radius = MathF.Max(0, MathF.Min(image.cornerRadius, MathF.Min(size.X, size.Y) / 2));
        var borderScale = 1f;
        if (sprite == null && radius > 0)
        {
            // A plain rounded rectangle: the generated panel, sliced so its corners keep the asked radius.
            sprite = BuiltinSprites.Get(BuiltinSprites.RoundedRect);
            borderScale = radius / PanelRadius;
            // Only Simple is switched; a Filled image keeps its type so that its fill amount still
            // counts.
            if (type == PaintType.Simple)
            {
                type = PaintType.Sliced;
            }
        }

        if (sprite != null && image.preserveAspect && sprite.rect.height > 0)
        {
            var aspect = (float)sprite.rect.width / sprite.rect.height;
            // The largest size of the sprite's shape that fits the box. A square sprite in a
            // 200x100 box gets 100x100, and the translation below moves it 50 to the right to
            // centre it. That shift is multiplied on the left so it applies in local units, before
            // the element's own rotation and scale. The outline further down follows this reduced
            // size.
            var fit = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            m = Matrix3x2.CreateTranslation((size - fit) / 2) * m;
            size = fit;
        }

        if (color.a > 0.001f)
        {
            painter.Image(m, size, sprite, color, type, fill, image.fillAmount, image.fillOrigin, image.fillClockwise, borderScale);
        }

        if (image.outlineWidth > 0 && image.outlineColor.a > 0)
        {
            // The outline runs inside the edge, over the fill, following the rounded corners.
            var oc = image.outlineColor;
            // Fades with the canvas groups above but not with the image's own colour, so a
            // transparent image can still show a frame.
            oc.a *= CanvasGroup.AlphaAbove(image.transform);
            var width = MathF.Min(image.outlineWidth, MathF.Min(size.X, size.Y) / 2);
            // Frames are requested in whole pixels, with a width of at least 1 so a thin outline
            // does not round away to nothing.
            var frame = BuiltinSprites.Frame((int)MathF.Round(radius), Math.Max(1, (int)MathF.Round(width)));
            painter.Image(m, size, frame, oc, PaintType.Sliced, PaintFill.Horizontal, 1, 0, true);
        }
    }

    private void DrawText(UiCanvasPainter painter, Text text, float alpha)
    {
        var content = text.text;
        if (string.IsNullOrEmpty(content))
        {
            return;
        }

        var m = ToScreen(text.rectTransform, out var size);
        var layout = Layout(painter.Font, text, content, size);
        var fontSize = layout.DrawnSize;
        var lineHeight = fontSize * text.lineSpacing;
        // Line spacing counts only between lines: three lines at size 20 with spacing 1.5 take 30
        // * 2 + 20 = 80.
        var total = lineHeight * (layout.Lines.Length - 1) + fontSize;
        var anchor = (int)text.alignment;
        // The alignment value runs row by row in threes: 5 gives column 2 and row 1, which is
        // right-aligned in the middle row.
        var column = anchor % 3;
        var row = anchor / 3;
        // Rows: 0 upper, 1 middle, 2 lower. y is the bottom of the first line's box.
        var top = row switch
        {
            0 => size.Y,
            1 => (size.Y + total) / 2,
            _ => total,
        };
        var color = text.color;
        color.a = alpha;
        var outline = text.outlineWidth > 0 && text.outlineColor.a > 0;
        var oc = text.outlineColor;
        oc.a *= CanvasGroup.AlphaAbove(text.transform);
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var line = layout.Lines[i];
            // A blank line draws nothing but keeps its index, so the gap it leaves stays.
            if (line.Length == 0)
            {
                continue;
            }

            var x = column switch
            {
                0 => 0f,
                1 => (size.X - layout.Widths[i]) / 2,
                _ => size.X - layout.Widths[i],
            };
            // With a height of 100 and the 80-high block above centred, top is 90 and the lines
            // sit at y 70, 40 and 10.
            var origin = new Vector2(x, top - fontSize - i * lineHeight);
            if (outline)
            {
                var w = text.outlineWidth;
                // Eight copies in a ring, 45 degrees apart, drawn before the text so that it
                // covers their middle.
                for (var k = 0; k < 8; k++)
                {
                    var (s, c) = MathF.SinCos(k * MathF.PI / 4);
                    painter.TextLine(m, line, origin + new Vector2(c * w, s * w), fontSize, oc);
                }
            }

            painter.TextLine(m, line, origin, fontSize, color);
            if (text.fontStyle == FontStyle.Bold)
            {
                // Faux bold: the line again, a fraction of the size to the right.
                painter.TextLine(m, line, origin + new Vector2(MathF.Max(1f, fontSize * 0.04f), 0), fontSize, color);
            }
        }
    }

    private TextCache Layout(GameFont font, Text text, string content, Vector2 size)
    {
        var cache = layouts.GetOrCreateValue(text);
        // The string is compared by reference, which costs the same for any length; an equal
        // string in a new instance only causes one more layout. A new entry has a null Text, so
        // its first lookup misses. Colour and alignment are not compared because they do not
        // affect the lines.
        if (ReferenceEquals(cache.Text, content) && cache.Size == text.fontSize && cache.Width == size.X && cache.Height == size.Y
            && cache.Wrap == text.wrap && cache.LineSpacing == text.lineSpacing && cache.BestFit == text.bestFit)
        {
            return cache;
        }

        var fontSize = (float)text.fontSize;
        IReadOnlyList<string> lines = Lines(font, text, content, fontSize, size.X);
        if (text.bestFit)
        {
            // Shrink until the lines fit the rectangle's height (and width where they cannot wrap).
            var min = Math.Max(1, text.minFontSize);
            while (fontSize > min && !Fits(font, lines, fontSize, text.lineSpacing, size))
            {
                // Steps down by 5 percent but at least 1, so the loop ends: 40 goes to 38, then
                // 36.1. Lines are broken again at each size because smaller text may wrap
                // differently. At the minimum size the text is accepted even if it still
                // overflows.
                fontSize = MathF.Max(min, fontSize - Math.Max(1f, fontSize * 0.05f));
                lines = Lines(font, text, content, fontSize, size.X);
            }
        }

        cache.Text = content;
        cache.Size = text.fontSize;
        cache.Width = size.X;
        cache.Height = size.Y;
        cache.Wrap = text.wrap;
        cache.LineSpacing = text.lineSpacing;
        cache.BestFit = text.bestFit;
        cache.DrawnSize = fontSize;
        cache.Lines = [.. lines];
        // Same index as Lines and measured at the final size, so DrawText can align each frame
        // without measuring.
        cache.Widths = new float[cache.Lines.Length];
        for (var i = 0; i < cache.Lines.Length; i++)
        {
            cache.Widths[i] = font.Measure(cache.Lines[i], fontSize);
        }

        return cache;
    }

    private static IReadOnlyList<string> Lines(GameFont font, Text text, string content, float fontSize, float width) =>
        TextLayout.Lines(content, text.wrap, width, s => font.Measure(s, fontSize));

    private static bool Fits(GameFont font, IReadOnlyList<string> lines, float fontSize, float spacing, Vector2 size)
    {
        // Must match the block height DrawText computes, or best fit would accept text that is
        // then drawn too tall. The half-unit tolerance here and below keeps rounding from forcing
        // another shrink.
        var height = fontSize + fontSize * spacing * (lines.Count - 1);
        if (height > size.Y + 0.5f)
        {
            return false;
        }

        foreach (var line in lines)
        {
            if (font.Measure(line, fontSize) > size.X + 0.5f)
            {
                return false;
            }
        }

        return true;
    }
}
