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
    public PickArea? Nearest(Vector3 origin, Vector3 direction, float reach, int layerMask)
    {
        PickArea? best = null;
        float bestMiss = float.PositiveInfinity, bestEntry = float.PositiveInfinity;
        foreach (var area in Live)
        {
            if ((layerMask & (1 << area.gameObject.layer)) == 0 || !area.Meets(origin, direction, reach, out var miss, out var entry))
            {
                continue;
            }

            if ((miss < bestMiss || (miss == bestMiss && entry < bestEntry)) && PointerEvents.ListensToPointer(area.target))
            {
                best = area;
                bestMiss = miss;
                bestEntry = entry;
            }
        }

        return best;
    }
}
