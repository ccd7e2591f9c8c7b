namespace Diorama.Engine;

/// <summary>How <c>AddForce</c>/<c>AddTorque</c> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, acting over the next physics step; depends on mass.</summary>
    Force = 0,

    /// <summary>An instant change of momentum; depends on mass.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>A continuous acceleration over the next physics step, whatever the mass.</summary>
    Acceleration = 5,
}
