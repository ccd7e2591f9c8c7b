using System.Numerics;

namespace Diorama.Engine;

/// <summary>How a particle value is chosen: one constant, or uniformly between two constants.</summary>
public enum ParticleSystemCurveMode
{
    Constant,
    TwoConstants,
    Curve,
}

/// <summary>
/// A particle value: a constant, a random value between two constants, or a curve over the particle's
/// life (linear between keys; used by size over lifetime), scaled by <see cref="curveMultiplier"/>.
/// </summary>
public struct MinMaxCurve
{
    public ParticleSystemCurveMode mode;
    public float constantMin;
    public float constantMax;
    public float curveMultiplier;
    public Vector2[]? curve;

    public MinMaxCurve(float constant)
    {
        mode = ParticleSystemCurveMode.Constant;
        constantMin = constantMax = constant;
        curveMultiplier = 1f;
        curve = null;
    }

    public MinMaxCurve(float min, float max)
    {
        mode = ParticleSystemCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
        curveMultiplier = 1f;
        curve = null;
    }

    /// <summary>A curve through (time 0..1, value) keys in time order.</summary>
    public MinMaxCurve(float multiplier, params Vector2[] keys)
    {
        mode = ParticleSystemCurveMode.Curve;
        constantMin = constantMax = 0;
        curveMultiplier = multiplier;
        curve = keys is { Length: > 0 } ? keys : throw new ArgumentException("a curve needs at least one key", nameof(keys));
    }

    public float constant
    {
        readonly get => constantMax;
        set
        {
            mode = ParticleSystemCurveMode.Constant;
            constantMin = constantMax = value;
        }
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The value at life fraction <paramref name="time"/> with the random pick <paramref name="lerp"/> 0..1.</summary>
    public readonly float Evaluate(float time, float lerp = 1f)
    {
        switch (mode)
        {
            case ParticleSystemCurveMode.TwoConstants:
                return constantMin + (constantMax - constantMin) * lerp;
            case ParticleSystemCurveMode.Curve when curve != null:
                var keys = curve;
                if (time <= keys[0].X)
                {
                    return keys[0].Y * curveMultiplier;
                }

                for (var i = 1; i < keys.Length; i++)
                {
                    if (time <= keys[i].X)
                    {
                        var span = keys[i].X - keys[i - 1].X;
                        var f = span > 0 ? (time - keys[i - 1].X) / span : 1f;
                        return (keys[i - 1].Y + (keys[i].Y - keys[i - 1].Y) * f) * curveMultiplier;
                    }
                }

                return keys[^1].Y * curveMultiplier;
            default:
                return constantMax;
        }
    }
}

/// <summary>How a particle colour is chosen: one colour, between two colours, or along a gradient.</summary>
public enum ParticleSystemGradientMode
{
    Color,
    TwoColors,
    Gradient,
}

/// <summary>A particle colour: constant, random between two, or a gradient (over life, or a random point of it at birth).</summary>
public struct MinMaxGradient
{
    public ParticleSystemGradientMode mode;
    public Color colorMin;
    public Color colorMax;
    public Gradient? gradient;

    public MinMaxGradient(Color color)
    {
        mode = ParticleSystemGradientMode.Color;
        colorMin = colorMax = color;
        gradient = null;
    }

    public MinMaxGradient(Color min, Color max)
    {
        mode = ParticleSystemGradientMode.TwoColors;
        colorMin = min;
        colorMax = max;
        gradient = null;
    }

    public MinMaxGradient(Gradient gradient)
    {
        mode = ParticleSystemGradientMode.Gradient;
        colorMin = colorMax = Color.white;
        this.gradient = gradient;
    }

    public Color color
    {
        readonly get => colorMax;
        set
        {
            mode = ParticleSystemGradientMode.Color;
            colorMin = colorMax = value;
        }
    }

    public static implicit operator MinMaxGradient(Color color) => new(color);

    public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);

    public readonly Color Evaluate(float time, float lerp = 1f) => mode switch
    {
        ParticleSystemGradientMode.TwoColors => Color.LerpUnclamped(colorMin, colorMax, lerp),
        ParticleSystemGradientMode.Gradient when gradient != null => gradient.Evaluate(time),
        _ => colorMax,
    };
}

/// <summary>Where particles live once emitted: moving with the system's transform, or left in the world.</summary>
public enum ParticleSystemSimulationSpace
{
    Local,
    World,
}

