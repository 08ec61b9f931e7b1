using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus;

/// <summary>Placeholder for the back navigation on the game manager's object; it comes with the menus.</summary>
public sealed class backInputs : Behaviour
{
    /// <summary>Leaves focus; comes with the back navigation.</summary>
    public void ExitFocusMode()
    {
    }
}
