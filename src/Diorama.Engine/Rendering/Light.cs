using System.Numerics;

namespace Diorama.Engine;

/// <summary>Kinds of light. Lit materials use the brightest directional light; the others are kept for content.</summary>
public enum LightType
{
    Spot,
    Directional,
    Point,
}

/// <summary>Shadow setting of a light (shadows are not drawn; the value is kept for content).</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>A light; a directional one shines along its transform's forward (+Z) axis.</summary>
public sealed class Light : Behaviour
{
    [SerializeField] private float intensityField = 1f;

    [field: SerializeField]
    public LightType type { get; set; } = LightType.Directional;

    [field: SerializeField]
    public Color color { get; set; } = Color.white;

    public float intensity
    {
        get => intensityField;
        set
        {
            if (!float.IsFinite(value) || value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "light intensity must be finite and not negative");
            }

            intensityField = value;
        }
    }

    [field: SerializeField]
    public LightShadows shadows { get; set; } = LightShadows.None;

    [field: SerializeField]
    public float range { get; set; } = 10f;

    [field: SerializeField]
    public float spotAngle { get; set; } = 30f;

    /// <summary>World direction the light travels in.</summary>
    public Vector3 direction => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, transform.rotation));

    protected override void OnEnable() => RenderWorld.Add(RenderWorld.Of(context).lights, this);

    protected override void OnDisable() => RenderWorld.Of(context).lights.Remove(this);
}
