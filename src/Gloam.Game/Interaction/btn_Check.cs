using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>
/// Placeholder for the HUD item button: it keeps what the detector gives it. Taking the thing and
/// the label rule come with the inventory screen.
/// </summary>
public sealed class btn_Check : Behaviour
{
    /// <summary>The world object the button stands for.</summary>
    public SceneObject? objRef;

    /// <summary>That object's entry id in its text list; -1 means none.</summary>
    public int index = -1;

    private bool b_showTitle;

    public void SetupButton(SceneObject? newRef, int newIndex, bool b_showTitleOnUIButton)
    {
        objRef = newRef;
        index = newIndex;
        b_showTitle = b_showTitleOnUIButton;
        if (b_showTitle) updateText();
    }

    public void updateText()
    {
    }

    /// <summary>Takes an item or document; comes with the inventory screen.</summary>
    public void VisualizeGameobject()
    {
    }

    /// <summary>Moves the door or drawer the button stands for; comes with the inventory screen.</summary>
    public void ObjTranslateRotate()
    {
    }
}
