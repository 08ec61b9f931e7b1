using Gloam.Platform.Scenes;

namespace Gloam.Platform.Physics;

/// <summary>Base of every collider shape.</summary>
public abstract class Collider : Component
{
}
