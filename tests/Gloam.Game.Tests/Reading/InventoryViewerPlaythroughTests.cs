using Gloam.Game.Reading;
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Reading;

/// <summary>The fuse taken in the hall and examined again from the inventory, with the mouse and keys.</summary>
public class InventoryViewerPlaythroughTests
{
    private static SceneObject Saved(PlayerAtTheDevices player, string name) =>
        player.Manager._levelManager!.listOfGameObjectForSaveSystem.First(o => o != null && o.Name == name)!;

    private static void TakeTheFuse(PlayerAtTheDevices player)
    {
        var hands = new HallPlayer(player.Session);
        hands.WalkTo(2.5f, -3.1f, "the crate");
        hands.IconUnderReticule(Saved(player, "Fuse"), "the fuse");
        hands.Click();
        Assert.Equal([NavigationStates.Viewer3D], player.Stack);
        player.Tap(KeyCode.Backspace);
        Assert.Empty(player.Stack);
    }

    public enum Opening { SecondClickOnTheSlot, ExamineButton }

    [Theory]
    [InlineData(Opening.SecondClickOnTheSlot)]
    [InlineData(Opening.ExamineButton)]
    public void The_fuse_opens_in_the_viewer_over_the_inventory_and_back_returns_to_the_grid(Opening way)
    {
        using var player = new PlayerAtTheDevices();
        player.NewGame(slot: 0);
        TakeTheFuse(player);

        player.Tap(KeyCode.I);
        Assert.Equal([NavigationStates.Inventory], player.Stack);
        SceneObject slot = player.Find("Inventory").Transform.Find("Grid/Slot_0")!.SceneObject;
        SceneObject backdrop = player.Find("Inventory").Transform.Find("BlackScreen")!.SceneObject;
        player.Click(slot);
        Assert.Equal("Fuse", player.Find("txt_ItemTitle").GetComponent<Gloam.Platform.UI.Label>()!.Text);
        if (way == Opening.SecondClickOnTheSlot) player.Click(slot);
        else player.Click("btn_Examine");

        Assert.Equal([NavigationStates.Inventory, NavigationStates.InventoryViewer3D], player.Stack);
        investigationCam viewer = player.Find("CamShowObject").GetComponent<investigationCam>()!;
        Assert.True(viewer.SceneObject.ActiveInHierarchy, "the viewer shows");
        Assert.Equal(1, viewer.turntable!.ChildCount);
        Assert.True(backdrop.ActiveInHierarchy, "the backdrop stands behind the viewer");
        Assert.False(slot.ActiveSelf, "the grid steps aside for the viewer");

        player.Tap(KeyCode.Backspace);
        Assert.Equal([NavigationStates.Inventory], player.Stack);
        Assert.Equal(0, viewer.turntable.ChildCount);
        Assert.False(backdrop.ActiveSelf, "the backdrop goes with the viewer");
        Assert.True(slot.ActiveInHierarchy, "the grid is back");
        Assert.True(player.Manager.b_Ingame_Pause, "the inventory still holds the game");

        player.Tap(KeyCode.Backspace);
        Assert.Empty(player.Stack);
        Assert.False(player.Manager.b_Ingame_Pause);
    }
}
