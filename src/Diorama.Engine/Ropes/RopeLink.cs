namespace Diorama.Engine;

/// <summary>
/// Put beside a rigid body that ropes hang from. While <see cref="kinematicForParticles"/> is on, every rope
/// attached to this body treats it as immovable: the rope follows it and may still pull the rope's other end,
/// but never pulls this body (the balloon held under a finger).
/// </summary>
public sealed class RopeLink : Component
{
    [field: SerializeField]
    public bool kinematicForParticles { get; set; }
}
