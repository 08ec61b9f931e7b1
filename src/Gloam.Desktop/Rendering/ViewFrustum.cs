using System.Numerics;
using Gloam.Desktop.Rendering.Frame;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// What a camera can see, for skipping meshes wholly outside it: a bounding sphere is tested
/// against the side, near and far planes in the camera's own space (our conventions, +Z forward).
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly float _near, _far, _tanX, _tanY, _secX, _secY, _halfWidth, _halfHeight;
    private readonly bool _orthographic;

    public ViewFrustum(in CameraView camera, float aspect)
    {
        _position = camera.Position;
        _inverseRotation = Quaternion.Inverse(camera.Rotation);
        _near = camera.Near;
        _far = camera.Far;
        _orthographic = camera.Orthographic;
        _halfHeight = camera.OrthographicSize;
        _halfWidth = camera.OrthographicSize * aspect;
        _tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        _tanX = _tanY * aspect;
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
    }

    /// <summary>False only when the sphere lies entirely outside the view.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        Vector3 p = Vector3.Transform(centre - _position, _inverseRotation);
        if (p.Z + radius < _near || p.Z - radius > _far) return false;
        if (_orthographic) return MathF.Abs(p.X) <= _halfWidth + radius && MathF.Abs(p.Y) <= _halfHeight + radius;
        // Distance outside each side plane, x = z tan or y = z tan, measured along the plane's normal.
        return (MathF.Abs(p.X) - p.Z * _tanX) / _secX <= radius
            && (MathF.Abs(p.Y) - p.Z * _tanY) / _secY <= radius;
    }

    /// <summary>How far a primitive reaches from its centre at scale 1 (models are never culled).</summary>
    public static float ReachOf(MeshShape shape) => shape switch
    {
        MeshShape.Cube => 0.8661f,
        MeshShape.Sphere => 0.5f,
        MeshShape.Cylinder or MeshShape.Capsule => 1.1181f,
        MeshShape.Plane => 7.0711f,
        MeshShape.Quad => 0.7072f,
        _ => float.PositiveInfinity,
    };
}
