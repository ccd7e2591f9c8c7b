namespace Diorama.Engine;

/// <summary>
/// A shader plus named properties: colours ("_Color" is <see cref="color"/>), textures ("_MainTex" is
/// <see cref="mainTexture"/>, the water's ripples are "_WaveTex"), floats and texture offsets. Renderers share a
/// material unless they ask for their own copy.
/// </summary>
public sealed class Material : Object
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    public const string WaveTexProperty = "_WaveTex";

    /// <summary>Queues from this one on are transparent: drawn after opaque ones, far to near.</summary>
    public const int TransparentQueue = 2500;

    private static int nextId;

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private int? queue;

    public Material(Shader shader)
    {
        this.shader = shader;
        colors[ColorProperty] = Color.white;
    }

    /// <summary>A copy with the same shader and property values.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        name = source.name;
        queue = source.queue;
        foreach (var (k, v) in source.colors)
        {
            colors[k] = v;
        }

        foreach (var (k, v) in source.textures)
        {
            textures[k] = v;
        }

        foreach (var (k, v) in source.floats)
        {
            floats[k] = v;
        }
    }

    /// <summary>Process-unique number; draws are grouped by it.</summary>
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    public Shader shader { get; set; }

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The colour the shader tints with: <see cref="color"/>, or the property its shader names instead.</summary>
    public Color tintColor => GetColor(shader.ColorProperty);

    public Texture2D? mainTexture
    {
        get => GetTexture(MainTexProperty);
        set => SetTexture(MainTexProperty, value);
    }

    /// <summary>Draw queue: below 2500 opaque, from 2500 on transparent (sorted back to front).</summary>
    public int renderQueue
    {
        get => queue ?? shader.renderQueue;
        set => queue = value;
    }

    public bool IsTransparent => renderQueue >= TransparentQueue;

    public void SetColor(string property, Color value) => colors[property] = value;

    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.white;

    public void SetTexture(string property, Texture2D? value) => textures[property] = value;

    public Texture2D? GetTexture(string property) => textures.TryGetValue(property, out var t) ? t : null;

    public void SetFloat(string property, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), $"material property {property} must be finite");
        }

        floats[property] = value;
    }

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;

    public bool HasProperty(string property) =>
        colors.ContainsKey(property) || textures.ContainsKey(property) || floats.ContainsKey(property);

    public override string ToString() => $"{name} ({shader.name})";
}
