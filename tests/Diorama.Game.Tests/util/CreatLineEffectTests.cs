/*
 * Checks that the beam's line is laid out evenly between the effect and its target, and laid out
 * anew as the target moves. SetAttract places the points at once, a host step refreshes them, and
 * switching attraction off hides the object while the line keeps its last points.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Util;

namespace Diorama.Game.Tests.Util;

public class CreatLineEffectTests
{
    [Fact]
    public void Ten_points_run_evenly_from_the_effect_to_its_target_and_follow_it()
    {
        using var host = new HeadlessHost();
        var effect = new GameObject("Beam").AddComponent<CreatLineEffect>();
        effect.transform.position = new Vector3(1, 2, 3);
        var material = new Material(Shader.Find("Particles/Unlit")!);
        effect.LineMat = material;
        var target = new GameObject("Target").transform;
        target.position = new Vector3(10, 2, 3);

        effect.SetAttract(true, target);
        var line = effect.Line;
        Assert.Equal((10, material), (line.positionCount, line.sharedMaterial));
        for (var k = 0; k < 10; k++)
        {
            Assert.Equal(1f + k, line.GetPosition(k).X, 4); // eight inner points one unit apart
        }

        target.position = new Vector3(1, 11, 3);
        host.Step();
        Assert.Equal(new Vector3(1, 11, 3), line.GetPosition(9));
        // Y now runs from 2 to 11 in nine steps of 1, so point 5 lies at 2 + 5 = 7.
        Assert.Equal(7f, line.GetPosition(5).Y, 4);

        effect.SetAttract(false, null);
        Assert.False(effect.gameObject.activeSelf || effect.IsAttract);
        effect.SetAttract(true, null); // no target: nothing to lay out, nothing thrown
        host.Step();
        Assert.Equal(new Vector3(1, 11, 3), line.GetPosition(9));
    }
}
