/*
 * Drives the inventory grid through a ReadingFixture and checks what selecting, examining and
 * closing do to the labels, the slot border, the viewer and the stack of open screens. The
 * constructor opens the inventory with two held items: "key" in slot 0, which has a model, and
 * "note" in slot 1, which has none. A first showinventoryEntry selects a slot. A second one on the
 * same slot opens the viewer, provided the item has a model and desktop inputs are on; otherwise
 * showItem is the way in. The tests then read the outcome back from the fixture's objects and the
 * manager's flags.
 */
using System.Numerics;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Reading;

/// <summary>
/// Classes in one xUnit collection run one after another, which matters here because the tests read
/// static state such as Input.CursorVisible.
/// </summary>
[Collection(ReadingFixture.Collection)]
public sealed class InventorySelectionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so a selection or an open
    /// viewer can't carry over from one test to the next.
    /// </summary>
    private readonly ReadingFixture _f = new();
    private readonly SceneObject _model;

    /// <summary>
    /// The items are handed over before showInventory, so the tests start with slots 0 and 1 filled
    /// and "Inventory" already on the stack.
    /// </summary>
    public InventorySelectionTests()
    {
        _model = new SceneObject("Key model");
        _model.Transform.Position = new Vector3(50f, 0f, 0f);
        var builder = new TextListBuilder();
        // The size of 2.5 and the 90 degree turn are looked for again on the viewer's copy of the
        // model.
        builder.Add("key", pages: 2, icon: TextListBuilder.Icon(64, 64), model: _model, size: 2.5f, rotation: new Vector3(0f, 90f, 0f));
        builder.Add("note", icon: TextListBuilder.Icon(64, 64));
        _f.HoldItems(builder.Build());
        _f.Inventory.showInventory(true);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Selecting_shows_title_and_description_in_the_current_language_and_frames_the_slot()
    {
        // Set before the selection, because the texts are expected in the language current at that
        // moment; index 1 is the one whose test texts begin with "FR".
        _f.Manager.currentLanguage = 1;

        _f.Inventory.showinventoryEntry(0);

        Assert.Equal("FR key", _f.Title.Text);
        // The key has two pages, and the description shows the first of them, p0.
        Assert.Equal("FR key p0", _f.Description.Text);
        Assert.True(_f.Border.SceneObject.ActiveSelf);
        // One border serves the whole grid and is moved onto the selected slot, so equal positions
        // show which slot it frames.
        Assert.Equal(_f.Slots[0].Transform.Position, _f.Border.Transform.Position);
        Assert.True(_f.ShowSelectedObject.ActiveSelf);

        _f.Inventory.showinventoryEntry(1);
        Assert.Equal("FR note", _f.Title.Text);
        Assert.Equal(_f.Slots[1].Transform.Position, _f.Border.Transform.Position);
        Assert.False(_f.ShowSelectedObject.ActiveSelf); // no model to show
    }

    [Fact]
    public void A_second_selection_with_mouse_and_keyboard_opens_the_item_in_the_viewer()
    {
        // The first call selects slot 0; the second finds it selected already and opens the
        // viewer.
        _f.Inventory.showinventoryEntry(0);
        _f.Inventory.showinventoryEntry(0);

        Assert.Equal(["Inventory", "InventoryViewer3D"], _f.Stack);
        Assert.True(_f.BlackScreen.ActiveSelf);
        Assert.True(_f.Viewer.SceneObject.ActiveSelf);
        // What gets switched off is the parent of each fixture slot, so the parent's own flag is
        // checked.
        Assert.All(_f.Slots, s => Assert.False(s.Transform.Parent!.SceneObject.ActiveSelf));
        // The platform's cursor and the manager's record of it have to agree, so both are checked.
        Assert.False(Input.CursorVisible);
        Assert.False(_f.Manager.b_currentCursorVisibility);

        SceneObject copy = _f.Viewer.currentGameObject!;
        // The viewer shows a clone hung under its turntable and leaves the held model alone; the
        // scale of 2.5 applies to all three axes.
        Assert.Equal("Key model(Clone)", copy.Name);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(_f.Viewer.turntable, copy.Transform.Parent);
        Assert.Equal(new Vector3(2.5f), copy.Transform.LocalScale);
        Assert.Equal(90f, copy.Transform.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void A_second_tap_on_a_touch_screen_does_nothing()
    {
        // With desktop inputs off, a repeated tap on the selected slot must not count as a request
        // to examine it.
        _f.Manager.b_DesktopInputs = false;
        _f.Inventory.showinventoryEntry(0);
        _f.Inventory.showinventoryEntry(0);

        Assert.Equal(["Inventory"], _f.Stack);
        Assert.False(_f.BlackScreen.ActiveSelf);
        Assert.Null(_f.Viewer.currentGameObject);
    }

    [Fact]
    public void The_show_object_control_opens_the_viewer_on_a_touch_screen()
    {
        _f.Manager.b_DesktopInputs = false;
        _f.Inventory.showinventoryEntry(0);
        // showItem acts on the slot selected just before, and does not depend on desktop inputs as
        // the second selection does.
        _f.Inventory.showItem();

        Assert.Equal(["Inventory", "InventoryViewer3D"], _f.Stack);
        Assert.NotNull(_f.Viewer.currentGameObject);
    }

    [Fact]
    public void A_second_selection_of_an_item_without_a_model_leaves_the_grid_as_it_is()
    {
        // Slot 1 holds the note, which has no model, so the second call has nothing to show and
        // must not hide the grid or push a screen.
        _f.Inventory.showinventoryEntry(1);
        _f.Inventory.showinventoryEntry(1);

        Assert.Equal(["Inventory"], _f.Stack);
        Assert.False(_f.BlackScreen.ActiveSelf);
        Assert.False(_f.Viewer.SceneObject.ActiveSelf);
        Assert.All(_f.Slots, s => Assert.True(s.Transform.Parent!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_second_selection_with_a_gamepad_hides_the_pointer_image_before_the_viewer_opens()
    {
        _f.Manager.b_Joystick = true;
        // Switched on by hand first, so that finding it off later proves the viewer's opening hid
        // it.
        _f.ReticuleJoystickImage.SetActive(true);
        _f.Inventory.showinventoryEntry(0);
        _f.Inventory.showinventoryEntry(0);

        Assert.False(_f.ReticuleJoystickImage.ActiveSelf);
        Assert.Equal("InventoryViewer3D", _f.Stack[^1]);
    }

    /// <summary>
    /// Two items are held, so the valid indexes are 0 and 1; anything else, negative numbers
    /// included, has to be ignored without an exception.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]   // a hidden slot past the two held items
    [InlineData(9)]   // past the grid
    public void A_press_on_a_slot_without_an_item_selects_nothing(int slot)
    {
        _f.Inventory.showinventoryEntry(slot);
        Assert.False(_f.Border.SceneObject.ActiveSelf);
        Assert.Equal("", _f.Title.Text);
    }

    [Fact]
    public void Leaving_the_viewer_clears_it_and_shows_the_grid_again()
    {
        _f.Inventory.showinventoryEntry(0);
        _f.Inventory.showinventoryEntry(0);
        // Kept in a local so that its destruction can still be checked after the viewer has let go
        // of it.
        SceneObject copy = _f.Viewer.currentGameObject!;

        _f.Inventory.Hide3DViewer();
        // One frame is run so that a deferred destruction has taken effect before the checks.
        _f.Game.Step();

        Assert.Equal(["Inventory"], _f.Stack);
        Assert.True(copy.IsDestroyed);
        Assert.False(_f.BlackScreen.ActiveSelf);
        Assert.All(_f.Slots, s => Assert.True(s.Transform.Parent!.SceneObject.ActiveSelf));
        Assert.True(Input.CursorVisible);
        // The inventory is still open beneath the viewer, so the pause must outlast the viewer.
        Assert.True(_f.Manager.b_Ingame_Pause);
    }

    [Fact]
    public void Without_a_viewer_showing_an_item_does_nothing()
    {
        // Neither the screen's own nor the manager's, and the scene's is not found while hidden.
        _f.Inventory._investigationCam = null;
        _f.Manager.cameraViewer3D = null;
        _f.Inventory.showinventoryEntry(0);
        _f.Inventory.showinventoryEntry(0);
        // The direct calls must cope with a missing viewer too, not just the second selection.
        _f.Inventory.showItem();
        _f.Inventory.hideViewer();

        Assert.Equal(["Inventory"], _f.Stack);
        Assert.All(_f.Slots, s => Assert.True(s.Transform.Parent!.SceneObject.ActiveSelf));
        Assert.False(_f.BlackScreen.ActiveSelf, "no backdrop without a viewer");
    }

    [Fact]
    public void A_viewer_gone_with_its_scene_gives_way_to_the_one_the_manager_holds_now()
    {
        var gone = new SceneObject("Old viewer").AddComponent<Gloam.Game.Reading.investigationCam>();
        _f.Inventory._investigationCam = gone;
        // The inventory's field still holds a C# reference after this, so a plain null test would
        // not notice that the viewer is gone. The inventory has to see that it is destroyed and
        // turn to the manager's cameraViewer3D.
        SceneObject.DestroyImmediate(gone.SceneObject);

        _f.Inventory.showinventoryEntry(0);
        _f.Inventory.showinventoryEntry(0);

        Assert.Equal(["Inventory", "InventoryViewer3D"], _f.Stack);
        Assert.NotNull(_f.Viewer.currentGameObject);
        Assert.True(_f.BlackScreen.ActiveSelf);
    }

    [Fact]
    public void Closing_the_screen_with_an_item_in_the_viewer_puts_the_item_away_and_closes_both()
    {
        _f.Inventory.showinventoryEntry(0);
        _f.Inventory.showinventoryEntry(0);
        SceneObject copy = _f.Viewer.currentGameObject!;

        // Called with the viewer on top: both screens must leave the stack, and the pause ends
        // with them.
        _f.Inventory.HideInventory();
        _f.Game.Step();

        Assert.Empty(_f.Stack);
        Assert.True(copy.IsDestroyed);
        Assert.False(_f.BlackScreen.ActiveSelf);
        Assert.False(_f.Manager.b_Ingame_Pause);
    }

    [Fact]
    public void Opening_what_is_open_already_pushes_nothing_more()
    {
        // The constructor has opened the screen already, so this repeats the call on an open one.
        _f.Inventory.showInventory(true);
        Assert.Equal(["Inventory"], _f.Stack);

        _f.Inventory.showinventoryEntry(0);
        _f.Inventory.showItem();
        _f.Inventory.showItem();
        Assert.Equal(["Inventory", "InventoryViewer3D"], _f.Stack);
        // A single child shows that the repeated showItem did not hang a second copy on the
        // turntable.
        Assert.Equal(1, _f.Viewer.turntable!.ChildCount);
    }

    [Fact]
    public void Closing_the_screen_drops_the_selection()
    {
        // The key fills all four things checked below: border, show-object control, title and
        // description.
        _f.Inventory.showinventoryEntry(0);
        _f.Inventory.HideInventory();

        Assert.False(_f.Border.SceneObject.ActiveSelf);
        Assert.False(_f.ShowSelectedObject.ActiveSelf);
        Assert.Equal("", _f.Title.Text);
        Assert.Equal("", _f.Description.Text);
    }
}
