/*
 * Turns a size and centre into a single Jitter box, with building and in-place refitting split on
 * the same test: a bare box when the frame reports the centre at its origin, a placed wrapper
 * otherwise.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gloam.Platform.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="PrimitiveCollider.Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => SetShapeValue(ref _size, value);
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        Vector3 s = ScaledSize(frame);
        if (frame.IsOrigin(Center, Quaternion.Identity)) shapes.Add(new ColliderBoxShape(this, s.X, s.Y, s.Z));
        else shapes.Add(frame.Place(this, new BoxShape(s.X, s.Y, s.Z), Center, Quaternion.Identity));
    }

    internal override bool Reshape(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        if (shapes.Count != 1) return false;
        bool atOrigin = frame.IsOrigin(Center, Quaternion.Identity);
        // A shape is kept only if it is the kind BuildShapes would pick now. Once Center leaves
        // the origin, an existing ColliderBoxShape matches no case, so the result is false with
        // nothing changed.
        switch (shapes[0])
        {
            case ColliderBoxShape box when atOrigin:
                box.Size = ScaledSize(frame);
                return true;
            case ColliderShape { OriginalShape: BoxShape inner } placed when !atOrigin:
                inner.Size = ScaledSize(frame);
                frame.Move(placed, Center, Quaternion.Identity);
                return true;
            default:
                return false;
        }
    }

    private Vector3 ScaledSize(in ShapeFrame frame)
    {
        // The size loses its sign before scaling: (-2, 1, 1) at scale (1, 3, 1) gives (2, 3, 1).
        Vector3 s = new Vector3(MathF.Abs(_size.X), MathF.Abs(_size.Y), MathF.Abs(_size.Z)) * frame.Scale;
        return new Vector3(ShapeFrame.Positive(s.X), ShapeFrame.Positive(s.Y), ShapeFrame.Positive(s.Z));
    }
}
