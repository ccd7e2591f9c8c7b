using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>
/// Drops copies of <see cref="ball"/> from its own position every <see cref="interval"/> seconds, spread at
/// random (seeded, so every run drops the same way) over ±<see cref="spread"/> along X, tinted in turn with the
/// playground palette. Keeps at most <see cref="maxBalls"/>: the oldest goes when a new one comes. Main thread.
/// </summary>
public sealed class BallDropper : Behaviour
{
    private readonly Queue<GameObject> live = new();
    private Random random = new(1);
    private float next;
    private int dropped;

    /// <summary>The template dropped (a body with a collider).</summary>
    public GameObject? ball;

    public float interval = 1.2f;

    /// <summary>Seconds before the first drop.</summary>
    public float firstDrop = 0.3f;

    public float spread;

    public int maxBalls = 12;

    public int seed = 1;

    public int droppedCount => dropped;

    protected override void Start()
    {
        random = new Random(seed);
        next = Time.time + firstDrop;
    }

    protected override void Update()
    {
        if (ball == null || Time.time < next)
        {
            return;
        }

        next += interval;
        var at = transform.position + new Vector3(((float)random.NextDouble() * 2 - 1) * spread, 0, 0);
        var copy = Instantiate(ball, at, Quaternion.Identity);
        copy.name = $"{ball.name} {++dropped}";
        copy.GetComponent<PlaygroundShape>()?.SetColor(PlaygroundPalette.Pick(dropped));
        live.Enqueue(copy);
        while (live.Count > Math.Max(1, maxBalls))
        {
            Destroy(live.Dequeue());
        }
    }
}
