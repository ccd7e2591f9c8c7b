using System.Numerics;

namespace Diorama.Engine;

/// <summary>One live particle. Position and velocity are local or world as the system's simulation space says.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startSize;
    public Color startColor;
    public float rotation;
    public float age;
    public float startLifetime;
    /// <summary>Random pick 0..1 fixed at birth, for two-constant curves over life.</summary>
    public float randomValue;

    /// <summary>Fraction of its life gone, 0..1.</summary>
    public readonly float NormalizedAge => startLifetime > 0 ? Math.Clamp(age / startLifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Emits and moves camera-facing particles on the CPU each frame (in <c>Update</c>, scaled or unscaled time),
/// so it runs headless exactly as in a window. <see cref="Play"/> starts or resumes; <see cref="Stop"/> ends
/// emission (and clears on request); <see cref="Simulate"/> fast-forwards, with <c>Simulate(0)</c> rewinding
/// to the start, paused. Activation plays when <see cref="MainModule.playOnAwake"/> is on. Main thread.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float StepSeconds = 1f / 60f;

    private Particle[] particles = [];
    private int count;
    private int[] burstCyclesDone = [];
    private float emitCarry;
    private float delayLeft;
    private bool playing;
    private bool paused;
    private bool emitting;
    [SerializeField] private uint seed;
    private Random random = new(1);
    private bool seeded;

    [SerializeField] private MainModule mainField = new();

    public MainModule main
    {
        get => mainField;
        set => mainField = value ?? throw new ArgumentNullException(nameof(value));
    }

    [SerializeField] private EmissionModule emissionField = new();

    public EmissionModule emission
    {
        get => emissionField;
        set => emissionField = value ?? throw new ArgumentNullException(nameof(value));
    }

    [SerializeField] private ShapeModule shapeField = new();

    public ShapeModule shape
    {
        get => shapeField;
        set => shapeField = value ?? throw new ArgumentNullException(nameof(value));
    }

    [SerializeField] private SizeOverLifetimeModule sizeOverLifetimeField = new();

    public SizeOverLifetimeModule sizeOverLifetime
    {
        get => sizeOverLifetimeField;
        set => sizeOverLifetimeField = value ?? throw new ArgumentNullException(nameof(value));
    }

    [SerializeField] private ColorOverLifetimeModule colorOverLifetimeField = new();

    public ColorOverLifetimeModule colorOverLifetime
    {
        get => colorOverLifetimeField;
        set => colorOverLifetimeField = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What the particles are drawn with; null draws soft white dots (alpha blended).</summary>
    [field: SerializeField]
    public Material? material { get; set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float time { get; private set; }

    public int particleCount => count;

    /// <summary>True from <see cref="Play"/> until stopped with no particle left.</summary>
    public bool isPlaying => playing && !paused;

    public bool isPaused => paused;

    public bool isStopped => !playing && !paused;

    public bool isEmitting => playing && !paused && emitting;

    /// <summary>Seed of the random choices; fixed by setting it, otherwise drawn anew on each start.</summary>
    public uint randomSeed
    {
        get => seed;
        set
        {
            seed = value;
            useAutoRandomSeed = false;
            Reseed();
        }
    }

    [field: SerializeField]
    public bool useAutoRandomSeed { get; set; } = true;

    /// <summary>The live particles (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Size of a particle now, with size over lifetime applied.</summary>
    public float SizeOf(in Particle p) =>
        sizeOverLifetime.enabled ? p.startSize * sizeOverLifetime.size.Evaluate(p.NormalizedAge, p.randomValue) : p.startSize;

    /// <summary>Colour of a particle now, with colour over lifetime applied.</summary>
    public Color ColorOf(in Particle p) =>
        colorOverLifetime.enabled ? p.startColor * colorOverLifetime.color.Evaluate(p.NormalizedAge, p.randomValue) : p.startColor;

    /// <summary>Starts (from the beginning when stopped) or resumes emission.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, ps => ps.PlaySelf());
    }

    /// <summary>Ends emission; live particles finish their lives unless the behaviour clears them.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        ForEach(withChildren, ps =>
        {
            ps.emitting = false;
            ps.paused = false;
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear || ps.count == 0)
            {
                ps.count = 0;
                ps.playing = false;
            }
        });
    }

    public void Pause(bool withChildren = true) => ForEach(withChildren, ps => ps.paused = ps.playing || ps.paused);

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, ps => ps.count = 0);

    /// <summary>
    /// Advances by <paramref name="t"/> seconds at once and leaves the system paused; with
    /// <paramref name="restart"/> it first rewinds to the start, so <c>Simulate(0)</c> shows the first frame.
    /// </summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true, bool fixedTimeStep = true)
    {
        if (!float.IsFinite(t) || t < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(t), t, "simulation time must be finite and not negative");
        }

        ForEach(withChildren, ps =>
        {
            if (restart)
            {
                ps.Rewind();
            }

            ps.playing = true;
            ps.paused = false;
            for (var left = t; left > 1e-6f; left -= StepSeconds)
            {
                ps.Step(MathF.Min(StepSeconds, left));
            }

            ps.paused = true;
        });
    }

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        EnsureSeeded();
        for (var i = 0; i < n; i++)
        {
            Spawn();
        }
    }

    /// <summary>Advances by one frame's time; called by <c>Update</c>, public so tools can drive it.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0) || paused)
        {
            return;
        }

        dt *= main.simulationSpeed;
        if (playing && emitting)
        {
            EmitOver(dt);
        }

        Move(dt);
        if (playing && !emitting && count == 0)
        {
            playing = false;
        }
    }

    protected override void OnEnable()
    {
        RenderWorld.Add(RenderWorld.Of(context).particleSystems, this);
        if (main.playOnAwake)
        {
            PlaySelf();
        }
    }

    protected override void OnDisable()
    {
        RenderWorld.Of(context).particleSystems.Remove(this);
        count = 0;
        playing = paused = emitting = false;
    }

    protected override void Update() => Step(main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    private void PlaySelf()
    {
        if (paused)
        {
            paused = false;
            return;
        }

        if (playing && emitting)
        {
            return;
        }

        Rewind();
        playing = true;
    }

    private void Rewind()
    {
        if (useAutoRandomSeed || !seeded)
        {
            Reseed();
        }

        count = 0;
        time = 0;
        emitCarry = 0;
        delayLeft = main.startDelay.Evaluate(0, (float)random.NextDouble());
        emitting = true;
        paused = false;
        if (burstCyclesDone.Length != emission.burstCount)
        {
            burstCyclesDone = new int[emission.burstCount];
        }

        Array.Clear(burstCyclesDone);
    }

    private void Reseed()
    {
        if (useAutoRandomSeed)
        {
            seed = (uint)Random.Shared.Next();
        }

        random = new Random((int)seed);
        seeded = true;
    }

    private void EnsureSeeded()
    {
        if (!seeded)
        {
            Reseed();
        }
    }

    private void EmitOver(float dt)
    {
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0)
            {
                return;
            }

            dt = -delayLeft;
        }

        var duration = MathF.Max(main.duration, 0.0001f);
        var start = time;
        var end = time + dt;
        if (emission.enabled)
        {
            EmitRange(start, MathF.Min(end, duration));
        }

        if (end >= duration)
        {
            if (!main.loop)
            {
                time = duration;
                emitting = false;
                return;
            }

            // Wrap into the next cycle and fire what falls in its opening part.
            Array.Clear(burstCyclesDone);
            end -= duration;
            end %= duration;
            if (emission.enabled)
            {
                EmitRange(0, end);
            }
        }

        time = end;
    }

    /// <summary>Emits what the rate and the bursts give for cycle times in [from, to).</summary>
    private void EmitRange(float from, float to)
    {
        var rate = emission.rateOverTime.Evaluate(from / MathF.Max(main.duration, 0.0001f), (float)random.NextDouble());
        emitCarry += MathF.Max(0, rate) * (to - from);
        while (emitCarry >= 1f)
        {
            emitCarry -= 1f;
            Spawn();
        }

        var bursts = emission.Bursts;
        if (burstCyclesDone.Length != bursts.Length)
        {
            Array.Resize(ref burstCyclesDone, bursts.Length);
        }

        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            var cycles = burst.cycleCount <= 0 ? int.MaxValue : burst.cycleCount;
            while (burstCyclesDone[b] < cycles)
            {
                var at = burst.time + burstCyclesDone[b] * MathF.Max(burst.repeatInterval, 0.0001f);
                if (at >= to || at > main.duration)
                {
                    break;
                }

                burstCyclesDone[b]++;
                if (at < from)
                {
                    continue;
                }

                var n = (int)MathF.Round(burst.count.Evaluate(0, (float)random.NextDouble()));
                for (var i = 0; i < n; i++)
                {
                    Spawn();
                }
            }
        }
    }

    private void Spawn()
    {
        if (count >= main.maxParticles)
        {
            return;
        }

        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(main.maxParticles, Math.Max(16, particles.Length * 2)));
        }

        var lifeT = time / MathF.Max(main.duration, 0.0001f);
        ShapePoint(out var position, out var direction);
        var speed = main.startSpeed.Evaluate(lifeT, (float)random.NextDouble());
        var p = new Particle
        {
            position = position,
            velocity = direction * speed,
            startSize = main.startSize.Evaluate(lifeT, (float)random.NextDouble()),
            startColor = main.startColor.Evaluate((float)random.NextDouble(), (float)random.NextDouble()),
            rotation = main.startRotation.Evaluate(lifeT, (float)random.NextDouble()),
            startLifetime = MathF.Max(0.0001f, main.startLifetime.Evaluate(lifeT, (float)random.NextDouble())),
            randomValue = (float)random.NextDouble(),
        };
        if (main.simulationSpace == ParticleSystemSimulationSpace.World && gameObject is not null)
        {
            p.position = transform.TransformPoint(p.position);
            p.velocity = transform.TransformDirection(p.velocity);
        }

        particles[count++] = p;
    }

    private void Move(float dt)
    {
        var gravity = new Vector3(0, -9.81f, 0) * main.gravityModifier.Evaluate(time / MathF.Max(main.duration, 0.0001f));
        var localGravity = main.simulationSpace == ParticleSystemSimulationSpace.Local && gameObject is not null
            ? transform.InverseTransformDirection(gravity)
            : gravity;
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.startLifetime)
            {
                // Swap-remove keeps the array dense; draw order among particles does not matter.
                particles[i] = particles[--count];
                continue;
            }

            p.velocity += localGravity * dt;
            p.position += p.velocity * dt;
            i++;
        }
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        if (!shape.enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitY;
            return;
        }

        var r = shape.radius * Thickness();
        switch (shape.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
                direction = RandomUnit();
                if (shape.shapeType == ParticleSystemShapeType.Hemisphere)
                {
                    direction.Y = MathF.Abs(direction.Y);
                }

                position = direction * r;
                break;
            case ParticleSystemShapeType.Circle:
            {
                var a = (float)random.NextDouble() * MathF.Tau;
                direction = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                position = direction * r;
                break;
            }

            case ParticleSystemShapeType.Box:
                position = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * shape.scale;
                direction = Vector3.UnitY;
                break;
            default:
            {
                // Cone along +Y: a point on the base disc, leaving at an angle that grows toward the rim.
                var a = (float)random.NextDouble() * MathF.Tau;
                var k = MathF.Sqrt((float)random.NextDouble());
                var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                position = radial * (shape.radius * k);
                var tilt = Math.Clamp(shape.angle, 0f, 90f) * MathF.PI / 180f * k;
                direction = Vector3.Normalize(Vector3.UnitY * MathF.Cos(tilt) + radial * MathF.Sin(tilt));
                break;
            }
        }
    }

    /// <summary>Distance fraction from the centre: on the surface at thickness 0, anywhere inside at 1.</summary>
    private float Thickness()
    {
        var t = Math.Clamp(shape.radiusThickness, 0f, 1f);
        return 1 - t * (float)random.NextDouble();
    }

    private Vector3 RandomUnit()
    {
        var z = (float)random.NextDouble() * 2 - 1;
        var a = (float)random.NextDouble() * MathF.Tau;
        var s = MathF.Sqrt(1 - z * z);
        return new Vector3(s * MathF.Cos(a), z, s * MathF.Sin(a));
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (withChildren && gameObject is not null)
        {
            foreach (var child in GetComponentsInChildren<ParticleSystem>(true))
            {
                if (!ReferenceEquals(child, this))
                {
                    action(child);
                }
            }
        }
    }
}
