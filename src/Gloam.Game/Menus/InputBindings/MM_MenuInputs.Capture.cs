/*
 * Lets the selected row of the controls page take a new binding. LateUpdate finds that row,
 * cancels a wait the selection has left, then offers axes to CaptureAxis and key presses to
 * CaptureKey. A wait begins in enableInputRemap, which sets the row's stateList flag and turns
 * menu navigation off. It ends either in DisableRemap, which shows the old binding again, or in
 * TakeNewInput, which sets the new one and starts reactivateNavigation to restore navigation and
 * save the page.
 */
using System.Collections;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Input;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus.InputBindings;

// Every frame, once the UI has taken the frame's presses: which row is selected, cancelling a wait when the selection moves, and taking the
// next key or full axis deflection as the waiting row's binding.
public sealed partial class MM_MenuInputs
{
    /// <summary>
    /// Indexes into remapButtons, which must hold all four groups because LateUpdate and CaptureKey
    /// index it without a check.
    /// </summary>
    private const int GamepadAxes = 0;
    private const int GamepadKeys = 1;
    private const int KeyboardAxes = 2;
    private const int KeyboardKeys = 3;

    // After the frame's updates, so that a row pressed with the mouse this frame is already the
    // selected one when its press is read: the click that selects a row also starts its wait.
    protected override void LateUpdate()
    {
        // With no row selected this only has to be a valid index: CaptureKey does nothing while
        // currentlySelected is -1.
        int group = (Manager?.b_Joystick ?? false) ? GamepadAxes : GamepadKeys;

        currentlySelected = -1;
        SceneObject? selected = eventSystem != null ? eventSystem.CurrentSelectedGameObject : null;
        if (selected != null)
        {
            for (int g = 0; g < InputBindingTexts.RemapGroupCount; g++)
            {
                List<SceneObject?> rows = remapButtons[g].buttonsList;
                for (int i = 0; i < rows.Count; i++)
                {
                    if (rows[i] != selected) continue;
                    currentlySelected = i;
                    group = g;
                }
            }
        }

        // lastSelected is a row index without its group, so each group with a button at that index
        // is reset. Going from row 2 to a button that is no remap row makes currentlySelected -1
        // and so cancels the wait on row 2.
        if (lastSelected != -1 && lastSelected != currentlySelected)
        {
            for (int g = 0; g < InputBindingTexts.RemapGroupCount; g++)
            {
                RemapButtons rows = remapButtons[g];
                if (lastSelected < rows.Count && rows.buttonsList[lastSelected] != null) DisableRemap(g);
            }
        }

        CaptureAxis();
        if (Input.AnyKeyDown) CaptureKey(group);
        // Updated last, because DisableRemap, called above and from CaptureKey, works on the index
        // kept from the previous frame.
        lastSelected = currentlySelected;
    }

    /// <summary>
    /// True once enableInputRemap has given the module NoMoveAxis. Without an input module it is
    /// false, and no axis is captured.
    /// </summary>
    private bool NavigationOff =>
        standInputModule != null && standInputModule.HorizontalAxis == NoMoveAxis && standInputModule.VerticalAxis == NoMoveAxis;

    /// <summary>
    /// currentlySelected does not say which group it belongs to; the stateList flag, set for one
    /// group by enableInputRemap, tells them apart.
    /// </summary>
    private bool RowWaits(int group, bool axis)
    {
        RemapButtons rows = remapButtons[group];
        return currentlySelected >= 0 && currentlySelected < rows.Count && rows.stateList[currentlySelected] && rows.b_Axis[currentlySelected] == axis;
    }

    private void CaptureAxis()
    {
        for (int i = 0; i < AxisList.Count; i++)
        {
            string name = AxisList[i];
            // Only full deflection counts: a raw 0.98 is passed over, while 1 and -1 both bind the
            // same axis name, as the sign is not kept.
            if (string.IsNullOrEmpty(name) || MathF.Abs(Input.GetAxisRaw(name)) != 1f || !NavigationOff) continue;
            if (RowWaits(GamepadAxes, axis: true))
            {
                Log.Info("Axis : " + name);
                newInputForJoystick(GamepadAxes, name);
                return;
            }
            if (RowWaits(KeyboardAxes, axis: true))
            {
                Log.Info("Axis : " + name);
                newInputForJoystick(KeyboardAxes, name);
                return;
            }
        }
    }

