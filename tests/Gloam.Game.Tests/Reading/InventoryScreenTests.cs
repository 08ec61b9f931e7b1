/*
 * Checks the inventory as a screen: what opening and closing do to the navigation stack, pause,
 * cursor, pages and object HUD, and when the inventory key is obeyed. The last stack entry is the
 * screen in front; opening adds "Inventory" and closing removes it, returning to whatever lies
 * beneath. Tests prepare the stack and manager flags first, then call showInventory and
 * HideInventory or tap a key. Some effects are read only after stepping frames.
 */
using Gloam.Game.Interaction;
using Gloam.Platform.Audio;
using Gloam.Platform.Input;

namespace Gloam.Game.Tests.Reading;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters here because
/// AudioListener.Pause and the Input cursor state are static, so simultaneous tests would overwrite
/// each other's values.
/// </summary>
[Collection(ReadingFixture.Collection)]
public sealed class InventoryScreenTests : IDisposable
{
    private readonly ReadingFixture _f = new();

    /// <summary>
    /// Three held items are what the expected slot count of 3 on opening rests on.
    /// </summary>
    public InventoryScreenTests() => _f.HoldItems(new TextListBuilder().AddMany(3).Build());

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Opening_pauses_pushes_the_state_shows_the_page_and_closing_undoes_it()
    {
        _f.Inventory.showInventory(true);
        _f.Game.Step();

        Assert.Equal(["Inventory"], _f.Stack);
        Assert.True(_f.Manager.b_Ingame_Pause);
        Assert.True(AudioListener.Pause);
        Assert.False(_f.Manager.b_AllowCharacterMovment);
        Assert.True(_f.InventoryPage.SceneObject.ActiveSelf);
        Assert.False(_f.GamePage.SceneObject.ActiveSelf);
        Assert.False(_f.Reticule.ActiveSelf);
        Assert.Equal(3, _f.ShownSlots);

        _f.Inventory.HideInventory();
        // Closing is judged after three frames, while opening needed one, so the play state is
        // read once it has settled.
        _f.Game.Step(3);

        Assert.Empty(_f.Stack);
        Assert.False(_f.Manager.b_Ingame_Pause);
        Assert.False(AudioListener.Pause);
        Assert.True(_f.Manager.b_AllowCharacterMovment);
        Assert.True(_f.GamePage.SceneObject.ActiveSelf);
        Assert.False(_f.InventoryPage.SceneObject.ActiveSelf);
        Assert.True(_f.Reticule.ActiveSelf);
        Assert.Equal(CursorLockMode.Locked, Input.CursorLockMode);
        Assert.Equal(0, _f.ShownSlots);
    }

    [Fact]
    public void Opening_hides_the_object_hud_and_closing_gives_it_back_as_it_was()
    {
        _f.PuzzleNotAvailable.SetActive(true);
        _f.Inventory.showInventory(true);
        Assert.False(_f.PuzzleNotAvailable.ActiveSelf);

        _f.Inventory.HideInventory();
        Assert.True(_f.PuzzleNotAvailable.ActiveSelf);
    }

    [Fact]
    public void Closing_back_into_focus_keeps_the_character_still_and_the_cursor_free()
    {
        // With "Focus" beneath, closing lifts the pause but does not return to free play: movement
        // stays off and the cursor is confined and visible instead of locked.
        _f.Stack.Add("Focus");
        _f.Inventory.showInventory(true);
        _f.Inventory.HideInventory();
        _f.Game.Step(3);

        Assert.Equal(["Focus"], _f.Stack);
        Assert.False(_f.Manager.b_AllowCharacterMovment);
        Assert.False(_f.Manager.b_Ingame_Pause);
        Assert.Equal(CursorLockMode.Confined, Input.CursorLockMode);
        Assert.True(Input.CursorVisible);
    }

