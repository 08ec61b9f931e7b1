using System.Numerics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Rendering;

/// <summary>
/// A room of the level for drawing: a box (centre and size in its object's space). Renderers inside
/// it are drawn only while the camera is in it or sees it through an open <see cref="RoomPortal"/>.
/// </summary>
public sealed class RenderRoom : Behaviour, IRegistryMember
{
    int IRegistryMember.RegistryIndex { get; set; } = -1;

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The box in world space, as the axis-aligned box around its transformed corners.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds => BoxBounds.World(Transform.LocalToWorldMatrix, Center, Size);

    protected internal override void OnEnable() => Host.Rendering.AddRoom(this);

    protected internal override void OnDisable() => Host.Rendering.RemoveRoom(this);

    private protected override void OnCloned() => ((IRegistryMember)this).RegistryIndex = -1;
}
