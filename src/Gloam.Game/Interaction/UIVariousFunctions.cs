using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>
/// Placeholder for the HUD canvas functions: the icon-button clean-up the scene changes wait for.
/// The HUD icons themselves come with the interaction subsystem, so there is nothing to delete yet.
/// </summary>
public sealed class UIVariousFunctions : Behaviour
{
    public bool deleteAllButtons() => true;

    /// <summary>Shows the viewer caption with this text, when the HUD has its notifier.</summary>
    public void ShowViewerCaption(string text)
    {
    }
}
