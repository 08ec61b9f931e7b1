/*
 * Opens and closes the clue screen through the shared ingameGlobalManager, keeping no state of its
 * own. Opening pauses the game, resets the focused puzzle's clue box, then switches the menu page
 * and pushes an entry on navigationList. Closing pops that list, returns to the game page and
 * unpauses last, so the two calls are meant to alternate.
 */
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Menus.InputBindings;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Story;

/// <summary>
/// The HUD's clue button: opens the clue screen (paused, on hint 0, "Clue" on the navigation
/// stack) over the puzzle in focus, and closes it again.
/// </summary>
public sealed class Zel_ClueButton : Behaviour
{
    [Callable]
    public void Zel_DisplayClueUI()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        Zel_Clue? box = ClueBoxes.OfCurrentPuzzle();
        // Checked before anything changes, so a refused opening leaves the game unpaused and the
        // navigation list untouched.
        if (m == null || box == null)
        {
            Log.Warning("The clue screen opens only over a puzzle with a clue box.");
            return;
        }

        m.onlyPauseGame();
        // The unlock button acts on currentClue, so it must match the hint displayed next.
        box.currentClue = 0;
        box.displayClueWithItsNumber(0);

        m.canvasMainMenu?.GoToOtherPageWithHisNumber(ClueBoxes.CluePage);
        m.navigationList.Add(ClueBoxes.ClueScreen);

        m.StartRoutine(m.changeLockStateConfined(true));
        m.b_AllowCharacterMovment = false;
        if (m.reticule is { IsDestroyed: false } reticule && reticule.ActiveSelf && m.b_DesktopInputs) reticule.SetActive(false);
        if (m.b_Joystick)
        {
            // Puts the joystick pointer at mid-screen: 1920 by 1080 gives (960, 540, 0).
            if (m.reticuleJoystick is { IsDestroyed: false } pointer) pointer.Transform.Position = new Vector3(Screen.Width / 2, Screen.Height / 2, 0f);
            if (m.reticuleJoystickImage is { IsDestroyed: false } image) image.SetActive(true);
        }

        if (m.canvasPlayerInfos is { IsDestroyed: false } hud)
        {
            hud.obj_Grp_InfoPuzzle?.SetActive(false);
            hud.deactivateIcons(false);
        }

        iconsInfoInputs? hints = InputHints(m);
        hints?.displayAvailableActionOnScreen(false, false);
        m.audioMenuClips?.playASound(5);
        hints?.displayAvailableActionOnScreen(false, true);
    }

    /// <summary>Back to the puzzle in focus: the HUD's puzzle group returns and the game runs again.</summary>
    [Callable]
    public void Zel_HideClueUI()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null) return;
        if (m.canvasPlayerInfos is { IsDestroyed: false } hud) hud.obj_Grp_InfoPuzzle?.SetActive(true);
        List<string> stack = m.navigationList;
        // Drops the newest entry, whatever it is; on an empty list the index would be -1 and
        // RemoveAt would throw.
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
        m.canvasMainMenu?.GoToOtherPageNamed(ClueBoxes.GamePage);
        m.audioMenuClips?.playASound(0);
        m.onlyUnPauseGame();
    }

    /// <summary>
    /// Null when the menu canvas is missing or destroyed; the caller's null-conditional calls then
    /// do nothing.
    /// </summary>
    private static iconsInfoInputs? InputHints(ingameGlobalManager m) =>
        m.canvasMainMenu is { IsDestroyed: false } menu ? menu.GetComponent<iconsInfoInputs>() : null;
}
