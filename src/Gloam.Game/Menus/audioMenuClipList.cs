using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus;

/// <summary>Placeholder for the numbered menu sounds; they come with the options and audio settings.</summary>
public sealed class audioMenuClipList : Behaviour
{
}
