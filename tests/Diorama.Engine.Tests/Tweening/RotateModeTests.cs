/*
 * Checks how EulerTweening.Target picks an end angle, on the X axis only. Fast shifts the end by
 * whole turns towards the start, and an exact half turn resolves downwards, so 0 to 180 gives
 * -180.
 */
using System.Numerics;
using Diorama.Engine.Tweening;

namespace Diorama.Engine.Tests.Tweening;

public class RotateModeTests
{
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 370f)]
    [InlineData(10f, 350f, RotateMode.Fast, -10f)]
    [InlineData(0f, 720f, RotateMode.Fast, 0f)]
    [InlineData(0f, 720f, RotateMode.FastBeyond360, 720f)]
    [InlineData(90f, -270f, RotateMode.Fast, 90f)]
    [InlineData(0f, 180f, RotateMode.Fast, -180f)]
    public void Short_way_moves_the_end_by_whole_turns_beyond_360_keeps_it(float from, float to, RotateMode mode, float expected) =>
        Assert.Equal(expected, EulerTweening.Target(new Vector3(from, 0, 0), new Vector3(to, 0, 0), mode).X, 3);
}
