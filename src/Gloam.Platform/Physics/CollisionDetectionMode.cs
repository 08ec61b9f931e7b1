namespace Gloam.Platform.Physics;

/// <summary>
/// Discrete bodies are tested at their poses after each step; the continuous modes sweep fast bodies
/// so they do not pass through thin walls. Every continuous mode maps to the same swept test.
/// </summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
