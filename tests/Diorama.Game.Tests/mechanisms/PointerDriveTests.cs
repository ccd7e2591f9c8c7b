/*
 * Checks PointerDrive.Change as a pure function, first against the plain rule at 60 frames a
 * second, then by simulating a drag at other rates.
 */
using System.Numerics;
using Diorama.Game.Mechanisms;

namespace Diorama.Game.Tests.Mechanisms;

public class PointerDriveTests
{
    [Fact]
    public void At_the_tuned_rate_a_drag_frame_is_the_plain_rule()
    {
        var v = new Vector3(3, -2, 0);
        var m = new Vector3(12, 4, 0);
        // The change is (0.24, 0.08, 0) - (0.6, -0.4, 0) = (-0.36, 0.48, 0). A frame of zero
        // length yields null instead.
        Assert.Equal((m * 0.02f) - (v / 5), PointerDrive.Change(m, v, 0.02f, 1f / 60));
        Assert.Null(PointerDrive.Change(m, v, 0.02f, 0));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(144)]
    public void A_steady_finger_moves_the_body_as_at_the_tuned_rate_and_a_still_one_brakes_it_as_fast(float fps)
    {
        // The finger moves 600 logical pixels a second for half a second, then stops for a quarter of a second.
        static (float Distance, float Speed) Run(float rate)
        {
            var dt = 1f / rate;
            var v = Vector3.Zero;
            var x = 0f;
            for (var t = 0f; t < 0.75f; t += dt)
            {
                var move = t < 0.5f ? new Vector3(600 * dt, 0, 0) : Vector3.Zero;
                v += PointerDrive.Change(move, v, 0.02f, dt)!.Value;
                x += v.X * dt;
            }

            return (x, v.X);
        }

        var tuned = Run(60);
        var other = Run(fps);
        Assert.InRange(other.Distance, tuned.Distance * 0.9f, tuned.Distance * 1.1f);
        // Braking must not overshoot into reverse, nor leave noticeably more speed than at 60.
        Assert.InRange(other.Speed, -0.05f, tuned.Speed + 0.05f);
    }
}
