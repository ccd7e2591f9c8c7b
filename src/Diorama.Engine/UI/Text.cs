namespace Diorama.Engine;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Normal or bold type.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}

/// <summary>
/// A text label. Line breaks written as "\n" inside table texts become real breaks; Chinese text wraps between
/// any two characters (see <see cref="TextLayout"/>). The renderer measures with its font and draws
/// <see cref="GetLines"/>; the game font covers Latin and the game's Chinese texts.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string textField = string.Empty;
    [SerializeField] private int fontSizeField = 40;

    /// <summary>The shown text; escaped line breaks are turned into real ones.</summary>
    public string text
    {
        get => textField;
        set => textField = TextLayout.NormalizeLineBreaks(value);
    }

    /// <summary>Size in canvas units (the height of a line before line spacing).</summary>
    public int fontSize
    {
        get => fontSizeField;
        set => fontSizeField = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"Text.fontSize must be positive on '{name}'.");
    }

    public FontStyle fontStyle = FontStyle.Normal;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Wraps lines at the rectangle's width; off, only explicit breaks split lines.</summary>
    public bool wrap = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1f;

    /// <summary>Shrinks the font (down to <see cref="minFontSize"/>) until the text fits its rectangle.</summary>
    public bool bestFit;

    public int minFontSize = 10;

    /// <summary>Outline around the glyphs for readability over busy backgrounds (0 = none), in canvas units.</summary>
    public float outlineWidth;

    public Color outlineColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>The lines as drawn at <paramref name="fontSize"/>, given the renderer's measure of a string at that size.</summary>
    public IReadOnlyList<string> GetLines(Func<string, float> measure) =>
        TextLayout.Lines(textField, wrap, rectTransform.rect.width, measure);

    /// <summary>The lines at <see cref="fontSize"/> and the rectangle's width, measured by the context's <see cref="ITextMeasurer"/>.</summary>
    public IReadOnlyList<string> GetLines()
    {
        var measurer = TextMeasure.For(context);
        var size = (float)fontSizeField;
        return GetLines(s => measurer.Measure(s, size));
    }

    /// <summary>
    /// The height the lines take as drawn at <see cref="fontSize"/> (before any best fit): one font size for the
    /// first line and <see cref="lineSpacing"/> font sizes for each further one. An empty text is one line.
    /// </summary>
    public float preferredHeight
    {
        get
        {
            var lines = Math.Max(1, GetLines().Count);
            return fontSizeField + (fontSizeField * lineSpacing * (lines - 1));
        }
    }
}