    /// <summary>
    /// Keys in keyCodeList have two uses: they start a wait on an idle row, and during a wait they
    /// bind a gamepad key row but only raise a warning on a keyboard key row. Other keys reach the
    /// second half, where a keyboard key row binds them unless keyCodeNotAvailableList holds them.
    /// Waiting rows of the two axis groups ignore keys.
    /// </summary>
    private void CaptureKey(int group)
    {
        string pressed = KeyCodes.NameOf(FindTheKeyCodeUpdate());
        RemapButtons rows = remapButtons[group];
        bool rowSelected = currentlySelected >= 0 && currentlySelected < rows.Count;
        bool waiting = rowSelected && rows.stateList[currentlySelected];

        KeyCode confirm = KeyCode.None;
        if (rowSelected)
        {
            for (int i = 0; i < keyCodeList.Count; i++)
            {
                KeyCode key = keyCodeList[i];
                // Skipped during a wait, these two fall through to the code after the loop, where
                // a keyboard key row can still bind them and a gamepad key row warns.
                if (waiting && (key == KeyCode.Return || key == KeyCode.Mouse0)) continue;
                if (!Input.GetKeyDown(key)) continue;
                confirm = key;
                break;
            }
        }

        if (confirm != KeyCode.None)
        {
            string name = KeyCodes.NameOf(confirm);
            Log.Info(name + " Button is pressed");
            if (!waiting)
            {
                enableInputRemap(group);
            }
            else if (group == GamepadKeys)
            {
                if (!rows.b_Axis[currentlySelected]) newInputForJoystick(GamepadKeys, name);
                else if (Input.GetKeyDown(KeyCode.Escape)) DisableRemap(GamepadKeys);
                else ShowWarning();
            }
            else if (group == KeyboardKeys)
            {
                ShowWarning();
            }
            // A listed key stops here even when it was refused, so the code below cannot take it
            // as a keyboard binding.
            return;
        }

        if (!waiting) return;
        if (group == KeyboardKeys)
        {
            KeyCode code = KeyCodes.Parse(pressed);
            if (!keyCodeNotAvailableList.Contains(code)) newInputForDesktop(KeyboardKeys, pressed);
        }
        else if (group == GamepadKeys)
        {
            if (Input.GetKeyDown(KeyCode.Escape)) DisableRemap(GamepadKeys);
            else ShowWarning();
        }
    }

    /// <summary>The lowest key code that went down this frame; None when none did.</summary>
    public KeyCode FindTheKeyCodeUpdate() => Input.KeysDown.First;

    /// <summary>The selected row of <paramref name="group"/> starts waiting for its new input; menu navigation stops.</summary>
    [Callable]
    public void enableInputRemap(int group)
    {
        if (!ValidGroup(group)) return;
        RemapButtons rows = remapButtons[group];
        if (currentlySelected < 0 || currentlySelected >= rows.Count) return;
        rows.stateList[currentlySelected] = true;
        changeStandInputModuleState(NoMoveAxis, NoMoveAxis, NoMoveAxis, NoMoveAxis);
        SceneObject? button = rows.buttonsList[currentlySelected];
        Label? label = LabelOf(button);
        // The prompt hides the binding's name during the wait; a label without TextProperties goes
        // blank.
        if (label != null) label.Text = label.GetComponent<Core.TextProperties>()?.returnInfoText() ?? "";
        Log.Info("Nagigation disabled");
    }

