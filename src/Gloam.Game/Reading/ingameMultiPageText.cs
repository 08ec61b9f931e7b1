using Gloam.Platform.Scenes;

namespace Gloam.Game.Reading;

/// <summary>Placeholder for the in-game page reader the game manager binds; its behaviour comes with the reading subsystem.</summary>
public sealed class ingameMultiPageText : Behaviour
{
}
