using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>
/// Pushes and twists its body along every axis at once, reversing every <see cref="period"/> seconds (the first
/// push lasts half a period, so a free body swings about where it started), so the body's constraint set alone
/// decides what moves. <see cref="Kick"/> (bound to a tap) adds one sharp shove.
/// Main thread (physics steps).
/// </summary>
public sealed class Shove : Behaviour
{
    private Rigidbody? body;
    private float elapsed;

    public Vector3 force = new(6, 6, 6);

    public Vector3 torque = new(3, 3, 3);

    public float period = 1.5f;

    public Vector3 kick = new(4, 4, 4);

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body == null)
        {
            return;
        }

        elapsed += Time.fixedDeltaTime;
        var sign = (int)((elapsed / MathF.Max(0.01f, period)) + 0.5f) % 2 == 0 ? 1f : -1f;
        body.AddForce(force * sign);
        body.AddTorque(torque * sign);
    }

    public void Kick()
    {
        body?.AddForce(kick, ForceMode.VelocityChange);
        body?.AddTorque(kick, ForceMode.VelocityChange);
    }
}
