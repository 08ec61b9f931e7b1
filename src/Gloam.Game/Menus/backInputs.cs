using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Menus.InputBindings;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus;

/// <summary>
/// The back navigation, on the game manager's object: every frame it reads the back inputs in one
/// place and, from the name on top of the navigation stack, closes that screen and restores the one
/// below; with nothing open it opens the pause menu.
/// </summary>
public sealed partial class backInputs : Behaviour
{
    /// <summary>Leaves focus: pops "Focus", closes the focused door or sends the camera back, and forgets the puzzle.</summary>
    [Callable]
    public void ExitFocusMode()
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (manager == null) return;
        NavigationStack.Pop(manager.navigationList);

        conditionsToAccessThePuzzle? puzzle = manager.currentPuzzle is { IsDestroyed: false } current ? current : null;
        puzzle?.GetComponent<DragAndDrop>()?.initAllSpriteWhenPuzzleIsSolved();

        if (manager.currentobjTranslateRotate is { IsDestroyed: false } door)
        {
            // A door or drawer in focus closes, which also sends the camera back.
            door.MoveObject();
        }
        else
        {
            focusCamEffect? camera = manager.currentFocusedGameObject?.GetComponent<focusCamEffect>() ?? manager._focusCamEffect;
            camera?.MoveCameraToDefaultPosition();
            puzzle?.F_PuzzleInsideDoorOrDrawerExit();
        }

        manager.currentPuzzle = null;
        manager.currentFocusedGameObject = null;
        manager.b_dragAndDropActivated = false;
        manager.canvasMainMenu?.GetComponent<iconsInfoInputs>()?.displayAvailableActionOnScreen(false, false);
    }
}
