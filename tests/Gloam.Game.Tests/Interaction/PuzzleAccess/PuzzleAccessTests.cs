/*
 * Verifies how conditionsToAccessThePuzzle decides whether a puzzle can be worked on, and which
 * HUD buttons follow from that. The constructor builds one keypad with a clue box and a feedback
 * text and steps once, so that its start-up binds everything. Tests then set requirements through
 * Need, Own and Check, and enter through the rig's Focus or call the check directly. The answer
 * ends up in b_PuzzleIsActivated, and the puzzle's own behaviour does not run while access is
 * refused.
 */
using Gloam.Game.Actions;
using Gloam.Game.Interaction;
using Gloam.Game.Puzzles.Shared;
using Gloam.Game.Story;
using Gloam.Game.Tests.Actions;
using Gloam.Game.Tests.Puzzles.Shared;
using Gloam.Platform.Content;
using Gloam.Platform.Scenes;
using idList = Gloam.Game.Actions.Zel_Generic.idList;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Tests.Interaction.PuzzleAccess;

public sealed class PuzzleAccessTests : IDisposable
{
    private const int Fuse = 7;

    private readonly PuzzleRig _rig = new();
    private readonly PuzzleParts<ProbePuzzle> _keypad;
    private readonly DispatchProbe _checks;

    public PuzzleAccessTests()
    {
        // The authored checks name their script as a string, so the type is registered before any
        // of them has to be looked up.
        ComponentTypes.Register(typeof(DispatchProbe));
        _checks = new SceneObject("Checks").AddComponent<DispatchProbe>();
        _keypad = _rig.Puzzle<ProbePuzzle>("Keypad");
        SceneObject clueBox = PuzzleRig.Child(PuzzleRig.Child(_keypad.Root, "Hints", active: false), "ClueBox");
        clueBox.AddComponent<Zel_Clue>();
        _keypad.Access.b_feedbackActivated = true;
        // Index 1 selects "It needs a fuse" from the titles below; "zero" would reveal a wrong
        // index.
        _keypad.Access.feedbackIDList[0].ID = 1;
        _rig.Manager.currentFeedback = TestTexts.Titles("zero", "It needs a fuse");
        // This step has to come last, because start-up searches for the clue box and binds the HUD
        // buttons.
        _rig.Game.Step();
    }

    public void Dispose() => _rig.Dispose();

    private conditionsToAccessThePuzzle Access => _keypad.Access;

    /// <summary>
    /// The two lists are parallel: the flag at an index belongs to the ID at the same index, so
    /// both must grow together. Own(3, 7) gives [3, 7] and [true, true].
    /// </summary>
    private void Own(params int[] ids)
    {
        foreach (int id in ids)
        {
            _rig.Manager.currentPlayerInventoryList.Add(id);
            _rig.Manager.currentPlayerInventoryObjectVisibleList.Add(true);
        }
    }

    /// <summary>
    /// Clearing first makes the list hold exactly the given IDs; with no arguments the puzzle needs
    /// nothing.
    /// </summary>
    private void Need(params int[] ids)
    {
        Access.inventoryIDList.Clear();
        foreach (int id in ids) Access.inventoryIDList.Add(new idList { ID = id });
    }

    /// <summary>
    /// Builds an authored call to the named method on the probe; in the tests here "Yes" passes as
    /// a check and "No" fails it.
    /// </summary>
    private MethodsList Check(string name) => new() { obj = _checks.SceneObject, scriptRef = nameof(DispatchProbe), methodInfoName = name };

    [Fact]
    public void The_start_up_binds_the_hud_buttons_and_the_clue_box()
    {
        Assert.Same(_rig.Hud.obj_ResetPuzzle, Access.iconResetPuzzle);
        Assert.Same(_rig.Hud.obj_PuzzleNotAvailable, Access.iconPuzzleNotAvailable);
        Assert.Same(_rig.Hud.obj_Btn_Mobile_ExitPuzzle, Access.iconMobile_ExitPuzzle);
        Assert.Same(_rig.Hud.obj_PuzzleClue, Access.iconPuzzleClue);
        Assert.NotNull(Access.objClueBox); // below an inactive child
        Assert.Same(_keypad.Solved, Access._actionsWhenPuzzleIsSolved);
    }

    [Fact]
    public void Entering_focus_pushes_Focus_and_checks_once_the_camera_has_arrived()
    {
        var button = _keypad.Root.AddComponent<btn_Puzzle>();
        button.currentPuzzle = _keypad.Root;
        // The click pushes "Focus" at once, but the current puzzle and the availability check wait
        // for the end of the glide. In between, focus mode is already on while currentPuzzle is
        // still null.
        button.focusPuzzle();

        Assert.Equal(["Focus"], _rig.Manager.navigationList);
        Assert.False(Access.b_PuzzleIsActivated);
        _rig.Game.Step(5);
        Assert.Null(_rig.Manager.currentPuzzle); // still gliding

        Assert.True(_rig.Manager.b_focusModeIsActivated); // from the glide's first step
        _rig.FinishGlide();
        Assert.Same(Access, _rig.Manager.currentPuzzle);
        Assert.True(Access.b_PuzzleIsActivated);
        Assert.True(_rig.Hud.obj_ResetPuzzle!.ActiveSelf);
        Assert.True(_rig.Hud.obj_PuzzleClue!.ActiveSelf);
        Assert.False(_rig.Hud.obj_PuzzleNotAvailable!.ActiveSelf);
    }

