using Gloam.Game.Reading;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Interaction;

/// <summary>
/// Placeholder for the HUD canvas functions: its notifier, the viewer caption and the icon-button
/// clean-up the scene changes wait for. The HUD icons come with the interaction subsystem, so there
/// is nothing to delete yet.
/// </summary>
public sealed class UIVariousFunctions : Behaviour
{
    public infoUI? _infoUI;

    /// <summary>Caption under the object viewer, also used by focus objects.</summary>
    public Label? txt3DViewer;

    public bool deleteAllButtons() => true;
}
