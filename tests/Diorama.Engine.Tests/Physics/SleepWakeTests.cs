using System.Numerics;

namespace Diorama.Engine.Tests.Simulation;

/// <summary>
/// A body that came to rest on a support and fell asleep must wake and fall however the support goes away,
/// and sleep again once it lies still: pieces are pulled out from under sleeping cages all the time.
/// </summary>
public class SleepWakeTests
{
    public static TheoryData<string> Supports => new()
    {
        "dragged frozen body", "frozen body unfrozen", "collider disabled", "object destroyed", "object deactivated",
        "kinematic body moved", "kinematic body made dynamic", "kinematic body teleported", "static collider moved",
    };

    [Theory]
    [MemberData(nameof(Supports))]
    public void A_sleeping_body_falls_when_its_support_goes_and_sleeps_again_on_the_floor(string support)
    {
        using var scene = new SceneFixture();
        SceneFixture.Floor(-5);
        var plank = SceneFixture.Box("Plank", Vector3.Zero, new Vector3(2.2f, 0.5f, 0.6f), body: support != "static collider moved");
        var prb = plank.GetComponent<Rigidbody>();
        if (prb != null)
        {
            // As a drag plank rests: dynamic, no gravity, every axis frozen; or a kinematic stand.
            prb.useGravity = support == "frozen body unfrozen";
            prb.constraints = RigidbodyConstraints.FreezeAll;
            if (support.StartsWith("kinematic", StringComparison.Ordinal))
            {
                prb.isKinematic = true;
                prb.constraints = RigidbodyConstraints.None;
            }
        }

        var cage = SceneFixture.Box("Cage", new Vector3(0.3f, 0.75f, 0), new Vector3(1, 1, 0.6f));
        var rb = cage.GetComponent<Rigidbody>()!;
        scene.Advance(3);
        Assert.True(rb.IsSleeping(), "the cage has come to rest on the plank and sleeps");

        switch (support)
        {
            case "dragged frozen body":
                // The drag handle's way: free in the screen plane while held, pushed by velocity changes, frozen on release.
                prb!.constraints = RigidbodyConstraints.FreezePositionZ;
                for (var i = 0; i < 40; i++)
                {
                    prb.AddForce(new Vector3(-4, 0, 0) - (prb.velocity / 5), ForceMode.VelocityChange);
                    scene.Host.Step();
                }

                prb.velocity = Vector3.Zero;
                prb.constraints = RigidbodyConstraints.FreezePosition;
                break;
            case "frozen body unfrozen":
                prb!.constraints = RigidbodyConstraints.None;
                break;
            case "collider disabled":
                plank.GetComponent<BoxCollider>()!.enabled = false;
                break;
            case "object destroyed":
                Object.Destroy(plank);
                break;
            case "object deactivated":
                plank.SetActive(false);
                break;
            case "kinematic body moved":
                for (var i = 0; i < 40; i++)
                {
                    prb!.MovePosition(prb.position - new Vector3(0.1f, 0, 0));
                    scene.Host.Step();
                }

                break;
            case "kinematic body made dynamic":
                prb!.isKinematic = false;
                break;
            case "kinematic body teleported":
            case "static collider moved":
                plank.transform.position = new Vector3(-4, 0, 0);
                break;
        }

        scene.Advance(1.5f);
        Assert.True(cage.transform.position.Y < -3, $"the cage falls to the floor, not left at {cage.transform.position}");
        scene.Advance(3);
        Assert.True(rb.IsSleeping(), "on the floor it sleeps again");
    }
}
