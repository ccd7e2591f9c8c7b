namespace Diorama.Engine;

/// <summary>
/// Base of the collision shapes. The physics layer extends this partial class (shapes, bodies, events);
/// this part holds the flags behaviours need.
/// </summary>
public abstract partial class Collider : Component
{
    [SerializeField] private bool isTriggerField;

    /// <summary>A trigger reports overlaps (OnTrigger*) instead of colliding.</summary>
    public bool isTrigger
    {
        get => isTriggerField;
        set
        {
            if (isTriggerField == value)
            {
                return;
            }

            isTriggerField = value;
            OnTriggerFlagChanged();
        }
    }

    /// <summary>Disabled colliders take no part in physics.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set => SetEnabledSelf(value);
    }

    partial void OnTriggerFlagChanged();
}
