using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus;

/// <summary>Placeholder for the options page; <see cref="initData"/> comes with the options and audio settings.</summary>
public sealed class GameOptionsManager : Behaviour
{
    public void initData()
    {
    }
}
