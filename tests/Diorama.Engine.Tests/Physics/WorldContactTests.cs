/*
 * Tests contact events and pair filtering directly on PhysicsWorld, with bodies from WorldFixture
 * and no scene objects. Events gather in world.Contacts while the world steps. An AfterStep
 * handler reads and then clears them, so an event is counted in one step only.
 */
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
            // Copies the kinds out before the clear, since the event list is emptied for the next
            // step.
            kinds.AddRange(world.Contacts.Events.Select(e => e.Kind));
            world.Contacts.ClearEvents();
        };
        WorldFixture.Advance(world, 3);
        Assert.Equal(1, kinds.Count(k => k == ContactKind.TriggerEnter));
        Assert.Equal(1, kinds.Count(k => k == ContactKind.TriggerExit));
        Assert.True(kinds.Count(k => k == ContactKind.TriggerStay) > 5, "a falling ball spends several steps inside");
        // Contact ends at y = -1.25, so -1.5 lies clearly below the volume.
        Assert.True(ball.Body.Position.Y < -1.5f, "the trigger does not hold the ball up");
    }

    [Fact]
    public void Volumes_and_kept_apart_pairs_still_work_after_the_world_had_none_left()
    {
        // The world drops its narrow-phase filter while nothing needs it: each way back must bring it back.
        using var world = new PhysicsWorld();
        // Adds a volume far from the ball and detaches it, which leaves the world without any
        // before the real one arrives.
        var (_, first) = WorldFixture.Box(world, new Vector3(20, 0, 0), new Vector3(2, 2, 2), MotionType.Static, trigger: true);
        world.DetachShape(first, updateMass: false);
        var (_, volume) = WorldFixture.Box(world, Vector3.Zero, new Vector3(2, 2, 2), MotionType.Static, trigger: true);
        var (ball, _) = WorldFixture.Sphere(world, new Vector3(0, 3, 0), 0.25f);
        var (floor, _) = WorldFixture.Box(world, new Vector3(10, 0, 0), new Vector3(4, 1, 4), MotionType.Static);
        var (crate, _) = WorldFixture.Sphere(world, new Vector3(10, 1, 0), 0.25f);
        // Ignoring, allowing and ignoring again empties the set of kept-apart pairs once, so the
        // last call has to set the filter up anew.
        world.Contacts.IgnoreCollisions(floor.Body, crate.Body, true);
        world.Contacts.IgnoreCollisions(floor.Body, crate.Body, false);
        world.Contacts.IgnoreCollisions(floor.Body, crate.Body, true);
        var enters = 0;
        world.AfterStep += _ =>
        {
            enters += world.Contacts.Events.Count(e => e.Kind == ContactKind.TriggerEnter);
            world.Contacts.ClearEvents();
        };
        // Runs 40 steps, long enough for the ball to fall from 3 to the border at 1.25.
        WorldFixture.Advance(world, 0.8f);
        Assert.Equal(1, enters);

        // With the last volume gone the kept-apart pair alone still needs the filter.
        world.DetachShape(volume, updateMass: false);
        WorldFixture.Advance(world, 2.5f);
        Assert.True(ball.Body.Position.Y < -1.5f, "the volume never held the ball up");
        // The floor's top is at 0.5, so a colliding sphere of radius 0.25 would rest near 0.75. A
        // height below -2 shows that it fell through.
        Assert.True(crate.Body.Position.Y < -2, "the kept-apart pair never collided");
    }
}
