namespace Engine.Physics;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (mass-dependent), applied over the next physics step.</summary>
    Force,

    /// <summary>A continuous acceleration (mass-independent), applied over the next physics step.</summary>
    Acceleration,

    /// <summary>An instant change of momentum (mass-dependent).</summary>
    Impulse,

    /// <summary>An instant change of velocity (mass-independent).</summary>
    VelocityChange,
}
