using Gloam.Platform.Scenes;

namespace Gloam.Game.Core;

/// <summary>Leads the game manager to the page reader, whose object may be inactive (finding by name sees only active ones).</summary>
public sealed class ObjectReaderConnect : Behaviour
{
    public SceneObject? Game_ObjectReaderConnect;
}
