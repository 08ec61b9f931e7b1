using System.Numerics;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Story.Props;

/// <summary>A camera that trails its target's position and rotation after every frame.</summary>
public sealed class Zel_Cam_Follow : Behaviour
{
    public SceneObject? target;
    public float rotationDamping = 15f;

    protected override void LateUpdate()
    {
        if (target == null || target.IsDestroyed) return;
        // A blend, never past the target, even on a long frame.
        float t = GameMath.Clamp01(Clock.DeltaTime * rotationDamping);
        Transform.Position = Vector3.Lerp(Transform.Position, target.Transform.Position, t);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target.Transform.Rotation, t);
    }
}
