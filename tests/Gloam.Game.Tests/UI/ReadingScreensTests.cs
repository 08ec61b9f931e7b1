/*
 * Gives the player items and documents, opens the screens that present them, and checks what can
 * be read there. Inventory and diary tests fill the manager's lists directly before opening the
 * screen, as its entries are drawn from those lists. The pick-up tests instead place a thing in
 * view, wait for its icon and click, so they run the whole path from the world to the reader, the
 * viewer and the notice.
 */
using Gloam.Game.Core;
using Gloam.Game.Menus;
using Gloam.Game.Reading;
using Gloam.Game.Reading.Notifications;
using Gloam.Platform.Content;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.UI;

/// <summary>The shipped inventory, diary, reader and notifier in the House scene, with things owned.</summary>
public sealed class ReadingScreensTests : IDisposable
{
    /// <summary>
    /// Item ids and document ids count separately, each in its own text list, so 0 is the rusty key
    /// here and the caretaker's note below.
    /// </summary>
    private const int RustyKey = 0, Fuse = 1;
    private const int CaretakersNote = 0, FirstNight = 1;

    private readonly HouseHud _h = new();

    public void Dispose() => _h.Dispose();

    private Menu_Manager Menu => _h.Manager.canvasMainMenu!;

    /// <summary>
    /// CurrentPage is an index into the menu's list of canvas groups, and the group's object name
    /// identifies the page.
    /// </summary>
    private string ShownPage => Menu.List_GroupCanvas[Menu.CurrentPage]!.SceneObject.Name;

    /// <summary>
    /// The two lists run in parallel, one entry in each per held item, so both have to grow
    /// together. Call this before showInventory.
    /// </summary>
    private void Own(params int[] items)
    {
        foreach (int id in items)
        {
            _h.Manager.currentPlayerInventoryList.Add(id);
            _h.Manager.currentPlayerInventoryObjectVisibleList.Add(true);
        }
    }

    private static void Press(SceneObject button) => button.GetComponent<Button>()!.Click();

