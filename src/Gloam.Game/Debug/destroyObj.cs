using Gloam.Platform.Scenes;

namespace Gloam.Game.Debug;

/// <summary>Removes its own object as soon as it is created.</summary>
public sealed class destroyObj : Behaviour
{
    protected override void Awake() => SceneObject.Destroy(SceneObject);
}
