namespace Gloam.Platform.Physics;

/// <summary>Two colliders in contact, with the collision each of them is told about. Pooled.</summary>
internal sealed class ContactPair
{
    /// <summary>The collider with the lower registration id.</summary>
    public Collider A = null!;

    public Collider B = null!;

    public int Stamp;

    public readonly Collision ForA = new();

    public readonly Collision ForB = new();
}
