using Gloam.Platform.Scenes;
using Jitter2.Collision.Shapes;

namespace Gloam.Platform.Physics;

/// <summary>
/// Base of every collider shape. A collider with no <see cref="RigidBody"/> on its object or an
/// ancestor is static; colliders below a body are part of that body. An enabled collider of an
/// active object is in the physics world; disabling it or destroying its object takes it out (and
/// ends its trigger and collision contacts at the next step).
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private PhysicsMaterial? _material;

    internal ColliderState? State;

    /// <summary>The body this collider was last part of; exit notifications still reach its object.</summary>
    internal RigidBody? LastBody;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            State?.World.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The surface material; null slides like the default material.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value)) return;
            _material = value;
            State?.World.MarkMaterialDirty(this);
        }
    }

    /// <summary>The body this collider is part of; null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => State != null ? State.Body : GetComponentInParent<RigidBody>();

    internal PhysicsMaterial EffectiveMaterial => _material ?? PhysicsMaterial.Default;

    /// <summary>True while the collider is part of the physics world.</summary>
    internal bool IsRegistered => State != null;

    protected internal sealed override void OnEnable()
    {
        Host.PhysicsWorld.AddCollider(this);
    }

    protected internal sealed override void OnDisable() => State?.World.RemoveCollider(this);

    private protected override void OnCloned() => State = null;

    /// <summary>Rebuilds the shapes after a size, centre or mesh change.</summary>
    private protected void OnShapeChanged() => State?.World.RebuildShapes(this);

    /// <summary>Sets a value the shapes are built from; a different one rebuilds them.</summary>
    private protected void SetShapeValue<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        OnShapeChanged();
    }

    /// <summary>Adds the Jitter shapes for this collider, placed by <paramref name="frame"/>.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes);

    /// <summary>
    /// Fits the shapes built before to <paramref name="frame"/> in place; false when the new frame
    /// needs other shapes and they must be built again. A head turning every frame moves the
    /// colliders below it; new shapes each time would be garbage each frame.
    /// </summary>
    internal virtual bool Reshape(in ShapeFrame frame, List<RigidBodyShape> shapes) => false;
}
