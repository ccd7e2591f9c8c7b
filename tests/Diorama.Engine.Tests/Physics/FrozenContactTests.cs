using System.Numerics;

namespace Diorama.Engine.Tests.Simulation;

/// <summary>
/// Contacts that no body of the pair can answer (its free axes cannot move it out) used to fling the body along
/// a free axis or leave it NaN; such pieces now stay where they are, and answerable contacts still push.
/// </summary>
public class FrozenContactTests
{
    private const RigidbodyConstraints XYFrozen = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY;

    // A wheel docked on a peg: held in X and Y, free in Z and in every turn, overlapping a solid arm that turns
    // with the peg's mount (also a mount turned half about Y, as a mirrored level places it).
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    [InlineData(180f, true)]
    public void A_docked_wheel_overlapping_the_arm_it_turns_with_stays_docked(float yaw, bool spinning)
    {
        using var scene = new SceneFixture();
        var mount = new GameObject("Mount");
        mount.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180);
        var arm = SceneFixture.Box("Arm", Vector3.Zero, new Vector3(1.9f, 0.3f, 0.9f), body: false);
        arm.transform.SetParent(mount.transform, false);
        arm.transform.localPosition = new Vector3(-1.3f, 0, 0.1f);
        var wheel = SceneFixture.Ball("Wheel", new Vector3(3, 3, 0), 0.6f);
        var rb = wheel.GetComponent<Rigidbody>()!;
        rb.mass = 40;
        rb.useGravity = false;
        scene.Host.Step();

        wheel.transform.SetParent(mount.transform, true);
        wheel.transform.localPosition = new Vector3(0, -0.16f, -0.02f);
        rb.constraints = XYFrozen;
        var z = wheel.transform.position.Z;
        for (var i = 0; i < 150; i++)
        {
            if (spinning)
            {
                mount.transform.Rotate(0, 0, 2);
            }

            scene.Host.Step();
        }

        Assert.InRange(wheel.transform.position.Z, z - 0.05f, z + 0.05f);
        Assert.InRange(Vector3.Distance(wheel.transform.position, mount.transform.position), 0.1f, 0.2f);
        Assert.True(rb.velocity.Length() < 0.1f, $"the wheel moves off at {rb.velocity}");
    }

    [Fact]
    public void A_rope_handle_jammed_against_a_frozen_stone_leaves_both_in_place_and_a_dragged_one_is_still_stopped()
    {
        using var scene = new SceneFixture();
        using var log = Debug.Capture();
        var stone = SceneFixture.Ball("Stone", new Vector3(0, 0, 0), 0.45f);
        var stoneBody = stone.GetComponent<Rigidbody>()!;
        stoneBody.mass = 3;
        stoneBody.constraints = RigidbodyConstraints.FreezeAll;

        // Let go half inside the stone: kinematic, so neither body can move.
        var handle = SceneFixture.Ball("Handle", new Vector3(0.5f, 0, 0), 0.32f);
        var handleBody = handle.GetComponent<Rigidbody>()!;
        handleBody.mass = 0.5f;
        handleBody.isKinematic = true;
        handleBody.constraints = (RigidbodyConstraints)120;
        scene.Advance(1);
        Assert.Equal(Vector3.Zero, stone.transform.position);
        Assert.Equal(new Vector3(0.5f, 0, 0), handle.transform.position);
        Assert.Empty(log.Messages(LogLevel.Warning));

        // Dragged into the stone (dynamic, pushed every step): the stone still stops it.
        handleBody.isKinematic = false;
        handleBody.useGravity = false;
        handle.transform.position = new Vector3(1.5f, 0, 0);
        for (var i = 0; i < 100; i++)
        {
            handleBody.AddForce(new Vector3(-2, 0, 0) - (handleBody.velocity / 5), ForceMode.VelocityChange);
            scene.Host.Step();
        }

        Assert.Equal(Vector3.Zero, stone.transform.position);
        Assert.True(handle.transform.position.X > 0.6f, $"the handle went into the stone, to {handle.transform.position}");
    }
}
