using System.Numerics;

namespace Diorama.Engine.Tests.UI;

public class TextMeasureTests
{
    // Every character 0.5 font sizes wide: at size 40 a 400-wide rectangle holds 20 characters a line.
    private sealed class Mono : ITextMeasurer
    {
        public float Measure(string line, float fontSize) => line.Length * fontSize * 0.5f;
    }

    private sealed class MeasuringBackend : IBackend, IRenderer, ITextMeasurer
    {
        private readonly NullBackend inner = new();

        public IRenderer Renderer => this;

        public IAudioDevice Audio => inner.Audio;

        public IInputSource Input => inner.Input;

        public bool ShouldQuit => false;

        public bool IsFocused => true;

        public void BeginFrame()
        {
        }

        public void EndFrame()
        {
        }

        public void Render(EngineContext ctx)
        {
        }

        public float Measure(string line, float fontSize) => line.Length * fontSize; // twice as wide as Mono

        public void Dispose() => inner.Dispose();
    }

    private static Text Label(string content, float width = 400f)
    {
        var canvas = UIFixture.Canvas();
        var rt = UIFixture.Rect(canvas.transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(width, 100), Vector2.Zero);
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 40;
        text.lineSpacing = 1.5f;
        text.text = content;
        return text;
    }

    [Theory]
    [InlineData("Short", 40f)]
    [InlineData("", 40f)] // an empty text still takes one line
    [InlineData("twenty characters!!! and then some", 40f + 60f)] // wraps once at 20 characters
    [InlineData("one\\ntwo\\nthree", 40f + 120f)] // table line breaks count
    public void Preferred_height_follows_the_wrapped_lines_of_the_context_measurer(string content, float height)
    {
        using var host = new HeadlessHost();
        host.Context.Set<ITextMeasurer>(new Mono());
        Assert.Equal(height, Label(content).preferredHeight, 3);
    }

    [Fact]
    public void A_measuring_renderer_is_used_and_headless_runs_fall_back_to_the_estimate()
    {
        using (var host = new HeadlessHost())
        {
            Assert.Same(TextMeasure.Approximate, TextMeasure.For(host.Context));

            // The estimate tells a short Latin line from a long one and counts Chinese characters as full width.
            Assert.Single(Label("Not enough coins").GetLines());
            Assert.Equal(2, Label("Not enough coins: watch an ad").GetLines().Count);
            Assert.Equal(2, Label("金币不足，请观看广告领取更多金币").GetLines().Count);
        }

        using var backend = new MeasuringBackend();
        using var ctx = new EngineContext(backend);
        ctx.MakeCurrent();
        Assert.Same(backend, TextMeasure.For(ctx));
        Assert.Equal(2, Label("fifteen letters").GetLines().Count); // 600 wide at size 40 in this font
    }
}
