using System.Numerics;
using Jitter2.Dynamics;

namespace Diorama.Engine.Tests.Simulation;

public class WorldContactTests
{
    [Fact]
    public void Trigger_pair_enters_once_stays_each_step_and_exits_once()
    {
        using var world = new PhysicsWorld();
        var (_, volume) = WorldFixture.Box(world, new Vector3(0, 0, 0), new Vector3(2, 2, 2), MotionType.Static, trigger: true);
        var (ball, _) = WorldFixture.Sphere(world, new Vector3(0, 3, 0), 0.25f);
        var kinds = new List<ContactKind>();
        world.AfterStep += _ =>
        {
            kinds.AddRange(world.Contacts.Events.Select(e => e.Kind));
            world.Contacts.ClearEvents();
        };
        WorldFixture.Advance(world, 3);
        Assert.Equal(1, kinds.Count(k => k == ContactKind.TriggerEnter));
        Assert.Equal(1, kinds.Count(k => k == ContactKind.TriggerExit));
        Assert.True(kinds.Count(k => k == ContactKind.TriggerStay) > 5, "a falling ball spends several steps inside");
        Assert.True(ball.Body.Position.Y < -1.5f, "the trigger does not hold the ball up");
    }
}
