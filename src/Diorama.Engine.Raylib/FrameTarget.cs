using System.Numerics;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// The picture of the logical screen kept between frames, at the letterboxed size in window pixels (colour
/// and depth, so a part of it can be drawn again over the rest), and copied into the window each frame.
/// Main thread, window open.
/// </summary>
internal sealed class FrameTarget : IDisposable
{
    private RL.RenderTexture2D target;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public RL.Texture2D Texture => target.Texture;

    /// <summary>
    /// Gives the target the size (made anew when it differs, its picture then undefined); false when the window
    /// library cannot make one.
    /// </summary>
    public bool Ensure(int width, int height)
    {
        if (target.Id != 0 && width == Width && height == Height)
        {
            return true;
        }

        Unload();
        var made = RL.Raylib.LoadRenderTexture(width, height);
        if (!RL.Raylib.IsRenderTextureValid(made))
        {
            if (made.Id != 0)
            {
                RL.Raylib.UnloadRenderTexture(made);
            }

            return false;
        }

        // Copied one texel to one pixel: no filtering, whatever the copy's placement.
        RL.Raylib.SetTextureFilter(made.Texture, RL.TextureFilter.Point);
        target = made;
        Width = width;
        Height = height;
        return true;
    }

    public void Begin() => RL.Raylib.BeginTextureMode(target);

    public void End() => RL.Raylib.EndTextureMode();

    /// <summary>Copies the picture into the window's framebuffer with its top-left corner at x, y (pixels, y down).</summary>
    public void Present(int x, int y)
    {
        RL.Rlgl.DrawRenderBatchActive();
        // A plain copy, texel for pixel: nothing is filtered or blended with what the window holds.
        var glY = RL.Raylib.GetRenderHeight() - y - Height;
        RL.Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        RL.Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        Blit(0, 0, Width, Height, x, glY, x + Width, glY + Height, ColorBufferBit);
        RL.Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // The package binds this call without its arguments. The library passes them on to GL as they are: corners
    // (x0, y0, x1, y1), whatever its parameter names say.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private static extern void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    private void Unload()
    {
        if (target.Id != 0)
        {
            RL.Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    public void Dispose() => Unload();
}
