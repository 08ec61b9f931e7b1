using Gloam.Platform.Scenes;

namespace Gloam.Game.Debug;

/// <summary>Switches its own object off as soon as it is created.</summary>
public sealed class deactivateOnStart : Behaviour
{
    protected override void Awake() => SceneObject.SetActive(false);
}
