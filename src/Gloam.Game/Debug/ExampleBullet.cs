/*
 * Pushes one existing rigid body on a button press; no bullet is spawned.
 */
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Debug;

/// <summary>Fires its bullet forward when "Fire1" goes down.</summary>
public sealed class ExampleBullet : Behaviour
{
    public SceneObject? bullet;

    protected override void Update()
    {
        if (!Input.GetButtonDown("Fire1") || bullet == null || bullet.IsDestroyed) return;
        RigidBody? body = bullet.GetComponent<RigidBody>();
        if (body == null) return;
        // The direction is this object's forward, not the bullet's, and each press adds another
        // impulse.
        body.AddForce(Transform.Forward * 2f, ForceMode.Impulse);
        body.UseGravity = true;
    }
}