/// <summary>What <see cref="ParticleSystem.Stop"/> does with particles already alive.</summary>
public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear,
    StopEmitting,
}

/// <summary>The volume particles start in; they leave it moving outward (sphere, hemisphere, circle) or along the cone.</summary>
public enum ParticleSystemShapeType
{
    Sphere,
    Hemisphere,
    Cone,
    Box,
    Circle,
}

/// <summary>A count of particles emitted at a time of the cycle, repeated <see cref="cycleCount"/> times.</summary>
public struct Burst
{
    public float time;
    public MinMaxCurve count;
    public int cycleCount;
    public float repeatInterval;

    public Burst(float time, short count, int cycleCount = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        this.count = count;
        this.cycleCount = cycleCount;
        this.repeatInterval = repeatInterval;
    }

    public Burst(float time, MinMaxCurve count, int cycleCount = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        this.count = count;
        this.cycleCount = cycleCount;
        this.repeatInterval = repeatInterval;
    }
}

/// <summary>Duration, looping and the start values of each particle.</summary>
[Serializable]
public sealed class MainModule
{
    [field: SerializeField]
    public float duration { get; set; } = 5f;

    [field: SerializeField]
    public bool loop { get; set; } = true;

    [field: SerializeField]
    public bool playOnAwake { get; set; } = true;

    [field: SerializeField]
    public MinMaxCurve startDelay { get; set; } = 0f;

    [field: SerializeField]
    public MinMaxCurve startLifetime { get; set; } = 5f;

    [field: SerializeField]
    public MinMaxCurve startSpeed { get; set; } = 5f;

    [field: SerializeField]
    public MinMaxCurve startSize { get; set; } = 1f;

    [field: SerializeField]
    public MinMaxCurve startRotation { get; set; } = 0f;

    [field: SerializeField]
    public MinMaxGradient startColor { get; set; } = Color.white;

    [field: SerializeField]
    public MinMaxCurve gravityModifier { get; set; } = 0f;

    [field: SerializeField]
    public float simulationSpeed { get; set; } = 1f;

    [field: SerializeField]
    public bool useUnscaledTime { get; set; }
    [field: SerializeField]
    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    [SerializeField] private int max = 1000;

    public int maxParticles
    {
        get => max;
        set => max = Math.Clamp(value, 0, 100_000);
    }
}

/// <summary>Particles per second and bursts.</summary>
[Serializable]
public sealed class EmissionModule
{
    [SerializeField] private Burst[] burstList = [];

    [field: SerializeField]
    public bool enabled { get; set; } = true;

    [field: SerializeField]
    public MinMaxCurve rateOverTime { get; set; } = 10f;

    /// <summary>The bursts of a cycle (a copy; set a new array to change them).</summary>
    public Burst[] bursts
    {
        get => [.. burstList];
        set => burstList = [.. value ?? []];
    }

    public int burstCount => burstList.Length;

    public void SetBursts(Burst[] value) => burstList = [.. value ?? []];

    public Burst GetBurst(int index) => burstList[index];

    public void SetBurst(int index, Burst burst) => burstList[index] = burst;

    internal ReadOnlySpan<Burst> Bursts => burstList;
}

/// <summary>The emission volume in the system's local space: the cone opens along +Y, the circle lies in XZ.</summary>
[Serializable]
public sealed class ShapeModule
{
    [field: SerializeField]
    public bool enabled { get; set; } = true;

    [field: SerializeField]
    public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;

    [field: SerializeField]
    public float radius { get; set; } = 1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    [field: SerializeField]
    public float angle { get; set; } = 25f;

    [field: SerializeField]
    public Vector3 scale { get; set; } = Vector3.One;
    /// <summary>0 emits only on the surface, 1 anywhere in the volume.</summary>
    [field: SerializeField]
    public float radiusThickness { get; set; } = 1f;
}

/// <summary>A multiplier of the start size over each particle's life.</summary>
[Serializable]
public sealed class SizeOverLifetimeModule
{
    [field: SerializeField]
    public bool enabled { get; set; }
    [field: SerializeField]
    public MinMaxCurve size { get; set; } = new(1f, new Vector2(0, 1), new Vector2(1, 0));
}

/// <summary>A colour multiplied into the start colour over each particle's life.</summary>
[Serializable]
public sealed class ColorOverLifetimeModule
{
    [field: SerializeField]
    public bool enabled { get; set; }
    [field: SerializeField]
    public MinMaxGradient color { get; set; } = Color.white;
}
