using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gloam.Platform.Physics;

/// <summary>
/// A capsule around <see cref="PrimitiveCollider.Center"/>: <see cref="Height"/> is its full length, caps included,
/// along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z). The height follows the object's
/// scale on that axis (the player crouches by scaling its height), the radius the larger of the
/// two others. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set => SetShapeValue(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetShapeValue(ref _height, value);
    }

    /// <summary>The capsule's axis: 0 x, 1 y, 2 z; other values read as y.</summary>
    public int Direction
    {
        get => _direction;
        set => SetShapeValue(ref _direction, value);
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        Fit fit = FitTo(frame);
        switch (fit.Kind)
        {
            case FitKind.SphereAtOrigin:
                shapes.Add(new ColliderSphereShape(this, fit.Radius));
                break;
            case FitKind.CapsuleAtOrigin:
                shapes.Add(new ColliderCapsuleShape(this, fit.Radius, fit.Length));
                break;
            default:
                RigidBodyShape inner = fit.Kind == FitKind.PlacedCapsule ? new CapsuleShape(fit.Radius, fit.Length) : new SphereShape(fit.Radius);
                // The centre is in the object's scaled space; the turn only orients the primitive.
                shapes.Add(frame.Place(this, inner, Center, fit.Turn));
                break;
        }
    }

    internal override bool Reshape(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        if (shapes.Count != 1) return false;
        Fit fit = FitTo(frame);
        switch (shapes[0])
        {
            case ColliderSphereShape sphere when fit.Kind == FitKind.SphereAtOrigin:
                sphere.Radius = fit.Radius;
                return true;
            case ColliderCapsuleShape capsule when fit.Kind == FitKind.CapsuleAtOrigin:
                capsule.Radius = fit.Radius;
                capsule.Length = fit.Length;
                return true;
            case ColliderShape { OriginalShape: CapsuleShape inner } placed when fit.Kind == FitKind.PlacedCapsule:
                inner.Radius = fit.Radius;
                inner.Length = fit.Length;
                frame.Move(placed, Center, fit.Turn);
                return true;
            case ColliderShape { OriginalShape: SphereShape inner } placed when fit.Kind == FitKind.PlacedSphere:
                inner.Radius = fit.Radius;
                frame.Move(placed, Center, fit.Turn);
                return true;
            default:
                return false;
        }
    }

    private enum FitKind
    {
        SphereAtOrigin,
        CapsuleAtOrigin,
        PlacedCapsule,
        PlacedSphere,
    }

    private readonly record struct Fit(FitKind Kind, float Radius, float Length, Quaternion Turn);

    /// <summary>The primitive this capsule is in <paramref name="frame"/>: its kind, radius, straight length and turn.</summary>
    private Fit FitTo(in ShapeFrame frame)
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
        FitKind kind;
        if (length <= 0f) kind = frame.ToBody(Center) == Vector3.Zero ? FitKind.SphereAtOrigin : FitKind.PlacedSphere;
        else kind = frame.IsOrigin(Center, turn) ? FitKind.CapsuleAtOrigin : FitKind.PlacedCapsule;
        return new Fit(kind, r, length, turn);
    }
}