    [Fact]
    public void The_inventory_shows_a_frame_per_held_item_and_the_chosen_items_title_and_text()
    {
        Own(RustyKey, Fuse);
        inventoryALLEntry inventory = SceneObject.Find(inventoryALLEntry.ObjectName)!.GetComponent<inventoryALLEntry>()!;
        inventory.showInventory(true);
        _h.Game.Step(2);

        Assert.Equal("Inventory", ShownPage);
        Assert.Equal(9, inventory.listEntry.Count);
        // The page has nine slots whatever is held; with two items only the first two pictures are
        // on.
        Assert.Equal([true, true, false, false, false, false, false, false, false], inventory.listEntry.Select(s => s!.SceneObject.ActiveSelf));
        // Each picture sits inside a frame, and the frame stays visible even when the slot is
        // empty.
        Assert.All(inventory.listEntry, s => Assert.True(s!.Transform.Parent!.SceneObject.ActiveInHierarchy, "every frame of the page shows"));
        // Each shipped item shows its own picture, never the stand-in.
        Assert.NotNull(inventory.noIconSprite);
        Assert.Same(Assets.Load<Sprite>("UI/Items/RustyKey"), inventory.listEntry[0]!.Sprite);
        Assert.Same(Assets.Load<Sprite>("UI/Items/Fuse"), inventory.listEntry[1]!.Sprite);
        Assert.All(inventory.listEntry.Take(2), s => Assert.True(s!.Enabled && s.Sprite != null && s.Sprite != inventory.noIconSprite));
        // Two items fit on one page, so neither page button has anywhere to go.
        Assert.False(inventory.nextPage!.ActiveSelf);
        Assert.False(inventory.lastPage!.ActiveSelf);

        // The second frame's own button chooses it.
        Press(inventory.listEntry[1]!.Transform.Parent!.SceneObject);

        // The button is on the frame, the picture's parent, so that is the object pressed above;
        // slot 1 holds the second item owned, the fuse.
        Assert.Equal("Fuse", inventory.inventoryTitleTxt!.Text);
        Assert.Equal("A glass fuse. It looks intact.", inventory.inventoryDescriptionTxt!.Text);
        Assert.True(inventory.inventoryTitleTxt.SceneObject.ActiveInHierarchy && inventory.inventoryDescriptionTxt.SceneObject.ActiveInHierarchy);
        RectTransform border = inventory.borderObjectSelected!;
        Assert.True(border.SceneObject.ActiveInHierarchy);
        Assert.Equal(inventory.listEntry[1]!.Transform.Position, border.Transform.Position);
        Assert.True(inventory.showSelectedObject!.ActiveSelf, "the fuse has a model to examine");

        inventory.showItem();
        _h.Game.Step(2);
        Assert.Equal("InventoryViewer3D", _h.Manager.navigationList[^1]);
        // The viewer shows a copy of the model, hence the "(Clone)" at the end of its name.
        SceneObject? model = SceneObject.Find("Fuse Model(Clone)");
        Assert.NotNull(model);
        Assert.True(model.GetComponentInChildren<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Ten_held_items_take_two_pages_and_the_page_buttons_move_between_them()
    {
        // One more than the nine slots of a page, so the second page holds 10 - 9 = 1 item.
        Own(0, 1, 2, 3, 4, 5, 6, 7, 8, 9);
        inventoryALLEntry inventory = SceneObject.Find(inventoryALLEntry.ObjectName)!.GetComponent<inventoryALLEntry>()!;
        inventory.showInventory(true);
        _h.Game.Step(2);
        Assert.True(inventory.nextPage!.ActiveInHierarchy);

        Press(inventory.nextPage);

        Assert.Equal(1, inventory.listEntry.Count(s => s!.SceneObject.ActiveSelf));
        Assert.False(inventory.nextPage.ActiveSelf);
        Assert.True(inventory.lastPage!.ActiveInHierarchy);
        // Returning to the first page must fill all nine slots again, not just the one that the
        // second page used.
        Press(inventory.lastPage);
        Assert.Equal(9, inventory.listEntry.Count(s => s!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_diary_lists_the_owned_documents_and_reads_the_chosen_one()
    {
        _h.Manager.currentPlayerDiaryList.AddRange([CaretakersNote, FirstNight]);
        diaryALLEntry diary = SceneObject.Find(diaryALLEntry.ObjectName)!.GetComponent<diaryALLEntry>()!;
        diary.showDiary(true);
        _h.Game.Step(2);

        Assert.Equal("Diary_All_Entry", ShownPage);
        Assert.Equal(["Caretaker's note", "First night"], diary.listText.Take(2).Select(l => l!.Text));
        // Two documents are owned, so the third row is the first that has to be off.
        Assert.Equal([true, true, false], diary.listEntry.Take(3).Select(e => e!.ActiveInHierarchy));

        Press(diary.listEntry[1]!);

        Assert.Equal("I heard footsteps above me again. There is no one upstairs.", diary.diaryReaderTxt!.Text);
        Assert.True(diary.diaryReaderTxt.SceneObject.ActiveInHierarchy);
        // The list stays on the stack beneath the document being read, so going back can return to
        // it.
        Assert.Equal([NavigationStates.Diary, NavigationStates.DiaryMultiPages], _h.Manager.navigationList);
    }

    [Fact]
    public void Taking_a_document_opens_it_on_the_reader_page()
    {
        SceneObject note = _h.PutInView("Test Note", "Item");
        // The editorType is left alone here, whereas PutItemInView sets it to 1. With the same
        // "Item" tag, this thing ends up in the diary list and opens the reader, not the inventory
        // and the viewer.
        TextProperties text = note.AddComponent<TextProperties>();
        text.managerID = CaretakersNote;
        text.textList = Assets.Load<TextList>("Default/TextList/wTextnVoices");
        // The click only works through an icon under the reticule, so the icon needs time to
        // appear first.
        _h.Seconds(0.6);

        _h.Click();

        Assert.Equal("Game_ObjectReader", ShownPage);
        Assert.Same(_h.Manager.Game_ObjectReader, SceneObject.Find("MultiPageReader")!.GetComponent<ingameMultiPageText>());
        Label page = _h.Manager.Game_ObjectReader!.diaryReaderTxt!;
        Assert.True(page.SceneObject.ActiveInHierarchy);
        Assert.Equal("The generator in the cellar needs a new fuse. Do not go down without a light.", page.Text);
        Assert.Contains(CaretakersNote, _h.Manager.currentPlayerDiaryList);

        // Its close button goes back to the game, as the back input does.
        Press(SceneObject.Find("btn_CloseReader")!);
        _h.Game.Step(2);
        Assert.Equal("Game", ShownPage);
        // Closing has to undo everything that opening did: an empty navigation list, free movement
        // and no pause, or the player would be stuck.
        Assert.Empty(_h.Manager.navigationList);
        Assert.True(_h.Manager.b_AllowCharacterMovment);
        Assert.False(_h.Manager.b_Ingame_Pause);
    }

    [Fact]
    public void Taking_an_item_shows_it_in_the_viewer_and_a_notice_slides_in_from_the_top()
    {
        _h.PutItemInView(Fuse);
        _h.Seconds(0.6);
        _h.Click();
        _h.Manager.onlyUnPauseGame(); // the viewer itself does not pause; make sure the notice runs
        _h.Seconds(1.0);

        // The hints say how to turn the thing and how to leave.
        Assert.Equal("Left click and drag: turn", SceneObject.Find("btn_LeftClic")!.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("Right click: back", SceneObject.Find("btn_RightClic")!.GetComponentInChildren<Label>()!.Text);
        Assert.Null(SceneObject.Find("btn_FingerDoubleTap"));

        investigationCam viewer = _h.Manager.cameraViewer3D!;
        Assert.True(viewer.SceneObject.ActiveInHierarchy);
        // The turntable holds just the one model, and the model must be on the viewer's layer.
        Assert.Equal(1, viewer.turntable!.ChildCount);
        Assert.Equal(investigationCam.ViewerLayer, viewer.turntable.GetChild(0).SceneObject.Layer);

        infoUI notifier = _h.Hud._infoUI!;
        // Assert.Single checks that there is exactly one notice and hands it back for the checks
        // below.
        RectTransform message = Assert.Single(notifier.listUi_Info);
        Assert.True(message.SceneObject.ActiveInHierarchy);
        Assert.Equal("New item in the inventory:\nFuse", message.SceneObject.GetComponentInChildren<Label>()!.Text);
        Assert.Same(notifier.inventorySprite, message.Transform.Find(infoUI.LogoName)!.SceneObject.GetComponent<Image>()!.Sprite);
        Rect onScreen = message.ScreenRect;
        // Screen y grows upwards to 720 at the top edge, so the notice must have slid fully into
        // view and lie within the top 220 pixels.
        Assert.True(onScreen.YMax <= 720f && onScreen.YMin > 500f, $"the notice hangs from the top edge, at {onScreen}");
    }
}
