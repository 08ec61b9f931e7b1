using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gloam.Platform.Physics;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is its full length, caps included,
/// along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z). The height follows the object's
/// scale on that axis (the player crouches by scaling its height), the radius the larger of the
/// two others. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            OnShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            OnShapeChanged();
        }
    }

    /// <summary>The capsule's axis: 0 x, 1 y, 2 z; other values read as y.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            OnShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        Vector3 s = frame.Scale;
        float axisScale, radialScale;
        Quaternion turn;
        switch (_direction)
        {
            case 0:
                axisScale = s.X;
                radialScale = MathF.Max(s.Y, s.Z);
                turn = AlongX;
                break;
            case 2:
                axisScale = s.Z;
                radialScale = MathF.Max(s.X, s.Y);
                turn = AlongZ;
                break;
            default:
                axisScale = s.Y;
                radialScale = MathF.Max(s.X, s.Z);
                turn = Quaternion.Identity;
                break;
        }
        float r = ShapeFrame.Positive(MathF.Abs(_radius) * radialScale);
        float length = MathF.Max(0f, MathF.Abs(_height) * axisScale - 2f * r);
        if (length <= 0f && frame.ToBody(_center) == Vector3.Zero)
        {
            shapes.Add(new ColliderSphereShape(this, r));
            return;
        }
        if (length > 0f && frame.IsOrigin(_center, turn))
        {
            shapes.Add(new ColliderCapsuleShape(this, r, length));
            return;
        }
        RigidBodyShape inner = length > 0f ? new CapsuleShape(r, length) : new SphereShape(r);
        // The centre is in the object's scaled space; the turn only orients the primitive.
        shapes.Add(frame.Place(this, inner, _center, turn));
    }
}
