namespace Gloam.Platform.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow the project's "queries hit triggers" setting.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
