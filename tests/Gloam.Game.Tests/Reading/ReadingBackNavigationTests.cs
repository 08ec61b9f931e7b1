/*
 * Follows the navigation stack as the right mouse button closes one reading screen after another.
 * The constructor adds the back input component to the manager, then gives the player one item
 * with a model and one document. Each test opens its screens, calls Back and checks both the stack
 * and what the closed screen should have undone, such as the pause, the black screen or the
 * viewer's copy.
 */
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Menus;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Reading;

/// <summary>The reading screens closed one at a time by the back input (here the right mouse button).</summary>
[Collection(ReadingFixture.Collection)]
public sealed class ReadingBackNavigationTests : IDisposable
{
    private readonly ReadingFixture _f = new();

    public ReadingBackNavigationTests()
    {
        // The fixture does not create this component, so it is added here before the first Back.
        _f.Manager._backInputs = _f.Manager.SceneObject.AddComponent<backInputs>();
        var items = new TextListBuilder();
        items.Add("key", pages: 3, model: new SceneObject("Key model"));
        _f.HoldItems(items.Build());
        _f.CollectDocuments(new TextListBuilder().AddMany(1, "doc").Build());
        // Gives the new component and lists a frame before a test sends input.
        _f.Game.Step();
    }

    public void Dispose() => _f.Dispose();

    private void Back() => _f.Tap(KeyCode.Mouse1);

    [Fact]
    public void An_item_examined_from_the_inventory_goes_back_to_the_inventory_then_to_the_game()
    {
        _f.Tap(ReadingFixture.InventoryKey);
        _f.Inventory.showinventoryEntry(0);
        // The first call selects the entry and the second, on the same entry, opens it in the
        // viewer, which puts the second name on the stack.
        _f.Inventory.showinventoryEntry(0);
        SceneObject copy = _f.Viewer.currentGameObject!;
        Assert.Equal(["Inventory", "InventoryViewer3D"], _f.Stack);

        Back();
        Assert.Equal(["Inventory"], _f.Stack);
        Assert.True(copy.IsDestroyed);
        Assert.False(_f.BlackScreen.ActiveSelf);
        Assert.All(_f.Slots, s => Assert.True(s.Transform.Parent!.SceneObject.ActiveSelf));
        // The inventory is still open beneath the viewer, so the game stays paused until the next
        // Back.
        Assert.True(_f.Manager.b_Ingame_Pause);

        Back();
        Assert.Empty(_f.Stack);
        Assert.False(_f.Manager.b_Ingame_Pause);
        Assert.True(_f.Manager.b_AllowCharacterMovment);
    }

    [Fact]
    public void A_document_read_in_the_diary_goes_back_to_the_list_then_to_the_game()
    {
        _f.Tap(ReadingFixture.DiaryKey);
        _f.DiaryScreen.showDiaryEntry(0);

        Back();
        Assert.Equal(["Diary"], _f.Stack);
        Assert.True(_f.DiaryPage.SceneObject.ActiveSelf);

        Back();
        Assert.Empty(_f.Stack);
        Assert.True(_f.GamePage.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_item_taken_in_the_world_is_examined_and_the_back_input_returns_to_play()
    {
        var obj = new SceneObject("Key");
        obj.AddComponent<MeshRenderer>();
        var text = obj.AddComponent<TextProperties>();
        text.editorType = 1;
        var button = new SceneObject("Key icon").AddComponent<btn_Check>();
        button.SetupButton(obj, 0, false);
        // The constructor already gave the player an item. Both lists are emptied together so that
        // the id found at the end can only come from taking this object.
        _f.Manager.currentPlayerInventoryList.Clear();
        _f.Manager.currentPlayerInventoryObjectVisibleList.Clear();

        button.VisualizeGameobject();
        Assert.Equal(["Viewer3D"], _f.Stack);
        SceneObject copy = _f.Viewer.currentGameObject!;

        Back();
        _f.Game.Step(3);

        Assert.Empty(_f.Stack);
        Assert.True(copy.IsDestroyed);
        Assert.Equal([0], _f.Manager.currentPlayerInventoryList);
        // The object taken from the world stays in the scene with its renderer switched off.
        Assert.False(obj.GetComponent<Renderer>()!.Enabled);
    }
}
