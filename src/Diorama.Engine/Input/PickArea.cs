using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// A press area larger than a piece's physical shape, so a small part is easy to press: a sphere of
/// <see cref="radius"/> around <see cref="center"/> (object space; the largest axis of the object's scale scales
/// it, as a <see cref="SphereCollider"/>). Only the pointer pick sees it: it is no collider, takes no part in the
/// physics and no ray query meets it. A press whose ray meets nothing that hears the pointer goes to the pick area
/// the ray passes nearest the centre of; a collider that hears the pointer always wins over a pick area, so an
/// area never takes a press that lands on a neighbouring piece. The target is the object of the nearest
/// <see cref="Rigidbody"/> up the parent chain, else this object, as for a collider, and the area counts only
/// while a behaviour on the target hears pointer calls. Lifecycle: registered while live. Main thread.
/// </summary>
public sealed class PickArea : Component
{
    [SerializeField] private float radiusField = 0.5f;
    [SerializeField] private Vector3 centerField;

    /// <summary>Radius in object space.</summary>
    public float radius
    {
        get => radiusField;
        set => radiusField = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentException("radius must be finite and not negative", nameof(radius));
    }

    /// <summary>Centre in object space.</summary>
    public Vector3 center
    {
        get => centerField;
        set => centerField = BoxCollider.Checked(value, nameof(center));
    }

    /// <summary>Disabled, the area takes no presses.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set => SetEnabledSelf(value);
    }

    /// <summary>The centre in world space.</summary>
    public Vector3 worldCenter => transform.TransformPoint(centerField);

    /// <summary>The radius in world space.</summary>
    public float worldRadius
    {
        get
        {
            var s = Vector3.Abs(transform.lossyScale);
            return radiusField * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    /// <summary>The object a press on this area reaches.</summary>
    public GameObject target => GetComponentInParent<Rigidbody>()?.gameObject ?? gameObject;

    /// <summary>
    /// The live area a ray picks among those on <paramref name="layerMask"/> that <paramref name="accept"/> takes:
    /// the one it passes nearest the centre of within <paramref name="maxDistance"/> (the nearer entry breaks a
    /// tie), or null. For pickers of their own, which decide what they take (the pointer pick takes the areas
    /// of pieces that hear the pointer).
    /// </summary>
    public static PickArea? Nearest(Ray ray, float maxDistance, int layerMask, Predicate<PickArea> accept)
    {
        ArgumentNullException.ThrowIfNull(accept);
        return EngineContext.Current.TryGet<PickAreas>()?.Nearest(ray.origin, ray.direction, maxDistance, layerMask, accept);
    }

    internal override void InternalEnable() => PickAreas.Of(context).Live.Add(this);

    internal override void InternalDisable() => PickAreas.Of(context).Live.Remove(this);

    /// <summary>
    /// Whether a ray (unit <paramref name="direction"/>) passes through the sphere within <paramref name="reach"/>,
    /// and how far from the centre it passes (<paramref name="miss"/>) and where it enters (<paramref name="entry"/>).
    /// </summary>
    internal bool Meets(Vector3 origin, Vector3 direction, float reach, out float miss, out float entry)
    {
        var c = worldCenter;
        var r = worldRadius;
        var along = Vector3.Dot(c - origin, direction);
        var closest = origin + (direction * along);
        miss = Vector3.Distance(c, closest);
        entry = along - MathF.Sqrt(MathF.Max(0, (r * r) - (miss * miss)));
        return miss <= r && along + r >= 0 && entry <= reach;
    }
}
