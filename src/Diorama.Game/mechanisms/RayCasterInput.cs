using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A pointer ray cast that remembers what it hit last time and reports entering, staying on and leaving a
/// collider. A plain object, cast by its owner whenever it likes. Main thread.
/// </summary>
public class RayCasterInput
{
    public Action<RaycastHit>? OnRayEnter;

    public Action<RaycastHit>? OnRayStay;

    public Action<RaycastHit>? OnRayExit;

    /// <summary>The previous cast's hit; an empty record (no collider) after a miss or a reset.</summary>
    public RaycastHit previousCollider;

    /// <summary>Casts from the main camera through <paramref name="screenPoint"/> and reports the change since the last cast.</summary>
    public void CastMouseRay(Vector3 screenPoint, float maxDistance, int layerMask)
    {
        RaycastHit current = default;
        if (Camera.main is { } camera && !Physics.Raycast(camera.ScreenPointToRay(screenPoint), out current, maxDistance, layerMask))
        {
            current = default;
        }

        var previous = previousCollider;
        if (current.collider == null)
        {
            if (previous.collider != null)
            {
                OnRayExit?.Invoke(previous);
            }
        }
        else if (current.collider == previous.collider)
        {
            OnRayStay?.Invoke(current);
        }
        else
        {
            if (previous.collider != null)
            {
                OnRayExit?.Invoke(previous);
            }

            OnRayEnter?.Invoke(current);
        }

        previousCollider = current;
    }

    /// <summary>Forgets the previous hit.</summary>
    public void ResetRayInfo() => previousCollider = default;
}
