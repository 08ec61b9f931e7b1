using System.Numerics;

namespace Gloam.Platform.Physics;

/// <summary>A box, sphere or capsule: one primitive around <see cref="Center"/>, in the object's local space.</summary>
public abstract class PrimitiveCollider : Collider
{
    private Vector3 _center;

    public Vector3 Center
    {
        get => _center;
        set => SetShapeValue(ref _center, value);
    }
}
