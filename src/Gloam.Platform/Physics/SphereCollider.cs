/*
 * Turns a centre and a radius into one physics shape: a bare sphere when the centre lands on the
 * body's origin, otherwise a sphere wrapped with its offset. BuildShapes creates that shape, and
 * Reshape later resizes it in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gloam.Platform.Physics;

/// <summary>A sphere around <see cref="PrimitiveCollider.Center"/>; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetShapeValue(ref _radius, value);
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        float r = ScaledRadius(frame);
        // A sphere does not care how it is turned, only where it sits.
        if (frame.ToBody(Center) == Vector3.Zero) shapes.Add(new ColliderSphereShape(this, r));
        else shapes.Add(frame.Place(this, new SphereShape(r), Center, Quaternion.Identity));
    }

    /// <summary>
    /// False leaves the shape untouched: either the list does not hold exactly one, or the centre
    /// moved onto or off the body's origin, which needs the other kind of shape.
    /// </summary>
    internal override bool Reshape(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        if (shapes.Count != 1) return false;
        bool atOrigin = frame.ToBody(Center) == Vector3.Zero;
        switch (shapes[0])
        {
            case ColliderSphereShape sphere when atOrigin:
                sphere.Radius = ScaledRadius(frame);
                return true;
            case ColliderShape { OriginalShape: SphereShape inner } placed when !atOrigin:
                inner.Radius = ScaledRadius(frame);
                frame.Move(placed, Center, Quaternion.Identity);
                return true;
            default:
                return false;
        }
    }

    private float ScaledRadius(in ShapeFrame frame)
    {
        Vector3 s = frame.Scale;
        // The radius loses its sign before scaling: -0.5 at scale (1, 3, 2) gives 0.5 * 3 = 1.5,
        // which then goes through Positive.
        return ShapeFrame.Positive(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
