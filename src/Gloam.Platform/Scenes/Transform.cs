/*
 * Keeps a tree of transforms whose world matrix and rotation are computed lazily. Setters convert
 * world input to local values, store those and call MarkDirty, which passes the stale flag down to
 * the children and tells the watcher. A later read of a world value goes through Refresh, which
 * climbs to the nearest fresh ancestor and rebuilds from there down. Reparenting keeps the child
 * lists, the scene's root list and the activation state in step, so links change through
 * SetParent, except while trees are built or destroyed.
 */
using System.Numerics;
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, with ordered children.
/// World values are cached and recomputed when this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// This and _worldRotation hold good only while _dirty is false; read them after Refresh.
    /// </summary>
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// A stale transform has only stale descendants: MarkDirty relies on this to stop early, and
    /// Refresh upholds it by freshening the parent first. It starts true so that the first read
    /// computes the cache.
    /// </summary>
    private bool _dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>Bumped each time this transform or an ancestor moves; lets systems notice changes cheaply.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Hears when this transform goes stale. Set by physics on static colliders; a watcher reads the
    /// world values after it is told (making them fresh), so each later move tells it again.
    /// </summary>
    internal ITransformWatcher? Watcher { get; set; }

    /// <summary>Kept by the watcher: the transform waits in its list of moves.</summary>
    internal bool WatcherQueued { get; set; }

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The children in sibling order; do not modify.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (Same(value, _localPosition)) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalised before the comparison, since the stored value is a unit quaternion; a
            // scaled copy of the same rotation would otherwise look like a change.
            Quaternion v = Quaternion.Normalize(value);
            if (Same(v, _localRotation)) return;
            _localRotation = v;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (Same(value, _localScale)) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Worked out from the quaternion on each read, not stored, so the angles read back can differ
    /// from those set while describing the same rotation.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            // The parent's inverse matrix turns the world point into a local one: under an
            // unrotated, unscaled parent at (10, 0, 0), setting (12, 0, 0) stores (2, 0, 0).
            Vector3 local = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
            if (Same(local, _localPosition)) return;
            _localPosition = local;
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            Quaternion v = Quaternion.Normalize(value);
            // World rotation is parent * local, so the local part is inverse(parent) * world.
            // Normalising keeps rounding errors from building up over repeated sets.
            Quaternion local = _parent == null ? v : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * v);
            if (Same(local, _localRotation)) return;
            _localRotation = local;
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale as the product of the local scales (exact without skewing rotations).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Vector3 s = _localScale;
            for (Transform? p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // The new rotation comes from the direction and world up alone, so any roll held before is
        // lost.
        set => Rotation = GameMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = GameMath.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = GameMath.FromToRotation(Vector3.UnitY, value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>
    /// Inverted anew on each call, so keep the result when converting many points. A matrix with no
    /// inverse, as when a scale axis is 0, gives identity, and the inverse methods then return
    /// their input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.Invert(_localToWorld, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.World) Position += delta;
        else Position += TransformDirection(delta);
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        Quaternion q = Euler.ToQuaternion(eulerDegrees);
        // In a quaternion product the right factor acts first, so q on the right turns about the
        // object's own axes and q on the left about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>
    /// The axis needs a length but not unit length; a zero axis normalises to NaN, which would end
    /// up in the stored rotation.
    /// </summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Euler.Deg2Rad);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates about a world point and axis.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Euler.Deg2Rad);
        // Swings the offset from the point, then the next line turns the object by the same q so
        // it keeps facing the same way relative to the point. Around the origin, 90 degrees about
        // Y takes (1, 0, 0) to (0, 0, -1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        Vector3 d = worldPoint - Position;
        // Within about 1e-6 units of the target there is no usable direction, so the rotation
        // stays as it is.
        if (d.LengthSquared() > 1e-12f) Rotation = GameMath.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Direct child with this exact name, or a path of names separated by '/'; inactive children count.</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            Transform? t = this;
            // Each part is matched among the direct children of the previous match, with no
            // backtracking: if two children are named Arm and only the second has a Hand,
            // "Arm/Hand" gives null.
            foreach (string part in name.Split('/'))
            {
                t = t.FindDirect(part);
                if (t == null) return null;
            }
            return t;
        }
        return FindDirect(name);
    }

    private Transform? FindDirect(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].SceneObject.Name == name) return _children[i];
        }
        return null;
    }

    /// <summary>
    /// True at any depth and also for the transform itself, which is how SetParent refuses to put a
    /// transform under itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t._parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            SceneObject.SetRootIndex(index);
            return;
        }
        _parent._children.Remove(this);
        // Clamped after the removal, so the count excludes this transform: with three siblings,
        // int.MaxValue becomes 2, the last place. World values don't depend on order, so nothing
        // is marked stale.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>Moves this transform under <paramref name="parent"/> (null: a root of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'.");
        }
        // World values and the active state are read while the old parent is still linked; after
        // the relink they would come from the new one.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        // A transform without a parent is listed among its scene's roots instead, so it leaves
        // exactly one of the two lists here and joins one below.
        if (_parent != null) _parent._children.Remove(this);
        else SceneObject.DetachFromSceneRoots();

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        else
        {
            SceneObject.AttachToSceneRoots();
        }

        if (worldPositionStays)
        {
            // Local values are rebuilt against the new parent so the object stays in place. World
            // scale 6 under a parent of scale 2 becomes 3; on an axis where the parent's scale is
            // 0, the world scale is kept to avoid dividing by zero.
            _localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            _localPosition = parent == null ? pos : Vector3.Transform(pos, parent.WorldToLocalMatrix);
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                ps.X == 0f ? scale.X : scale.X / ps.X,
                ps.Y == 0f ? scale.Y : scale.Y / ps.Y,
                ps.Z == 0f ? scale.Z : scale.Z / ps.Z);
        }
        // The fields above were written directly, so this single call stands in for the setters'
        // own. It is needed even when local values are kept, because the new parent changes the
        // world values.
        MarkDirty();
        SceneObject.OnHierarchyChanged(wasActive);
    }

    /// <summary>Links a freshly built child without activation bookkeeping (used while building trees).</summary>
    internal void SetParentForBuild(Transform parent)
    {
        // Does no cycle check and leaves no earlier list, so the child must not yet be linked
        // under a parent or among the roots.
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// Neither joins the scene roots nor marks anything stale, so world values already cached still
    /// read as they did under the parent.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    // A value set again as it was changes nothing: the transform, its children and what watches
    // them stay as they are. Compared bit for bit, so a -0 or a NaN set is still stored.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>
    /// A quaternion and its negation are the same rotation but differ in bits, so setting the
    /// negated one counts as a change.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private void MarkDirty()
    {
        if (_dirty)
        {
            // Children are already dirty when we are, but the version must still move.
            Version++;
            return;
        }
        _dirty = true;
        Version++;
        // Called after the flag is set, so the watcher can read fresh values of this transform,
        // but before the children are marked, so a child read inside the call may still return its
        // old cache.
        Watcher?.OnTransformChanged(this);
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors multiply from the left here, so the order reads scale, then rotate, then
        // translate, and the parent's matrix follows on the right.
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            // Carried separately from the matrix so that scale, which is mixed into the matrix,
            // doesn't distort the rotation.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        else
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        _dirty = false;
    }
}

/// <summary>
/// Chooses whose axes Translate and Rotate use; both default to Self, so world axes have to be
/// asked for.
/// </summary>
public enum Space
{
    World,
    Self,
}
