namespace Gloam.Platform.Physics;

/// <summary>How a force added to a body turns into a change of velocity at the next step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force: mass matters, applied over the fixed step.</summary>
    Force,

    /// <summary>A continuous acceleration: mass is ignored, applied over the fixed step.</summary>
    Acceleration,

    /// <summary>An instant impulse: mass matters, the step length does not.</summary>
    Impulse,

    /// <summary>An instant change of velocity: neither mass nor step length matter.</summary>
    VelocityChange,
}
