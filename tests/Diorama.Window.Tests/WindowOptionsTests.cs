/*
 * Checks the parsing of the window size option and the Letterbox that fits a 1080 x 1920 logical
 * screen into a window. Fit gives the picture's box in window pixels, and ToLogical maps a window
 * point back through that box.
 */
using System.Numerics;
using Diorama.Engine.Raylib;

namespace Diorama.Window.Tests;

public sealed class WindowOptionsTests
{
    [Theory]
    [InlineData("540x960", true, 540, 960)]
    [InlineData(" 1080X1920 ", true, 1080, 1920)]
    [InlineData("64x64", true, 64, 64)]
    [InlineData("63x200", false, 0, 0)]
    [InlineData("800x20000", false, 0, 0)]
    [InlineData("800", false, 0, 0)]
    [InlineData("800x600x2", false, 0, 0)]
    [InlineData("-800x600", false, 0, 0)]
    [InlineData("axb", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    [InlineData(null, false, 0, 0)]
    public void Window_size_is_width_x_height_within_bounds(string? text, bool ok, int w, int h)
    {
        // On failure only the return value is checked, not what the out parameters hold.
        Assert.Equal(ok, WindowOptions.TryParseSize(text, out var width, out var height));
        if (ok)
        {
            Assert.Equal((w, h), (width, height));
        }
    }

    [Theory]
    // window w, h; expected box x, y, width, height
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1000, 960, 230, 0, 540, 960)]     // bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]     // bars above and below
    [InlineData(1920, 1080, 656, 0, 607.5f, 1080)]
    public void Letterbox_fits_the_portrait_screen_centred_at_the_largest_scale(int ww, int wh, float x, float y, float w, float h)
    {
        var box = Letterbox.Fit(ww, wh, 1080, 1920);
        // In a 1920 x 1080 window the scale is 1080 / 1920 = 0.5625 and the width 607.5. Half the
        // remainder is 656.25, but 656 is expected within 0.01, so the box starts on a whole
        // pixel.
        Assert.Equal(x, box.X, 0.01f);
        Assert.Equal(y, box.Y, 0.01f);
        Assert.Equal(w, box.Width, 0.01f);
        Assert.Equal(h, box.Height, 0.01f);
    }

    [Fact]
    public void Window_points_map_to_logical_pixels_with_y_up_and_bars_fall_outside()
    {
        // The scale is 0.5 and the box starts at x = 230, so window x 500 maps to (500 - 230) /
        // 0.5 = 540.
        var box = Letterbox.Fit(1000, 960, 1080, 1920);
        Assert.Equal(new Vector2(0, 1920), box.ToLogical(new Vector2(230, 0)));     // top-left of the picture
        Assert.Equal(new Vector2(1080, 0), box.ToLogical(new Vector2(770, 960)));   // bottom-right
        Assert.Equal(new Vector2(540, 960), box.ToLogical(new Vector2(500, 480)));  // centre
        // This point is in the left bar: (100 - 230) / 0.5 = -260.
        var bar = box.ToLogical(new Vector2(100, 480));
        Assert.True(bar.X < 0);
        Assert.False(box.Contains(new Vector2(100, 480)));
        Assert.True(box.Contains(new Vector2(500, 480)));
        // A degenerate (minimised) window still yields a usable box.
        Assert.True(Letterbox.Fit(0, 0, 1080, 1920).Scale > 0);
    }
}