    [Fact]
    public void A_click_on_the_icon_while_in_focus_does_nothing()
    {
        // Setting the flag by hand is enough to block the click, so navigationList stays empty and
        // "Focus" is not pushed a second time.
        _rig.Manager.b_focusModeIsActivated = true;
        var button = _keypad.Root.AddComponent<btn_Puzzle>();
        button.currentPuzzle = _keypad.Root;
        button.focusPuzzle();
        Assert.Empty(_rig.Manager.navigationList);
    }

    [Fact]
    public void An_owned_needed_item_is_used_up_in_the_view_but_stays_owned()
    {
        Need(Fuse);
        Own(3, Fuse);
        _rig.Focus(_keypad);

        Assert.True(Access.b_PuzzleIsActivated);
        Assert.Equal([3, Fuse], _rig.Manager.currentPlayerInventoryList);
        // Use clears only the visible flag at the fuse's index. The ID stays in the first list,
        // and that is why the second puzzle below still counts the fuse as owned.
        Assert.Equal([true, false], _rig.Manager.currentPlayerInventoryObjectVisibleList);

        // A second puzzle needing the same item is available too.
        PuzzleParts<ProbePuzzle> second = _rig.Puzzle<ProbePuzzle>("Panel");
        second.Access.inventoryIDList.Add(new idList { ID = Fuse });
        // The second puzzle needs its own start-up step before checkIfPuzzleIsAvailable is called
        // directly, without focus or a glide.
        _rig.Game.Step();
        second.Access.checkIfPuzzleIsAvailable();
        Assert.True(second.Access.b_PuzzleIsActivated);
    }

    [Fact]
    public void Without_the_needed_item_the_marker_and_one_feedback_show()
    {
        Need(Fuse);
        Own(3);
        _rig.Focus(_keypad);

        Assert.False(Access.b_PuzzleIsActivated);
        Assert.True(_rig.Hud.obj_PuzzleNotAvailable!.ActiveSelf);
        Assert.False(_rig.Hud.obj_ResetPuzzle!.ActiveSelf);
        Assert.Equal(["It needs a fuse"], _rig.Info.listTitle);
        // The notification keeps a reference to the puzzle that raised it.
        Assert.Same(_keypad.Root, _rig.Info.listRefGameObject[0]);

        // Not repeated while that notification is still listed.
        Access.checkIfPuzzleIsAvailable();
        Assert.Single(_rig.Info.listTitle);
        _rig.Game.Step(3);
        // The probe counts the frames in which its behaviour ran; zero shows that refused access
        // stops the puzzle's logic as well as its buttons.
        Assert.Equal(0, _keypad.Puzzle.behaviourFrames);
    }

    /// <summary>
    /// The rows {2, 7} and {7, 2} with only 7 owned put the missing item first and then last, so a
    /// check that kept just the first or the last result would fail one of them. The row with 9
    /// shows that extra items and a different order do no harm.
    /// </summary>
    [Theory]
    // needed, owned, available
    [InlineData(new int[0], new int[0], true)]
    [InlineData(new[] { 7 }, new int[0], false)]
    [InlineData(new[] { 7 }, new[] { 7 }, true)]
    [InlineData(new[] { 7 }, new[] { 2, 5 }, false)]
    [InlineData(new[] { 2, 7 }, new[] { 7 }, false)] // every needed item must be owned
    [InlineData(new[] { 7, 2 }, new[] { 7 }, false)]
    [InlineData(new[] { 2, 7 }, new[] { 7, 9, 2 }, true)]
    public void The_items_check(int[] needed, int[] owned, bool expected)
    {
        Need(needed);
        Own(owned);
        Assert.Equal(expected, Access.checkIfNeededObjectAreInTheInventory());
    }

    /// <summary>
    /// In the second row the "No" stands between two "Yes" answers, so a later success must not
    /// overwrite an earlier failure. An empty list passes.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Yes", "Yes" }, true)]
    [InlineData(new[] { "Yes", "No", "Yes" }, false)]
    [InlineData(new string[0], true)]
    public void Every_authored_check_must_answer_yes(string[] checks, bool expected)
    {
        foreach (string check in checks) Access.methodsList.Add(Check(check));
        // The check is called directly, so no glide has switched focus mode on.
        _rig.Manager.b_focusModeIsActivated = true;
        Access.checkIfPuzzleIsAvailable();

        Assert.Equal(expected, Access.b_PuzzleIsActivated);
        Assert.Equal(!expected, _rig.Hud.obj_PuzzleNotAvailable!.ActiveSelf);
    }

