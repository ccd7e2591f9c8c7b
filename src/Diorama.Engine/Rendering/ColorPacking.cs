namespace Diorama.Engine;

/// <summary>Colour packing for texture pixels and vertex colours.</summary>
internal static class ColorPacking
{
    /// <summary>8-bit RGBA in one word (red in the low byte, as the GPU reads bytes in memory order).</summary>
    public static uint ToRgba32(this Color c)
    {
        static uint B(float v) => (uint)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return B(c.r) | (B(c.g) << 8) | (B(c.b) << 16) | (B(c.a) << 24);
    }

    public static Color FromRgba32(uint p) =>
        new((p & 0xFF) / 255f, ((p >> 8) & 0xFF) / 255f, ((p >> 16) & 0xFF) / 255f, (p >> 24) / 255f);
}
