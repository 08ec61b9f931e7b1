using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>Placeholder for the HUD item button; its label rule comes with the inventory screen.</summary>
public sealed class btn_Check : Behaviour
{
    public void updateText()
    {
    }
}
