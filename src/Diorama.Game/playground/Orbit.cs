using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>Moves its object round a horizontal circle about where it started (radius, degrees per second, phase). Main thread.</summary>
public sealed class Orbit : Behaviour
{
    public float radius = 1.5f;

    public float degreesPerSecond = 40f;

    /// <summary>Starting angle in degrees (0 is +X).</summary>
    public float phase;

    /// <summary>Also bob up and down by this much.</summary>
    public float bob;

    private Vector3 centre;
    private float angle;

    protected override void Start()
    {
        centre = transform.position;
        angle = phase;
        Place();
    }

    protected override void Update()
    {
        angle += degreesPerSecond * Time.deltaTime;
        Place();
    }

    private void Place()
    {
        var (sin, cos) = MathF.SinCos(angle * Mathf.Deg2Rad);
        transform.position = centre + new Vector3(cos * radius, MathF.Sin(angle * 2f * Mathf.Deg2Rad) * bob, sin * radius);
    }
}
