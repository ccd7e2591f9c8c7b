namespace Diorama.Engine;

/// <summary>
/// What an engine context draws: the live renderers, lights and particle systems, kept in enable order
/// and changed only through enable/disable, so the backend walks plain lists each frame. Main thread.
/// </summary>
public sealed class RenderWorld
{
    internal readonly List<Renderer> renderers = [];
    internal readonly List<Light> lights = [];
    internal readonly List<ParticleSystem> particleSystems = [];

    /// <summary>The render world of a context (made on first use).</summary>
    public static RenderWorld Of(EngineContext context) => context.GetOrAdd(static _ => new RenderWorld());

    /// <summary>The render world of the current context.</summary>
    public static RenderWorld Current => Of(EngineContext.Current);

    /// <summary>Ambient light added to every lit surface.</summary>
    public Color ambientLight { get; set; } = new(0.42f, 0.45f, 0.52f);

    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>The brightest enabled directional light, or null.</summary>
    public Light? MainLight
    {
        get
        {
            Light? best = null;
            foreach (var light in lights)
            {
                if (light.type == LightType.Directional && (best is null || light.intensity > best.intensity))
                {
                    best = light;
                }
            }

            return best;
        }
    }

    internal static void Add<T>(List<T> list, T item)
        where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}

/// <summary>Scene-wide lighting values of the current context.</summary>
public static class RenderSettings
{
    public static Color ambientLight
    {
        get => RenderWorld.Current.ambientLight;
        set => RenderWorld.Current.ambientLight = value;
    }
}