    [Fact]
    public void A_solved_puzzle_can_be_looked_at_but_not_worked_on()
    {
        // Loading this string leaves the puzzle solved. Unlike a missing item, that refuses access
        // without the marker or a feedback message.
        _keypad.Save.LoadData("T_0__T_F_");
        _rig.Focus(_keypad);

        Assert.False(Access.b_PuzzleIsActivated);
        Assert.False(_rig.Hud.obj_ResetPuzzle!.ActiveSelf);
        Assert.False(_rig.Hud.obj_PuzzleClue!.ActiveSelf);
        Assert.False(_rig.Hud.obj_PuzzleNotAvailable!.ActiveSelf);
        Assert.Empty(_rig.Info.listTitle);
        _rig.Game.Step(3);
        Assert.Equal(0, _keypad.Puzzle.behaviourFrames);
    }

    [Fact]
    public void The_debug_switch_makes_a_solved_puzzle_available_again()
    {
        _keypad.Save.LoadData("T_0__T_F_");
        _rig.Manager._D = true;
        _rig.Focus(_keypad);
        Assert.True(Access.b_PuzzleIsActivated);
    }

    [Fact]
    public void A_missing_reset_button_counts_as_not_available_without_the_marker()
    {
        // Cleared only after the constructor's step, since start-up is what binds this button.
        Access.iconResetPuzzle = null;
        _rig.Focus(_keypad);
        Assert.False(Access.b_PuzzleIsActivated);
        Assert.False(_rig.Hud.obj_PuzzleNotAvailable!.ActiveSelf);
        Assert.Empty(_rig.Info.listTitle);
    }

    /// <summary>
    /// The columns are focus only, desktop and exit button shown. The exit button needs the first
    /// two to be false, while the reset button depends on focus only and so also shows on desktop.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]  // focus only
    [InlineData(false, true, false)] // desktop
    public void Touch_play_shows_the_exit_button(bool onlyFocus, bool desktop, bool shown)
    {
        Access.b_OnlyFocus = onlyFocus;
        _rig.Manager.b_DesktopInputs = desktop;
        _rig.Focus(_keypad);
        Assert.Equal(shown, _rig.Hud.obj_Btn_Mobile_ExitPuzzle!.ActiveSelf);
        Assert.Equal(!onlyFocus, _rig.Hud.obj_ResetPuzzle!.ActiveSelf);
    }

    [Fact]
    public void Leaving_a_puzzle_inside_a_door_hides_its_buttons()
    {
        // Touch play makes the exit button appear on focus; on desktop it would be hidden already
        // and the last assertion would prove nothing.
        _rig.Manager.b_DesktopInputs = false;
        _rig.Focus(_keypad);
        Access.F_PuzzleInsideDoorOrDrawerExit();

        Assert.False(Access.b_PuzzleIsActivated);
        Assert.False(_rig.Hud.obj_ResetPuzzle!.ActiveSelf);
        Assert.False(_rig.Hud.obj_PuzzleClue!.ActiveSelf);
        Assert.False(_rig.Hud.obj_Btn_Mobile_ExitPuzzle!.ActiveSelf);
    }

    [Fact]
    public void A_puzzle_inside_a_door_becomes_workable_without_a_glide()
    {
        _rig.Manager.b_focusModeIsActivated = true;
        // Becomes the current puzzle and runs the availability check within this one call, with no
        // step and no "Focus" entry pushed.
        Access.F_PuzzleInsideDoorOrDrawer(_keypad.Root);
        Assert.True(Access.b_PuzzleIsActivated);
        Assert.Same(Access, _rig.Manager.currentPuzzle);
        Assert.Empty(_rig.Manager.navigationList);
    }

    [Fact]
    public void A_drag_and_drop_puzzle_turns_dragging_on()
    {
        // Added after the keypad's start-up step, so a lookup made once at that moment would miss
        // it.
        _keypad.Root.AddComponent<DragAndDrop>();
        _rig.Focus(_keypad);
        Assert.True(_rig.Manager.b_dragAndDropActivated);
    }

    [Fact]
    public void A_generic_puzzle_runs_its_actions_without_focus()
    {
        var root = new SceneObject("Lever");
        var access = root.AddComponent<conditionsToAccessThePuzzle>();
        access.inventoryIDList.Clear();
        // With this flag F_ActivateFocus leads to the methods of Zel_Generic instead of focus:
        // navigation stays empty and the call arrives within two steps.
        access.b_Generic = true;
        var generic = root.AddComponent<Zel_Generic>();
        generic.methodsList.Add(Check("Yes"));
        _rig.Game.Step();

        access.F_ActivateFocus(root);
        Assert.Empty(_rig.Manager.navigationList);
        _rig.Game.Step(2);
        Assert.Equal(["Yes"], _checks.Calls);
    }

    [Fact]
    public void The_reset_button_resets_the_current_puzzle_through_its_save_hook()
    {
        var reset = _rig.Hud.obj_ResetPuzzle!.AddComponent<resetPuzzleButton>();
        // Pressed before any focus, the button has no current puzzle to act on and must do
        // nothing.
        reset.F_ButtonResetPuzzle();
        Assert.Equal(0, _keypad.Puzzle.resets); // no current puzzle

        _rig.Focus(_keypad);
        reset.F_ButtonResetPuzzle();
        Assert.Equal(1, _keypad.Puzzle.resets);
    }
}
