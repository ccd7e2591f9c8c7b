namespace Diorama.Engine;

/// <summary>
/// Base of everything drawn in the 3D scene. A renderer draws while its object is active and it is enabled.
/// <see cref="material"/> gives the renderer its own copy on first read (so colour changes touch only it);
/// <see cref="sharedMaterial"/> is the material shared with others. Main thread.
/// </summary>
public abstract class Renderer : Component
{
    [SerializeField] private Material? shared;
    private bool ownsMaterial;

    public bool enabled
    {
        get => enabledSelf;
        set => SetEnabledSelf(value);
    }

    /// <summary>True while the renderer is drawn (enabled and its object active in the hierarchy).</summary>
    public bool isVisible => live;

    public Material? sharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material? material
    {
        get
        {
            if (shared != null && !ownsMaterial)
            {
                shared = new Material(shared) { name = shared.name + " (Instance)" };
                ownsMaterial = true;
            }

            return shared;
        }
        set
        {
            shared = value;
            ownsMaterial = value != null;
        }
    }

    public Material?[] sharedMaterials
    {
        get => [shared];
        set => sharedMaterial = value is { Length: > 0 } ? value[0] : null;
    }

    public Material?[] materials
    {
        get => [material];
        set => material = value is { Length: > 0 } ? value[0] : null;
    }

    /// <summary>Draw order among transparent renderers before the distance sort.</summary>
    [field: SerializeField]
    public int sortingOrder { get; set; }

    internal override void InternalEnable() => RenderWorld.Add(RenderWorld.Of(context).renderers, this);

    internal override void InternalDisable() => RenderWorld.Of(context).renderers.Remove(this);
}
