using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Diorama.Engine.Tests.Simulation;

/// <summary>
/// A body the solver blows up (NaN or infinity in its pose or velocity) is put back at its last finite pose, at
/// rest, named once in the log; it neither throws from the transforms nor keeps poisoning what it touches.
/// </summary>
public class NonFiniteBodyTests
{
    public static TheoryData<string, bool> Blowups => new()
    {
        { "velocity NaN", false },
        { "velocity NaN", true },
        { "angular velocity infinite", true },
        { "position NaN", true },
    };

    private static void BlowUp(RigidBody body, string how)
    {
        ref var d = ref body.Data;
        switch (how)
        {
            case "velocity NaN":
                d.Velocity = new JVector(float.NaN, 0, 0);
                break;
            case "angular velocity infinite":
                d.AngularVelocity = new JVector(0, 0, float.PositiveInfinity);
                break;
            default:
                d.Position = new JVector(float.NaN, 1, 0);
                break;
        }
    }

    [Fact]
    public void A_blown_up_door_on_a_hinge_is_put_back_and_swings_on_from_there()
    {
        using var scene = new SceneFixture();
        using var log = Debug.Capture();
        var door = SceneFixture.Box("Door", new Vector3(0, 1, 0), new Vector3(1, 2, 0.2f));
        var hinge = door.AddComponent<HingeJoint>();
        hinge.anchor = new Vector3(0, 1, 0);
        hinge.axis = Vector3.UnitZ;
        var rb = door.GetComponent<Rigidbody>()!;
        rb.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);
        scene.Advance(0.5f);
        var before = door.transform.position;

        BlowUp(rb.binding!.Body, "velocity NaN");
        scene.Host.Step();
        Assert.Equal(before, door.transform.position);

        // The hinge's own impulses held the NaN as well: kept, they froze the door there for good.
        scene.Advance(1);
        Assert.Single(log.Messages(LogLevel.Warning));
        Assert.True(Vector3.Distance(door.transform.position, before) > 0.3f, $"the door stays at {door.transform.position}");
        Assert.InRange(Vector3.Distance(door.transform.position, new Vector3(0, 2, 0)), 0.95f, 1.05f);
    }

    [Theory]
    [MemberData(nameof(Blowups))]
    public void A_blown_up_body_is_put_back_at_rest_named_once_and_the_scene_plays_on(string how, bool onACrate)
    {
        using var scene = new SceneFixture();
        using var log = Debug.Capture();
        SceneFixture.Floor();
        var crate = onACrate ? SceneFixture.Box("Crate", new Vector3(0, 0.5f, 0)) : null;
        var pebble = SceneFixture.Ball("Pebble", new Vector3(0, onACrate ? 1.5f : 5, 0));
        var rb = pebble.GetComponent<Rigidbody>()!;
        scene.Advance(onACrate ? 1 : 0.2f);
        var crateAt = crate?.transform.position;

        for (var i = 0; i < 3; i++)
        {
            var before = pebble.transform.position;
            BlowUp(rb.binding!.Body, how);
            scene.Host.Step();
            Assert.Equal(before, pebble.transform.position);
            Assert.Equal(Vector3.Zero, rb.velocity);
            Assert.Equal(Vector3.Zero, rb.angularVelocity);
            scene.Advance(0.1f);
        }

        var warnings = log.Messages(LogLevel.Warning).ToList();
        Assert.Single(warnings, m => m.Contains("\"Pebble\"", StringComparison.Ordinal) && m.Contains("non-finite", StringComparison.Ordinal));
        Assert.All(warnings, m => Assert.Contains("non-finite", m, StringComparison.Ordinal));
        Assert.True(warnings.Count <= 2, string.Join("\n", warnings));

        // The NaN does not stay in the bodies' data or their contacts: the scene goes on as before.
        scene.Advance(1);
        Assert.Equal(warnings.Count, log.Messages(LogLevel.Warning).Count());
        if (crate == null)
        {
            Assert.True(pebble.transform.position.Y < 4.5f, $"it falls on from there, but is at {pebble.transform.position}");
            return;
        }

        Assert.InRange(Vector3.Distance(crate.transform.position, crateAt!.Value), 0, 0.05f);
        Assert.InRange(pebble.transform.position.Y, 1.4f, 1.6f);
        Assert.True(rb.velocity.Length() < 0.1f, $"the pebble moves at {rb.velocity}");

        // Both still answer a push (a body poisoned again every step would stand frozen).
        var pebbleAt = pebble.transform.position;
        crateAt = crate.transform.position;
        rb.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        crate.GetComponent<Rigidbody>()!.AddForce(new Vector3(-3, 0, 0), ForceMode.VelocityChange);
        scene.Advance(0.5f);
        Assert.True(pebble.transform.position.Z - pebbleAt.Z > 0.5f, $"the pebble stays at {pebble.transform.position}");
        Assert.True(crateAt.Value.X - crate.transform.position.X > 0.3f, $"the crate stays at {crate.transform.position}");
        Assert.Equal(warnings.Count, log.Messages(LogLevel.Warning).Count());
    }
}
