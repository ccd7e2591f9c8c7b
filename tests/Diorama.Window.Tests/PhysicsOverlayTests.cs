using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Raylib;

namespace Diorama.Window.Tests;

/// <summary>The overlay's segment projection (no window needed): what lies behind the camera never wraps onto the screen.</summary>
public class PhysicsOverlayTests
{
    [Theory]
    [InlineData(-1f, 0f, 10f, 1f, 0f, 10f, true)]    // in front: drawn where the camera shows it
    [InlineData(0f, 1f, 10f, 0f, 1f, -10f, true)]    // reaching behind the eye: cut at the near plane
    [InlineData(-1f, 0f, -5f, 1f, 0f, -5f, false)]   // wholly behind: nothing
    public void Segments_are_cut_at_the_near_plane(float ax, float ay, float az, float bx, float by, float bz, bool drawn)
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.nearClipPlane = 0.3f;
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);

        Assert.Equal(drawn, PhysicsOverlay.Project(camera, from, to, 1080, 1920, out var a, out var b));
        if (!drawn)
        {
            return;
        }

        // Pixels with the origin at the top left: the screen point with y flipped, to a hundredth of a pixel.
        var screenA = camera.WorldToScreenPoint(from);
        Assert.Equal(new Vector2(screenA.X, 1920 - screenA.Y), a, new PixelComparer());
        var cut = to.Z < camera.nearClipPlane ? Vector3.Lerp(from, to, (from.Z - 0.3f) / (from.Z - to.Z)) : to;
        var screenB = camera.WorldToScreenPoint(cut);
        Assert.Equal(new Vector2(screenB.X, 1920 - screenB.Y), b, new PixelComparer());
    }

    private sealed class PixelComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= 0.01f * MathF.Max(1, x.Length() / 1000);

        public int GetHashCode(Vector2 obj) => 0;
    }
}
