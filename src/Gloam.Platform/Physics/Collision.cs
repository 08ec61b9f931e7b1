namespace Gloam.Platform.Physics;

/// <summary>A contact between two bodies, as reported to OnCollision hooks.</summary>
public sealed class Collision
{
}
