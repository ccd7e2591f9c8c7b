namespace Diorama.Engine;

/// <summary>
/// Measures the width of one line of text in canvas units at a font size, so UI can size itself to its text.
/// A context's service of this type wins; otherwise a renderer that implements it (the window backend, with
/// its font) measures; headless, <see cref="TextMeasure.Approximate"/> stands in.
/// </summary>
public interface ITextMeasurer
{
    float Measure(string line, float fontSize);
}

/// <summary>Finds the measurer of a context.</summary>
public static class TextMeasure
{
    /// <summary>
    /// A font-free estimate: Chinese, kana and full-width characters one font size wide, everything else half.
    /// Close enough to tell one line from two; the window's font gives the real widths.
    /// </summary>
    public static ITextMeasurer Approximate { get; } = new ApproximateMeasurer();

    public static ITextMeasurer For(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.TryGet<ITextMeasurer>() ?? context.Backend.Renderer as ITextMeasurer ?? Approximate;
    }

    private sealed class ApproximateMeasurer : ITextMeasurer
    {
        public float Measure(string line, float fontSize)
        {
            var ems = 0f;
            foreach (var c in line ?? string.Empty)
            {
                ems += TextLayout.IsBreakAnywhere(c) ? 1f : 0.5f;
            }

            return ems * fontSize;
        }
    }
}
