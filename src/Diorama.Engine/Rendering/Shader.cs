namespace Diorama.Engine;

/// <summary>The drawing programs the renderer knows; a material picks one through its shader.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the scene's directional light and ambient, optional "_MainTex".</summary>
    Standard,
    UnlitColor,
    UnlitTexture,
    /// <summary>Lit, alpha-blended, drawn after opaque objects.</summary>
    Transparent,
    /// <summary>Unlit texture times colour, alpha-blended.</summary>
    UnlitTransparent,
    /// <summary>Water: a lit surface whose normal is bent by the ripple texture "_WaveTex".</summary>
    Water,
    /// <summary>Unlit, alpha-blended, additive option through "_Additive"; used by particles and lines.</summary>
    Particle,
}

/// <summary>A shader found by name. Names are fixed; an unknown name finds nothing.</summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> ByName = new(StringComparer.Ordinal);

    static Shader()
    {
        Add("Standard", ShaderKind.Standard, 2000);
        Add("Unlit/Color", ShaderKind.UnlitColor, 2000);
        Add("Unlit/Texture", ShaderKind.UnlitTexture, 2000);
        Add("Transparent", ShaderKind.Transparent, 3000);
        Add("Unlit/Transparent", ShaderKind.UnlitTransparent, 3000);
        Add("Water", ShaderKind.Water, 3000);
        Add("Particles/Unlit", ShaderKind.Particle, 3000);
    }

    private Shader(string name, ShaderKind kind, int renderQueue)
    {
        this.name = name;
        Kind = kind;
        this.renderQueue = renderQueue;
    }

    public string name { get; }

    public ShaderKind Kind { get; }

    /// <summary>Default queue of its materials: 2000 opaque, 3000 transparent (drawn back to front).</summary>
    public int renderQueue { get; }

    /// <summary>Every shader name, for error messages and tools.</summary>
    public static IEnumerable<string> Names => ByName.Keys;

    /// <summary>The shader of that name, or null (logged as a warning) when there is none.</summary>
    public static Shader? Find(string name)
    {
        if (ByName.TryGetValue(name, out var shader))
        {
            return shader;
        }

        Debug.LogWarning($"Shader \"{name}\" not found; known shaders: {string.Join(", ", ByName.Keys)}");
        return null;
    }

    internal static Shader Get(string name) => ByName[name];

    public override string ToString() => name;

    private static void Add(string name, ShaderKind kind, int queue) => ByName[name] = new Shader(name, kind, queue);
}
