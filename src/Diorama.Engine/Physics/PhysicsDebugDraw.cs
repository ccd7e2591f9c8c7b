/*
 * Turns the physics state into coloured line segments for one frame of the overlay. The static
 * class asks the context for its physics scene, which walks its own private lists and calls back
 * into the box and cross helpers; the pick circles are added afterwards. Everything ends as
 * DrawSegment calls on the drawer passed in, and no physics state is changed.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Diorama.Engine;

/// <summary>Where the physics overlay draws its lines (the window backend implements it over its line drawing).</summary>
public interface IPhysicsDebugDrawer
{
    void DrawSegment(Vector3 from, Vector3 to, Color color);
}

/// <summary>
/// The physics overlay for authoring levels: every collider's world bounds (triggers green, static grey, awake
/// bodies orange, sleeping ones blue), rope particles (yellow), joint anchors (magenta) and the pointer's pick
/// areas (cyan circles in the screen plane). Main thread.
/// </summary>
public static class PhysicsDebugDraw
{
    private static readonly Color Trigger = new(0.2f, 0.9f, 0.3f);
    private static readonly Color Static = new(0.6f, 0.6f, 0.6f);
    private static readonly Color Awake = new(1f, 0.55f, 0.1f);
    private static readonly Color Asleep = new(0.3f, 0.5f, 1f);
    private static readonly Color PickArea = new(0.2f, 0.9f, 1f);

    /// <summary>Draws the current context's physics.</summary>
    public static void Draw(IPhysicsDebugDrawer drawer) => Draw(EngineContext.Current, drawer);

    public static void Draw(EngineContext context, IPhysicsDebugDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        // A context without a physics scene is skipped; PhysicsScene.Of would create one and hook
        // it into the fixed step just for drawing.
        context.TryGet<PhysicsScene>()?.DebugDraw(drawer, Trigger, Static, Awake, Asleep);
        if (context.TryGet<PickAreas>() is { } areas)
        {
            foreach (var area in areas.Live)
            {
                Circle(drawer, area.worldCenter, area.worldRadius, PickArea);
            }
        }
    }

    /// <summary>A circle in the plane facing the game's camera (world X/Y).</summary>
    internal static void Circle(IPhysicsDebugDrawer d, Vector3 center, float radius, Color c)
    {
        const int Segments = 32;
        var previous = center + new Vector3(radius, 0, 0);
        for (var i = 1; i <= Segments; i++)
        {
            // Each step turns 11.25 degrees; the last, i = 32, reaches a full turn, so the ring
            // closes on its first point.
            var a = i * MathF.Tau / Segments;
            var next = center + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
            d.DrawSegment(previous, next, c);
            previous = next;
        }
    }

    internal static void Box(IPhysicsDebugDrawer d, Vector3 min, Vector3 max, Color c)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // The low three bits of i pick min or max per axis: i = 5 (binary 101) is max X, min
            // Y, max Z.
            p[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        }

        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                // Corners that differ in one bit share an edge. Drawing only from the end whose
                // bit is clear gives each of the 12 edges once: corner 0 draws to 1, 2 and 4,
                // corner 7 draws none.
                if ((i & bit) == 0)
                {
                    d.DrawSegment(p[i], p[i | bit], c);
                }
            }
        }
    }

    internal static void Cross(IPhysicsDebugDrawer d, Vector3 at, float size, Color c)
    {
        d.DrawSegment(at - new Vector3(size, 0, 0), at + new Vector3(size, 0, 0), c);
        d.DrawSegment(at - new Vector3(0, size, 0), at + new Vector3(0, size, 0), c);
        d.DrawSegment(at - new Vector3(0, 0, size), at + new Vector3(0, 0, size), c);
    }
}

internal sealed partial class PhysicsScene
{
    public void DebugDraw(IPhysicsDebugDrawer drawer, Color trigger, Color still, Color awake, Color asleep)
    {
        foreach (var c in colliders)
        {
            // A listed collider may have no shape in the world, as when Place finds it cannot be
            // built; this test also guards the Body and Shape reads below.
            if (c.binding is not { InWorld: true } b)
            {
                continue;
            }

            var body = b.Body!.Body;
            // The order decides the colour: a trigger on a static body is still green, and a
            // kinematic body is coloured by whether it is active.
            var color = b.IsTrigger ? trigger
                : body.MotionType == MotionType.Static ? still
                : body.IsActive ? awake
                : asleep;
            var box = b.Shape!.WorldBoundingBox;
            PhysicsDebugDraw.Box(drawer, box.Min, box.Max, color);
        }

        foreach (var rope in ropes)
        {
            var p = rope.positions;
            // Starts at the second particle, so a rope with fewer than two draws nothing.
            for (var i = 1; i < p.Length; i++)
            {
                drawer.DrawSegment(p[i - 1], p[i], Color.yellow);
            }
        }

        foreach (var joint in joints)
        {
            PhysicsDebugDraw.Cross(drawer, joint.transform.TransformPoint(joint.anchor), 0.1f, Color.magenta);
        }
    }
}
