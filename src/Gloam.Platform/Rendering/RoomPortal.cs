using System.Numerics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Rendering;

/// <summary>
/// A doorway between two <see cref="RenderRoom"/>s: a box (centre and size in its object's space)
/// that overlaps both. It is open while its door has left the pose it had when the scene woke
/// (a portal without a door is always open).
/// </summary>
public sealed class RoomPortal : Behaviour, IRegistryMember
{
    private const float OpenAngleDegrees = 1f;
    private const float OpenDistance = 0.01f;

    private Vector3 _closedPosition;
    private Quaternion _closedRotation = Quaternion.Identity;

    int IRegistryMember.RegistryIndex { get; set; } = -1;

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The moving part that closes the doorway (the door's hinge or leaf).</summary>
    public Transform? Door { get; set; }

    public (Vector3 Min, Vector3 Max) WorldBounds => BoxBounds.World(Transform.LocalToWorldMatrix, Center, Size);

    public bool IsOpen
    {
        get
        {
            if (Door == null || Door.SceneObject.IsDestroyed || !Door.SceneObject.ActiveInHierarchy) return true;
            if (Vector3.Distance(Door.LocalPosition, _closedPosition) > OpenDistance) return true;
            float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(Door.LocalRotation), _closedRotation)));
            return 2f * MathF.Acos(dot) * (180f / MathF.PI) > OpenAngleDegrees;
        }
    }

    protected internal override void Awake()
    {
        if (Door == null) return;
        _closedPosition = Door.LocalPosition;
        _closedRotation = Quaternion.Normalize(Door.LocalRotation);
    }

    protected internal override void OnEnable() => Host.Rendering.AddPortal(this);

    protected internal override void OnDisable() => Host.Rendering.RemovePortal(this);

    private protected override void OnCloned() => ((IRegistryMember)this).RegistryIndex = -1;
}
