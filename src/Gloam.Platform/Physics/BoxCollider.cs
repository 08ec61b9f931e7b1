using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gloam.Platform.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            OnShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            OnShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        Vector3 s = new Vector3(MathF.Abs(_size.X), MathF.Abs(_size.Y), MathF.Abs(_size.Z)) * frame.Scale;
        float x = ShapeFrame.Positive(s.X), y = ShapeFrame.Positive(s.Y), z = ShapeFrame.Positive(s.Z);
        if (frame.IsOrigin(_center, Quaternion.Identity)) shapes.Add(new ColliderBoxShape(this, x, y, z));
        else shapes.Add(frame.Place(this, new BoxShape(x, y, z), _center, Quaternion.Identity));
    }
}
