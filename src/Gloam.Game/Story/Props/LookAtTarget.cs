/*
 * Turns this object towards a target at a limited speed, for as long as the flag shared through
 * MannequinController allows it.
 */
using System.Numerics;
using Gloam.Game.Player;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Story.Props;

/// <summary>A mannequin head that slowly turns to follow the player until the mannequins collapse.</summary>
public sealed class LookAtTarget : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 3f;

    public Transform? target;

    protected override void Awake() => target ??= PlayerTransform();

    protected override void Update()
    {
        if (!MannequinController.isCanLookAt.Value) return;
        // Looks the player up again when there was none at Awake or the old one was destroyed.
        if (target == null || target.SceneObject.IsDestroyed)
        {
            target = PlayerTransform();
            if (target == null) return;
        }
        Vector3 toTarget = target.Position - Transform.Position;
        // Closer than about 0.0001 units there is no usable direction, so the head keeps its
        // rotation.
        if (toTarget.LengthSquared() < 1e-8f) return;
        Quaternion facing = GameMath.LookRotation(toTarget);
        // At 3 degrees a second, a quarter turn takes 30 seconds.
        Transform.Rotation = GameMath.RotateTowards(Transform.Rotation, facing, Clock.DeltaTime * speed);
    }

    private static Transform? PlayerTransform() =>
        Character.instance is { IsDestroyed: false } player ? player.Transform : SceneObject.Find("Character")?.Transform;
}
