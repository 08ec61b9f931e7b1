using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Interaction;

/// <summary>
/// The canvas of what is said and announced (subtitles, notices), drawn over every screen so a
/// reader or the inventory never hides them. It steps aside for the pause menu: it is drawn while
/// the HUD canvas is up, and the pause menu is the one screen that takes the HUD down.
/// </summary>
public sealed class HudOverlay : Behaviour
{
    /// <summary>The HUD canvas object this one shows with.</summary>
    public SceneObject? hud;

    protected override void LateUpdate()
    {
        Canvas? canvas = GetComponent<Canvas>();
        if (canvas == null) return;
        bool shown = hud == null || hud.IsDestroyed || hud.ActiveInHierarchy;
        if (canvas.Enabled != shown) canvas.Enabled = shown;
    }
}
