using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Interaction;

/// <summary>The puzzle icon's button: a click asks the puzzle root to start focus, unless something is already in focus.</summary>
public sealed class btn_Puzzle : Behaviour, IPointerClickHandler
{
    /// <summary>The puzzle root, set when the icon is made.</summary>
    public SceneObject? currentPuzzle;

    /// <summary>A tap on the icon starts the focus in touch play; mouse and gamepad presses come through the reticule.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (ingameGlobalManager.instance is { b_DesktopInputs: false }) focusPuzzle();
    }

    [Callable]
    public void focusPuzzle()
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (manager == null || manager.b_focusModeIsActivated || currentPuzzle == null || currentPuzzle.IsDestroyed) return;
        currentPuzzle.GetComponent<conditionsToAccessThePuzzle>()?.F_ActivateFocus(currentPuzzle);
    }
}
