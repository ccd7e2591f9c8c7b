/*
 * Builds bodies with one shape each for tests that work on PhysicsWorld directly, and steps that
 * world by a given time. Box and Sphere follow the same order: create the body, place it, then
 * attach the shape with its mass.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Diorama.Engine.Tests.Simulation;

/// <summary>Builds bodies and shapes straight on the world wrapper, without scene objects.</summary>
internal static class WorldFixture
{
    public static (BodyBinding Body, ShapeBinding Shape) Box(PhysicsWorld world, Vector3 position, Vector3 size, MotionType motion = MotionType.Dynamic, bool trigger = false)
    {
        // A static body gets no owner object, while others get a fresh one, so no two bodies share
        // an owner.
        var body = world.CreateBody(motion == MotionType.Static ? null : new object(), motion);
        body.Body.Position = position;
        var shape = new ShapeBinding(null) { IsTrigger = trigger };
        world.AttachShape(shape, body, ShapeFactory.Box(shape, size, Placement.Identity), updateMass: true);
        return (body, shape);
    }

    public static (BodyBinding Body, ShapeBinding Shape) Sphere(PhysicsWorld world, Vector3 position, float radius, MotionType motion = MotionType.Dynamic, bool trigger = false)
    {
        var body = world.CreateBody(motion == MotionType.Static ? null : new object(), motion);
        body.Body.Position = position;
        var shape = new ShapeBinding(null) { IsTrigger = trigger };
        world.AttachShape(shape, body, ShapeFactory.Sphere(shape, radius, Placement.Identity), updateMass: true);
        return (body, shape);
    }

    public static void Advance(PhysicsWorld world, float seconds, float dt = 0.02f)
    {
        // Rounds because the float quotient may land just below a whole number, and a plain cast
        // would then drop a step. For example, 0.8 s at 0.02 gives 40 steps.
        var steps = (int)MathF.Round(seconds / dt);
        for (var i = 0; i < steps; i++)
        {
            world.Step(dt);
        }
    }
}
