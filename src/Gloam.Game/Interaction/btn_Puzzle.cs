using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>The puzzle icon's button: a click asks the puzzle root to start focus, unless something is already in focus.</summary>
public sealed class btn_Puzzle : Behaviour
{
    /// <summary>The puzzle root, set when the icon is made.</summary>
    public SceneObject? currentPuzzle;

    [Callable]
    public void focusPuzzle()
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (manager == null || manager.b_focusModeIsActivated || currentPuzzle == null || currentPuzzle.IsDestroyed) return;
        currentPuzzle.GetComponent<conditionsToAccessThePuzzle>()?.F_ActivateFocus(currentPuzzle);
    }
}
