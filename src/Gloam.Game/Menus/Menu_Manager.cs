using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus;

/// <summary>Placeholder for the paged menu canvas.</summary>
public sealed class Menu_Manager : Behaviour
{
    public void GoToOtherPageNamed(string pageName)
    {
    }
}
