/*
 * Plays one whole path through the game with simulated mouse and key input: take the fuse, leave
 * the viewer, open the inventory, examine the fuse again and back out to play. Each step depends
 * on the screen left by the one before, so the stack is checked after each change of screen. The
 * test runs once for each way of opening the viewer from the grid, and both must lead to the same
 * state.
 */
using Gloam.Game.Reading;
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Reading;

/// <summary>The fuse taken in the hall and examined again from the inventory, with the mouse and keys.</summary>
public class InventoryViewerPlaythroughTests
{
    public enum Opening { SecondClickOnTheSlot, ExamineButton }

    [Theory]
    [InlineData(Opening.SecondClickOnTheSlot)]
    [InlineData(Opening.ExamineButton)]
    public void The_fuse_opens_in_the_viewer_over_the_inventory_and_back_returns_to_the_grid(Opening way)
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.StartNewGame(0);
        player.WalkTo(2.2f, 2.4f, what: "the side table");
        player.ClickObject(ScreensInView.Saved(game, "Fuse"));
        Assert.Equal([NavigationStates.Viewer3D], ScreensInView.Stack(game));
        // Taking the fuse opens the viewer at once, and it has to be closed before the inventory
        // key is pressed.
        player.Back();
        Assert.Empty(ScreensInView.Stack(game));

        player.PressKey(Gloam.Platform.Input.KeyCode.I);
        Assert.Equal([NavigationStates.Inventory], ScreensInView.Stack(game));
        SceneObject slot = game.Find("Inventory").Transform.Find("Grid/Slot_0")!.SceneObject;
        SceneObject backdrop = game.Find("Inventory").Transform.Find("BlackScreen")!.SceneObject;
        player.ClickUi(slot);
        Assert.Equal("Fuse", game.Find<Label>("txt_ItemTitle").Text);
        if (way == Opening.SecondClickOnTheSlot) player.ClickUi(slot);
        else player.ClickUi("btn_Examine");

        Assert.Equal([NavigationStates.Inventory, NavigationStates.InventoryViewer3D], ScreensInView.Stack(game));
        investigationCam viewer = game.Find<investigationCam>("CamShowObject");
        Assert.True(viewer.SceneObject.ActiveInHierarchy, "the viewer shows");
        Assert.Equal(1, viewer.turntable!.ChildCount);
        Assert.True(backdrop.ActiveInHierarchy, "the backdrop stands behind the viewer");
        // Found by path as Grid/Slot_0, this object is itself switched off, so its own flag is
        // enough.
        Assert.False(slot.ActiveSelf, "the grid steps aside for the viewer");

        player.Back();
        Assert.Equal([NavigationStates.Inventory], ScreensInView.Stack(game));
        Assert.Equal(0, viewer.turntable.ChildCount);
        Assert.False(backdrop.ActiveSelf, "the backdrop goes with the viewer");
        Assert.True(slot.ActiveInHierarchy, "the grid is back");
        Assert.True(game.Manager.b_Ingame_Pause, "the inventory still holds the game");

        // The first Back closed the viewer alone; this second one closes the inventory and
        // releases the pause.
        player.Back();
        Assert.Empty(ScreensInView.Stack(game));
        Assert.False(game.Manager.b_Ingame_Pause);
    }
}
