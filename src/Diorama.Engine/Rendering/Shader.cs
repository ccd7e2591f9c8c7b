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

/// <summary>
/// A shader found by name: one of the renderer's programs, the default queue of its materials and the colour
/// property it tints with. The engine's names are built in; a game adds its own with <see cref="Register"/>
/// (from a module initializer, so they exist before any template names them). An unknown name finds nothing.
/// Thread-safe; the set is the same for every engine context in the process.
/// </summary>
public sealed class Shader
{
    private static readonly object Gate = new();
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

    private Shader(string name, ShaderKind kind, int renderQueue, string colorProperty)
    {
        this.name = name;
        Kind = kind;
        this.renderQueue = renderQueue;
        ColorProperty = colorProperty;
    }

    public string name { get; }

    public ShaderKind Kind { get; }

    /// <summary>Default queue of its materials: 2000 opaque, 3000 transparent (drawn back to front).</summary>
    public int renderQueue { get; }

    /// <summary>The material colour the program tints with ("_Color" unless the shader was registered otherwise).</summary>
    public string ColorProperty { get; }

    /// <summary>Every shader name, for error messages and tools.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            lock (Gate)
            {
                return ByName.Keys.ToArray();
            }
        }
    }

    /// <summary>
    /// Adds a shader name drawn by one of the renderer's programs. Registering the same name again with the same
    /// settings gives the existing shader.
    /// </summary>
    /// <exception cref="ArgumentException">The name is taken by a shader with other settings, or a value is invalid.</exception>
    public static Shader Register(string name, ShaderKind kind, int renderQueue, string colorProperty = Material.ColorProperty)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(colorProperty);
        if (!Enum.IsDefined(kind))
        {
            throw new ArgumentException($"shader \"{name}\": {kind} is no program of the renderer", nameof(kind));
        }

        ArgumentOutOfRangeException.ThrowIfNegative(renderQueue);
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var existing))
            {
                if (existing.Kind == kind && existing.renderQueue == renderQueue && existing.ColorProperty == colorProperty)
                {
                    return existing;
                }

                throw new ArgumentException($"shader \"{name}\" is registered with other settings ({existing.Kind}, queue {existing.renderQueue}, colour {existing.ColorProperty})", nameof(name));
            }

            return ByName[name] = new Shader(name, kind, renderQueue, colorProperty);
        }
    }

    /// <summary>The shader of that name, or null (logged as a warning) when there is none.</summary>
    public static Shader? Find(string name)
    {
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var shader))
            {
                return shader;
            }
        }

        Debug.LogWarning($"Shader \"{name}\" not found; known shaders: {string.Join(", ", Names)}");
        return null;
    }

    /// <summary>The shader of that name without a warning when there is none.</summary>
    public static bool TryFind(string name, out Shader shader)
    {
        lock (Gate)
        {
            return ByName.TryGetValue(name, out shader!);
        }
    }

    internal static Shader Get(string name)
    {
        lock (Gate)
        {
            return ByName[name];
        }
    }

    public override string ToString() => name;

    private static void Add(string name, ShaderKind kind, int queue) => ByName[name] = new Shader(name, kind, queue, Material.ColorProperty);
}
