using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus;

/// <summary>Placeholder for the input hint icons of the menu canvas; the hints come with the input bindings.</summary>
public sealed class iconsInfoInputs : Behaviour
{
    public void displayAvailableActionOnScreen(bool b_LeftClic, bool b_RightClic)
    {
    }
}
