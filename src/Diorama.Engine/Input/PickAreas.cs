using System.Numerics;

namespace Diorama.Engine;

/// <summary>The live pick areas of one engine context, in the order they went live (the pick's tie-break).</summary>
internal sealed class PickAreas
{
    public readonly List<PickArea> Live = [];

    public static PickAreas Of(EngineContext context) => context.GetOrAdd(static _ => new PickAreas());

    /// <summary>
    /// The area a ray picks: of those on <paramref name="layerMask"/> whose target hears the pointer, the one the
    /// ray passes nearest the centre of (the nearer entry breaks a tie), or null.
    /// </summary>
    public PickArea? Nearest(Vector3 origin, Vector3 direction, float reach, int layerMask) =>
        Nearest(origin, direction, reach, layerMask, static a => PointerEvents.ListensToPointer(a.target));

    /// <summary>As <see cref="Nearest(Vector3, Vector3, float, int)"/>, for the areas <paramref name="accept"/> takes.</summary>
    public PickArea? Nearest(Vector3 origin, Vector3 direction, float reach, int layerMask, Predicate<PickArea> accept)
    {
        PickArea? best = null;
        float bestMiss = float.PositiveInfinity, bestEntry = float.PositiveInfinity;
        foreach (var area in Live)
        {
            if ((layerMask & (1 << area.gameObject.layer)) == 0 || !area.Meets(origin, direction, reach, out var miss, out var entry))
            {
                continue;
            }

            if ((miss < bestMiss || (miss == bestMiss && entry < bestEntry)) && accept(area))
            {
                best = area;
                bestMiss = miss;
                bestEntry = entry;
            }
        }

        return best;
    }
}
