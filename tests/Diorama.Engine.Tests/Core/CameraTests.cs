/*
 * Checks the camera's conversions between world, screen and viewport space, and which camera
 * counts as the main one. MakeCamera supplies a tagged camera that is moved and turned off the
 * axes, so a mistake in position or rotation shows up in the results. Each test has its own host,
 * and the expected pixels follow from a 1080 by 1920 screen.
 */
using System.Numerics;
using Diorama.Engine;

namespace Diorama.Engine.Tests.Core;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Camera MakeCamera(bool ortho)
    {
        var go = new GameObject("cam") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 5, -10);
        go.transform.rotation = Quat.Euler(20, 10, 0);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_and_world_points_round_trip_and_rays_pass_through_them(bool ortho)
    {
        var cam = MakeCamera(ortho);
        foreach (var world in new[] { new Vector3(1, 2, 3), new Vector3(-4, 0, 8), new Vector3(0, 5, 0) })
        {
            var screen = cam.WorldToScreenPoint(world);
            // Z is the depth in front of the camera, which ScreenToWorldPoint needs to recover the
            // point.
            Assert.True(screen.Z > 0f);
            Near(world, cam.ScreenToWorldPoint(screen), 1e-2f);

            var ray = cam.ScreenPointToRay(screen);
            // The dot product gives the distance along the ray only for a direction of unit
            // length, so this also holds the ray to that.
            var along = Vector3.Dot(world - ray.origin, ray.direction);
            Near(world, ray.GetPoint(along), 1e-2f);
        }
    }

    [Fact]
    public void The_view_centre_is_the_screen_centre_with_origin_at_the_bottom_left()
    {
        var cam = MakeCamera(false);
        var ahead = cam.transform.position + (cam.transform.forward * 7f);
        // Half of 1080 by 1920 is (540, 960), and Z keeps the 7 units walked forward.
        Near(new Vector3(540, 960, 7), cam.WorldToScreenPoint(ahead), 1e-2f);
        var above = ahead + (cam.transform.up * 1f);
        Assert.True(cam.WorldToScreenPoint(above).Y > 960f, "y grows upwards");
        var right = ahead + (cam.transform.right * 1f);
        Assert.True(cam.WorldToScreenPoint(right).X > 540f);
        Assert.Equal(1080f / 1920f, cam.aspect, 5);
    }

    [Fact]
    public void Projection_matrices_agree_with_the_viewport_mapping()
    {
        var cam = MakeCamera(false);
        var world = new Vector3(2, 1, 4);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection.
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.worldToCameraMatrix * cam.projectionMatrix);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var vp = cam.WorldToViewportPoint(world);
        // The viewport runs from 0 to 1 and normalised device coordinates from -1 to 1, so 0.5
        // maps to 0.
        Assert.Equal((vp.X * 2) - 1, ndc.X, 3);
        Assert.Equal((vp.Y * 2) - 1, ndc.Y, 3);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera_else_the_first_one()
    {
        var plain = new GameObject("plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.main);
        var tagged = MakeCamera(false);
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        // Disabling the tagged camera takes it out of the choice despite its tag, and out of
        // allCameras too.
        Assert.Same(plain, Camera.main);
        Assert.Single(Camera.allCameras);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
