namespace Gloam.Platform.Physics;

/// <summary>
/// How the friction (or bounciness) of two touching colliders is combined. When the two differ,
/// the one listed later wins: Maximum over Multiply over Minimum over Average.
/// </summary>
public enum PhysicsMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
