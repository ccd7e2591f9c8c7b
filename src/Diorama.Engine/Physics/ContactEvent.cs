using System.Numerics;

namespace Diorama.Engine;

internal enum ContactKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}

/// <summary>One contact call to make after the step: <see cref="A"/> and <see cref="B"/> each hear about the other.</summary>
internal readonly record struct ContactEvent(ContactKind Kind, ShapeBinding A, ShapeBinding B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
