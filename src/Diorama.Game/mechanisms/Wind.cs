using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Level;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A wind volume: every physics step each body inside whose collider carries <see cref="TargetTag"/> is pushed
/// by <see cref="AddForceValue"/> (a force, so heavier bodies drift less). Bodiless colliders are ignored. Main thread.
/// </summary>
public class Wind : Behaviour
{
    public TagType TargetTag;

    public Vector3 AddForceValue;

    protected override void OnTriggerStay(Collider other)
    {
        if (TagMatch.Is(other, TargetTag) && other.attachedRigidbody is { } body)
        {
            body.AddForce(AddForceValue, ForceMode.Force);
        }
    }
}