    [Theory]
    [InlineData(false, true, false)]  // a puzzle with the gamepad: the pointer comes back
    [InlineData(true, false, false)]  // ...unless the "not available" notice was up
    [InlineData(false, false, true)]  // a look-only focus object: no pointer
    public void Closing_into_a_puzzle_focus_with_a_gamepad_shows_the_pointer_as_the_puzzle_wants(bool noticeWasUp, bool expectedShown, bool lookOnly)
    {
        _f.Manager.b_Joystick = true;
        var puzzle = new Gloam.Platform.Scenes.SceneObject("Puzzle");
        _f.Manager.currentPuzzle = puzzle.AddComponent<conditionsToAccessThePuzzle>();
        if (lookOnly) puzzle.AddComponent<focusOnly>();
        _f.Stack.Add("Focus");
        _f.Inventory.showInventory(true);
        // Set after opening, so that closing sees this row's value whatever opening recorded.
        _f.Hud.b_rememberLastState = noticeWasUp;

        _f.Inventory.HideInventory();

        Assert.Equal(expectedShown, _f.ReticuleJoystickImage.ActiveSelf);
    }

    /// <summary>
    /// The top entry decides. An empty stack or "Focus" lets the inventory open, "Inventory" closes
    /// it, and "Diary" is replaced, not covered. Other tops block the key, even with "Focus"
    /// underneath.
    /// </summary>
    public static TheoryData<string[], string[]> KeyPresses => new()
    {
        // stack before the inventory key, stack after it
        { [], ["Inventory"] },
        { ["Inventory"], [] },
        { ["Focus"], ["Focus", "Inventory"] },
        { ["Diary"], ["Inventory"] },                 // the inventory takes the diary's place
        { ["Viewer3D"], ["Viewer3D"] },
        { ["InventoryViewer3D"], ["InventoryViewer3D"] },
        { ["MultiPages"], ["MultiPages"] },
        { ["Focus", "DiaryMultiPages"], ["Focus", "DiaryMultiPages"] },
        { ["MainMenuManager"], ["MainMenuManager"] },
        { ["MainMenuManager", "Options"], ["MainMenuManager", "Options"] },
    };

    [Theory]
    [MemberData(nameof(KeyPresses))]
    public void The_inventory_key_opens_closes_or_waits_by_the_top_of_the_stack(string[] before, string[] after)
    {
        _f.Stack.AddRange(before);
        _f.Tap(ReadingFixture.InventoryKey);
        Assert.Equal(after, _f.Stack);
    }

    /// <summary>
    /// Unlike opening from play, which hides the notice, the switch from the diary must leave it
    /// alone. Hiding it here would make the test's active notice go dark.
    /// </summary>
    [Fact]
    public void From_the_diary_the_inventory_key_leaves_the_object_hud_as_the_diary_left_it()
    {
        _f.PuzzleNotAvailable.SetActive(true);
        _f.Stack.Add("Diary");
        _f.Tap(ReadingFixture.InventoryKey);
        Assert.True(_f.PuzzleNotAvailable.ActiveSelf);
        Assert.Equal(["Inventory"], _f.Stack);
    }

    /// <summary>
    /// b_Joystick selects which binding is read, so each key is tried in both modes and must open
    /// the inventory in just one of them.
    /// </summary>
    [Theory]
    [InlineData(false, ReadingFixture.InventoryKey, true)]
    [InlineData(false, ReadingFixture.InventoryPadButton, false)]
    [InlineData(true, ReadingFixture.InventoryKey, false)]
    [InlineData(true, ReadingFixture.InventoryPadButton, true)]
    public void Only_the_key_of_the_device_in_use_counts(bool gamepad, KeyCode key, bool opens)
    {
        _f.Manager.b_Joystick = gamepad;
        _f.Tap(key);
        Assert.Equal(opens, _f.Stack.Contains("Inventory"));
    }

    [Fact]
    public void The_key_does_nothing_while_input_is_off_or_without_a_binding()
    {
        _f.Manager.b_InputIsActivated = false;
        _f.Tap(ReadingFixture.InventoryKey);
        Assert.Empty(_f.Stack);

        // Input is turned back on so that the second empty stack can only come from the missing
        // binding. The field is an index into the bindings, and 40 has no entry, so the tap must
        // be ignored without an exception.
        _f.Manager.b_InputIsActivated = true;
        _f.Inventory.inventoryButtonDesktop = 40;
        _f.Tap(ReadingFixture.InventoryKey);
        Assert.Empty(_f.Stack);
    }
}
