using System.Numerics;
using Gloam.Platform.Diagnostics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gloam.Platform.Physics;

/// <summary>
/// A collider made from triangles. A convex mesh collides as the hull of its vertices; a non-convex
/// one as its triangles, which only static and kinematic bodies can carry: on a dynamic body the
/// mesh collides as its hull until the body turns kinematic. Convex and trigger may change while
/// the game runs.
/// </summary>
public sealed class MeshCollider : Collider
{
    private CollisionMesh? _mesh;
    private bool _convex;

    public CollisionMesh? Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            OnShapeChanged();
        }
    }

    public bool Convex
    {
        get => _convex;
        set => SetShapeValue(ref _convex, value);
    }

    /// <summary>Whether the shapes depend on the body being dynamic.</summary>
    internal bool DependsOnMotion => !_convex;

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        if (_mesh == null) return;
        string? problem = _mesh.Problem();
        if (problem != null)
        {
            Log.Warning($"Mesh collider {this}: mesh '{_mesh.Name}' cannot collide because {problem}; it is left out.");
            return;
        }
        if (_convex || frame.ConvexOnly)
        {
            if (TryBuildHull(frame, shapes)) return;
        }
        BuildTriangles(frame, shapes);
    }

    private bool TryBuildHull(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        Vector3[] src = _mesh!.Vertices;
        var points = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++) points[i] = src[i] * frame.Scale;
        PointCloudShape hull;
        try
        {
            hull = new PointCloudShape(points);
            // The cloud re-centres itself on its centre of mass; undo that so vertices stay where they were authored.
            hull.Shift = JVector.Zero;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A flat or degenerate cloud has no hull; its triangles still collide.
            return false;
        }
        shapes.Add(new ColliderShape(this, hull, frame.Position, JMatrix.CreateFromQuaternion(frame.Rotation)));
        return true;
    }

    private void BuildTriangles(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        Vector3[] src = _mesh!.Vertices;
        var points = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++) points[i] = frame.ToBody(src[i]);
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(points, _mesh.Triangles, ignoreDegenerated: true);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"Mesh collider {this}: mesh '{_mesh.Name}' cannot collide ({e.Message}); it is left out.");
            return;
        }
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) shapes.Add(new ColliderTriangleShape(this, mesh, i));
    }
}
