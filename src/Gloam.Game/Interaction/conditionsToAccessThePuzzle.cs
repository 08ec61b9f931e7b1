using System.Collections;
using Gloam.Game.Actions;
using Gloam.Game.Core;
using Gloam.Game.Puzzles.Shared;
using Gloam.Game.Story;
using Gloam.Platform.Calls;
using Gloam.Platform.Rendering;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using idList = Gloam.Game.Actions.Zel_Generic.idList;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Interaction;

/// <summary>
/// Whether the player may work on a puzzle (needed items owned, authored checks passing, not yet
/// solved); it starts focus on the puzzle, and shows the puzzle's HUD buttons or the "not
/// available" marker once the camera has arrived.
/// </summary>
public sealed class conditionsToAccessThePuzzle : Behaviour
{
    public const string FocusScreen = "Focus";
    public const string ClueBoxName = "ClueBox";
    public const string ClueButtonName = "btn_Clue";

    /// <summary>The puzzle is available and in focus: its per-frame logic runs.</summary>
    public bool b_PuzzleIsActivated;

    public SceneObject? iconPuzzleNotAvailable;
    public SceneObject? iconResetPuzzle;
    public SceneObject? iconMobile_ExitPuzzle;
    public SceneObject? iconPuzzleClue;
    public Zel_Clue? objClueBox;

    /// <summary>Only looked at: no reset, clue or touch-exit button.</summary>
    public bool b_OnlyFocus;

    /// <summary>A generic action puzzle: no focus, its action list runs instead.</summary>
    public bool b_Generic;

    /// <summary>Yes/no checks that must all answer true.</summary>
    public List<MethodsList> methodsList = new();

    public CallMethods callMethods = new();
    public actionsWhenPuzzleIsSolved? _actionsWhenPuzzleIsSolved;

    /// <summary>Inventory items needed to work on the puzzle.</summary>
    public List<idList> inventoryIDList = new() { new idList() };

    /// <summary>Show a feedback notification when the puzzle is not available.</summary>
    public bool b_feedbackActivated;

    /// <summary>Entry 0: the "not available" feedback text.</summary>
    public List<idList> feedbackIDList = new() { new idList() };

    /// <summary>On touch play, show the double-tap back hint while focused here and let a double tap leave.</summary>
    public bool b_ActivateDoubleTapIcon = true;

    private static ingameGlobalManager? Manager => ingameGlobalManager.instance;

    protected override void Start()
    {
        _actionsWhenPuzzleIsSolved = GetComponent<actionsWhenPuzzleIsSolved>() ?? _actionsWhenPuzzleIsSolved;

        SceneObject? group = SceneObject.Find("Grp_Canvas");
        if (group != null)
        {
            UIVariousFunctions? hud = SceneSearch.FindDescendant(group.Transform, actionsWhenPuzzleIsSolved.HudName)?.GetComponent<UIVariousFunctions>();
            SceneObject? clue = SceneSearch.FindDescendant(group.Transform, ClueButtonName);
            if (clue != null) iconPuzzleClue = clue;
            if (hud != null)
            {
                if (hud.obj_PuzzleNotAvailable != null) iconPuzzleNotAvailable = hud.obj_PuzzleNotAvailable;
                if (hud.obj_ResetPuzzle != null) iconResetPuzzle = hud.obj_ResetPuzzle;
                if (hud.obj_Btn_Mobile_ExitPuzzle != null) iconMobile_ExitPuzzle = hud.obj_Btn_Mobile_ExitPuzzle;
            }
        }

        SceneObject? clueBox = SceneSearch.FindDescendant(Transform, ClueBoxName);
        if (clueBox != null) objClueBox = clueBox.GetComponent<Zel_Clue>();
    }

    // ---- entering and leaving focus ----

    /// <summary>From the puzzle's icon: a generic puzzle only runs its check; any other starts focus on it.</summary>
    [Callable]
    public void F_ActivateFocus(SceneObject? currentPuzzle)
    {
        if (b_Generic)
        {
            checkIfPuzzleIsAvailable();
            return;
        }
        Manager?.navigationList.Add(FocusScreen);
        enterFocusMode(currentPuzzle, true);
    }

    /// <summary>
    /// Moves the camera onto the puzzle's viewpoint when <paramref name="b_StartFocus"/>, and checks
    /// availability once it has arrived (at once for a puzzle inside a door that is already in focus).
    /// </summary>
    public void enterFocusMode(SceneObject? currentPuzzle, bool b_StartFocus)
    {
        if (b_StartFocus)
        {
            focusCamEffect? viewpoint = currentPuzzle != null ? currentPuzzle.GetComponent<focusCamEffect>() : null;
            viewpoint?.MoveCameraToFocusPosition(viewpoint.targetFocusCamera, b_ActivateDoubleTapIcon);
        }
        StartRoutine(FocusEntered(b_StartFocus));
    }

