using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Player;

/// <summary>Placeholder for the touch gesture detector: the canvases it tests taps against. Gestures come with the touch controls.</summary>
public sealed class mobileInputsFingerMovement : Behaviour
{
    /// <summary>The caster of the touch canvas, tested first.</summary>
    public GraphicRaycaster? m_Raycaster;

    /// <summary>The HUD, touch and main-menu canvases' casters, in that order.</summary>
    public List<GraphicRaycaster?> listRaycaster = new();
}