    /// <summary>The last selected row of <paramref name="group"/> stops waiting and shows its binding again.</summary>
    [Callable]
    public void DisableRemap(int group)
    {
        if (!ValidGroup(group)) return;
        RemapButtons rows = remapButtons[group];
        // Uses lastSelected because the selection may already have moved on. inputNameList is
        // unchanged by a wait, so the label below returns to the old binding.
        if (lastSelected >= 0 && lastSelected < rows.Count) rows.stateList[lastSelected] = false;
        changeStandInputModuleState(NavigationHorizontal, NavigationVertical, NavigationSubmit, NavigationCancel);
        if (lastSelected >= 0 && lastSelected < rows.Count) SetLabel(rows.buttonsList[lastSelected], rows.inputNameList[lastSelected]);
        RemoveTrailingRemapEntry();
    }

    public void newInputForJoystick(int group, string name) => TakeNewInput(group, name);

    public void newInputForDesktop(int group, string name) => TakeNewInput(group, name);

    /// <summary>
    /// A refused name returns before stateList is cleared, so the row waits for another press with
    /// navigation still off. If group 1 stored "Left_Stick", Fields would read "Left" there and
    /// "Stick" as group 2.
    /// </summary>
    private void TakeNewInput(int group, string name)
    {
        if (!ValidGroup(group)) return;
        RemapButtons rows = remapButtons[group];
        if (currentlySelected < 0 || currentlySelected >= rows.Count) return;
        // A name with a separator would break the stored text apart.
        if (!InputBindingTexts.IsStorableName(name))
        {
            Log.Warning($"\"{name}\" cannot be stored as a binding; the row keeps waiting.");
            return;
        }
        if (checkIfInputAlreadyUsed(group, name))
        {
            ShowWarning();
            return;
        }
        rows.stateList[currentlySelected] = false;
        SetBinding(rows, currentlySelected, name);
        Log.Info("Nagigation enabled");
        // Navigation stays off until the routine's delay has passed, which keeps the captured
        // press from also steering the menu.
        StartRoutine(reactivateNavigation());
    }

    /// <summary>True when another row of the group already holds <paramref name="name"/>.</summary>
    public bool checkIfInputAlreadyUsed(int group, string name)
    {
        if (!ValidGroup(group)) return false;
        List<string> names = remapButtons[group].inputNameList;
        int count = remapButtons[group].Count;
        // Pressing a row's own binding again is accepted. With names A, B, C and row 1 selected, B
        // gives false and C gives true; the same name in another group is not looked at.
        bool selfHolds = currentlySelected >= 0 && currentlySelected < count && names[currentlySelected] == name;
        if (selfHolds) return false;
        for (int i = 0; i < count; i++)
        {
            if (names[i] == name) return true;
        }
        return false;
    }

    /// <summary>After a capture: a moment later navigation comes back, the axes are reset and the page is saved.</summary>
    public IEnumerator reactivateNavigation()
    {
        Log.Info("reactivate");
        yield return Wait.Seconds(ReactivateDelay);
        changeStandInputModuleState(NavigationHorizontal, NavigationVertical, NavigationSubmit, NavigationCancel);
        RemoveTrailingRemapEntry();
        // Reset in the same step that restores navigation, so the deflection just captured is not
        // carried into the menu.
        Input.ResetInputAxes();
        saveInputs();
    }

    /// <summary>Gives the UI input module its horizontal, vertical, submit and cancel axes.</summary>
    public void changeStandInputModuleState(string horizontal, string vertical, string submit, string cancel) =>
        standInputModule?.SetAxes(horizontal, vertical, submit, cancel);

    /// <summary>
    /// Looks at the top entry only, so a screen pushed above it stays. LateUpdate can get here once
    /// per group in a frame; MM_addToNavigationList never pushes the entry twice in a row, so the
    /// later calls find nothing to remove.
    /// </summary>
    private void RemoveTrailingRemapEntry()
    {
        List<string>? nav = Manager?.navigationList;
        if (nav != null && nav.Count > 0 && nav[^1] == RemapNavigationEntry) nav.RemoveAt(nav.Count - 1);
    }

    private bool ValidGroup(int group) => group >= 0 && group < remapButtons.Count;
}