    /// <summary>A door or drawer carrying the puzzle has just come into focus.</summary>
    [Callable]
    public void F_PuzzleInsideDoorOrDrawer(SceneObject? currentPuzzle) => enterFocusMode(currentPuzzle, false);

    /// <summary>Hides the puzzle's HUD buttons and makes it unavailable.</summary>
    [Callable]
    public void F_PuzzleInsideDoorOrDrawerExit()
    {
        ingameGlobalManager? manager = Manager;
        iconPuzzleNotAvailable?.SetActive(false);
        iconResetPuzzle?.SetActive(false);
        if (iconPuzzleClue != null && objClueBox != null) iconPuzzleClue.SetActive(false);
        if (iconMobile_ExitPuzzle != null && manager != null && !manager.b_DesktopInputs) iconMobile_ExitPuzzle.SetActive(false);
        b_PuzzleIsActivated = false;
    }

    private IEnumerator FocusEntered(bool b_StartFocus)
    {
        ingameGlobalManager? manager = Manager;
        focusCamEffect? master = manager?._focusCamEffect;
        if (b_StartFocus && master != null)
        {
            yield return Wait.Until(() => !master.b_MovementEnded);
            yield return Wait.Until(() => master.b_MovementEnded);
        }

        checkIfPuzzleIsAvailable();
        if (manager != null)
        {
            manager.currentPuzzle = this;
            if (b_PuzzleIsActivated)
            {
                if (GetComponent<focusOnly>() == null && manager.b_Joystick)
                {
                    manager._joystickReticule?.newPosition(Screen.Width / 2, Screen.Height / 2);
                    manager.reticuleJoystickImage?.SetActive(true);
                }
                if (GetComponent<DragAndDrop>() != null) manager.b_dragAndDropActivated = true;
            }
        }
        yield return null;
    }

    // ---- availability ----

    /// <summary>
    /// Decides whether the puzzle can be worked on and shows what follows: the reset and clue
    /// buttons, or the "not available" marker with its feedback. A generic puzzle then runs its actions.
    /// </summary>
    [Callable]
    public void checkIfPuzzleIsAvailable()
    {
        ingameGlobalManager? manager = Manager;
        bool available = checkIfNeededObjectAreInTheInventory()
            && callMethods.Call_A_Method_Only_Boolean(methodsList)
            && iconResetPuzzle != null
            && !(_actionsWhenPuzzleIsSolved != null && _actionsWhenPuzzleIsSolved.returnactionsWhenPuzzleIsSolved());
        if (!available && manager != null && manager._D) available = true;

        bool withButtons = !b_OnlyFocus && !b_Generic;
        if (available)
        {
            if (withButtons)
            {
                iconResetPuzzle?.SetActive(true);
                if (iconPuzzleClue != null && objClueBox != null) iconPuzzleClue.SetActive(true);
            }
            DeactivateObjectInTheInvenetoryViewer();
            b_PuzzleIsActivated = true;
        }
        else
        {
            // The checks are asked again here; they are expected to have no side effects.
            bool conditionsFail = !checkIfNeededObjectAreInTheInventory() || !callMethods.Call_A_Method_Only_Boolean(methodsList);
            if (conditionsFail && iconPuzzleNotAvailable != null && manager != null && manager.b_focusModeIsActivated)
            {
                iconPuzzleNotAvailable.SetActive(true);
                b_PuzzleIsActivated = false;
                if (b_feedbackActivated) PuzzleFeedback.Notify(manager.canvasPlayerInfos?._infoUI, SceneObject, feedbackIDList);
            }
        }

        if (withButtons && iconMobile_ExitPuzzle != null && manager != null && !manager.b_DesktopInputs) iconMobile_ExitPuzzle.SetActive(true);
        if (b_Generic) GetComponent<Zel_Generic>()?.Zel_Actions();
    }

    /// <summary>Whether the player owns every needed item (an empty list needs nothing).</summary>
    [Callable]
    public bool checkIfNeededObjectAreInTheInventory() => NeededItems.AreOwned(inventoryIDList);

    /// <summary>The needed items are used up: hidden from the inventory view while staying owned.</summary>
    [Callable]
    public void DeactivateObjectInTheInvenetoryViewer() => NeededItems.HideFromInventoryView(inventoryIDList);
}
