/*
 * Presses the HUD button of a world object and checks where the object goes: items into the
 * inventory and the 3D viewer, documents into the diary and the page reader. The constructor fills
 * the manager's two text lists and hangs a notifier and a caption on the HUD. Button builds a
 * world object whose TextProperties name a list and an entry, and sets up a btn_Check for it.
 * VisualizeGameobject then does the work, and the tests look at the manager's lists, the queued
 * notices, the screen stack and what is left of the object in the world.
 */
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Reading.Notifications;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Reading;

[Collection(ReadingFixture.Collection)]
public sealed class ItemButtonTests : IDisposable
{
    private readonly ReadingFixture _f = new();
    private readonly infoUI _notifier;
    private readonly Label _caption;
    private readonly TextList _items;
    private readonly TextList _documents;
    private readonly SceneObject _lanternModel;

    /// <summary>
    /// An entry's id is its position in the list, so the order of the Add calls matters: lantern is
    /// 0, stone 1, crate 2 and ghost 3, with letter as 0 in the documents.
    /// </summary>
    public ItemButtonTests()
    {
        // No test here runs a frame after the press, so the notices can be read from the
        // notifier's queue, listTitle, before they are drawn.
        _notifier = _f.Hud.SceneObject.AddComponent<infoUI>();
        _f.Hud._infoUI = _notifier;
        // Starts hidden, so that finding it active later proves that the viewer's opening turned
        // it on.
        _caption = ReadingFixture.Child(_f.Hud.SceneObject, "Caption", active: false).AddComponent<Label>();
        _f.Hud.txt3DViewer = _caption;

        _lanternModel = new SceneObject("Lantern model");
        _lanternModel.AddComponent<MeshRenderer>();
        _lanternModel.Transform.Position = new Vector3(0f, 50f, 0f);

        var items = new TextListBuilder();
        items.Add("lantern", pages: 2, model: _lanternModel, size: 3f, rotation: new Vector3(10f, 0f, 0f));
        items.Add("stone");                              // no model: the world object itself is shown
        items.Add("crate");
        // Changes the entry just added: a crate of itemType 1 is not taken through the button,
        // unlike the entries left at the builder's default.
        items.Last(e => e.itemType = 1);
        items.Add("ghost");
        // The ghost can be looked at but must not enter the player's list.
        items.Last(e => e.showInInventory = false);
        _items = items.Build();
        _f.Manager.currentInventory = _items;

        var documents = new TextListBuilder();
        documents.Add("letter", pages: 2);
        _documents = documents.Build();
        _f.Manager.currentDiary = _documents;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>A world object with a renderer, a renderer-less child and a drawn child, and its HUD button.</summary>
    private btn_Check Button(string name, int id, int editorType, bool showTitle = false)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshRenderer>();
        ReadingFixture.Child(obj, "Anchor", active: true);
        ReadingFixture.Child(obj, "Handle", active: true).AddComponent<MeshRenderer>();
        var text = obj.AddComponent<TextProperties>();
        // editorType picks the text list and managerID the entry in it: Items with 0 is the
        // lantern, Documents with 0 the letter.
        text.managerID = id;
        text.editorType = editorType;

        var icon = new SceneObject(name + " icon");
        var button = icon.AddComponent<btn_Check>();
        button.descriptionTxt = ReadingFixture.Child(icon, "Label", active: true).AddComponent<Label>();
        // Written before SetupButton, so a test can tell a label that setup left alone from one it
        // blanked or filled.
        button.descriptionTxt.Text = "authored";
        button.SetupButton(obj, id, showTitle);
        return button;
    }

    /// <summary>
    /// Values of editorType as the button reads them: the manager's diary, the manager's inventory,
    /// and feedback, for which one test gives the object a list of its own.
    /// </summary>
    private const int Documents = 0, Items = 1, Feedback = 3;

    [Fact]
    public void Taking_an_item_adds_it_announces_it_and_shows_its_model_in_the_viewer()
    {
        _f.Manager.currentLanguage = 1;
        btn_Check button = Button("Lantern", 0, Items);

        button.VisualizeGameobject();

        // The inventory is kept in two parallel lists, ids and visibility, so one item must add
        // one entry to each.
        Assert.Equal([0], _f.Manager.currentPlayerInventoryList);
        Assert.Equal([true], _f.Manager.currentPlayerInventoryObjectVisibleList);
        // The end of the title is compared because a prefix may stand before it; exactly one
        // notice may match.
        Assert.Single(_notifier.listTitle, t => t.EndsWith("FR lantern", StringComparison.Ordinal));
        Assert.Equal(["Viewer3D"], _f.Stack);
        Assert.True(_f.Viewer.SceneObject.ActiveSelf);
        SceneObject copy = _f.Viewer.currentGameObject!;
        Assert.Equal("Lantern model(Clone)", copy.Name);
        Assert.Equal(new Vector3(3f), copy.Transform.LocalScale);
        Assert.True(_caption.SceneObject.ActiveSelf);
        Assert.Equal("FR lantern", _caption.Text);
        Assert.False(_f.Manager.b_AllowCharacterMovment);
        Assert.False(_f.Hud.iconAvailable);
    }

    [Fact]
    public void A_taken_item_leaves_the_world_its_renderers_off_and_its_bare_parts_switched_off()
    {
        btn_Check button = Button("Lantern", 0, Items);
        // Taken before the press, so the checks still have the object whatever the button does
        // with its reference.
        SceneObject obj = button.objRef!;

        button.VisualizeGameobject();

        Assert.False(obj.GetComponent<Renderer>()!.Enabled);
        Assert.True(obj.ActiveSelf);
        // The anchor has no renderer, so it is switched off whole. The handle has one, so it stays
        // active and just stops being drawn, as the root does.
        Assert.False(obj.Transform.Find("Anchor")!.SceneObject.ActiveSelf);
        Assert.True(obj.Transform.Find("Handle")!.SceneObject.ActiveSelf);
        Assert.False(obj.Transform.Find("Handle")!.SceneObject.GetComponent<Renderer>()!.Enabled);
    }

    [Fact]
    public void An_item_without_a_model_shows_a_copy_of_the_world_object_still_drawn()
    {
        btn_Check button = Button("Stone", 1, Items);

        button.VisualizeGameobject();

        SceneObject copy = _f.Viewer.currentGameObject!;
        Assert.Equal("Stone(Clone)", copy.Name);
        // Taking the stone turns off the renderers of the very object being copied, so the copy
        // must have its own on or the viewer would look empty.
        Assert.True(copy.GetComponent<Renderer>()!.Enabled);
        Assert.Equal(8, copy.Layer);
    }

    [Fact]
    public void Taking_an_item_already_held_adds_nothing_and_announces_nothing_but_still_shows_it()
    {
        // Both parallel lists are filled, as they would be after a real taking of item 0.
        _f.Manager.currentPlayerInventoryList.Add(0);
        _f.Manager.currentPlayerInventoryObjectVisibleList.Add(true);

        Button("Lantern", 0, Items).VisualizeGameobject();

        Assert.Equal([0], _f.Manager.currentPlayerInventoryList);
        Assert.Empty(_notifier.listTitle);
        Assert.NotNull(_f.Viewer.currentGameObject);
    }

    [Fact]
    public void An_item_not_meant_for_the_inventory_is_shown_but_not_added()
    {
        Button("Ghost", 3, Items).VisualizeGameobject();

        // Nothing is added and nothing announced, yet the viewer still opens: showing an object
        // does not depend on keeping it.
        Assert.Empty(_f.Manager.currentPlayerInventoryList);
        Assert.Empty(_notifier.listTitle);
        Assert.Equal(["Viewer3D"], _f.Stack);
    }

    [Fact]
    public void An_item_of_another_kind_is_not_taken_through_the_button()
    {
        btn_Check button = Button("Crate", 2, Items);
        button.VisualizeGameobject();

        Assert.Empty(_f.Manager.currentPlayerInventoryList);
        Assert.Empty(_f.Stack);
        // A refused object has to stay visible in the world, or the player would lose it without
        // holding it.
        Assert.True(button.objRef!.GetComponent<Renderer>()!.Enabled);
    }

    [Fact]
    public void Without_a_viewer_nothing_is_taken_and_the_log_says_what_to_connect()
    {
        // Without the viewer both kinds are refused, even the letter, which would open in the
        // reader.
        _f.Manager.cameraViewer3D = null;
        Button("Lantern", 0, Items).VisualizeGameobject();
        Button("Letter", 0, Documents).VisualizeGameobject();

        Assert.Empty(_f.Manager.currentPlayerInventoryList);
        Assert.Empty(_f.Manager.currentPlayerDiaryList);
        Assert.Empty(_f.Stack);
        Assert.True(_f.Game.LogCapture.Contains("Info : You need to connect cameraShowObject to the ingameGlobalManager"));
    }

    [Fact]
    public void Taking_a_document_adds_it_to_the_diary_and_opens_it_in_the_reader()
    {
        btn_Check button = Button("Letter", 0, Documents);

        button.VisualizeGameobject();

        Assert.Equal([0], _f.Manager.currentPlayerDiaryList);
        Assert.Single(_notifier.listTitle, t => t.EndsWith("EN letter", StringComparison.Ordinal));
        Assert.Equal(["MultiPages"], _f.Stack);
        Assert.True(_f.ReaderPage.SceneObject.ActiveSelf);
        Assert.Equal("EN letter p0", _f.ReaderText.Text);
        Assert.True(_f.ReaderNext.ActiveSelf);
        Assert.False(_f.Manager.b_AllowCharacterMovment);
        // A document's parts stay; only what draws goes off.
        Assert.False(button.objRef!.GetComponent<Renderer>()!.Enabled);
        // Compare the lantern, whose anchor goes off when it is taken.
        Assert.True(button.objRef.Transform.Find("Anchor")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_the_reader_page_a_document_is_kept_in_the_diary_and_no_reader_screen_is_left_open()
    {
        // Removed before the press. The diary entry must be kept all the same, but no "MultiPages"
        // screen may be pushed, as the player would then be held by a screen that shows nothing.
        _f.MainMenu.List_GroupCanvas.Remove(_f.ReaderPage);
        btn_Check button = Button("Letter", 0, Documents);

        button.VisualizeGameobject();

        Assert.Equal([0], _f.Manager.currentPlayerDiaryList);
        Assert.Empty(_f.Stack); // nothing to back out of: no screen is shown
        Assert.True(_f.Hud.iconAvailable, "the play HUD stays, as no reader covers it");
        Assert.False(button.objRef!.GetComponent<Renderer>()!.Enabled);
        Assert.True(_f.Game.LogCapture.Contains("Game_ObjectReader"), "the log says which page is missing");
    }

    [Fact]
    public void A_document_of_another_text_list_is_read_from_its_own_list()
    {
        var signs = new TextListBuilder();
        signs.Add("sign", pages: 2);
        btn_Check button = Button("Sign", 0, Feedback);
        // Assigned after SetupButton has run, so the list has to be looked up at the press. Entry
        // 0 of it is the sign, while entry 0 of the manager's diary is the letter.
        button.objRef!.GetComponent<TextProperties>()!.textList = signs.Build();

        button.VisualizeGameobject();

        // Reading from the object's own list adds nothing to the diary.
        Assert.Empty(_f.Manager.currentPlayerDiaryList);
        Assert.Equal("EN sign p0", _f.ReaderText.Text);
        Assert.Equal(["MultiPages"], _f.Stack);
    }

    [Fact]
    public void A_taken_item_whose_root_draws_nothing_keeps_its_root_and_loses_only_what_draws()
    {
        // Built by hand because Button gives each root a renderer. Here the root has none and just
        // the child draws.
        var obj = new SceneObject("Key Ring");
        SceneObject key = ReadingFixture.Child(obj, "Key", active: true);
        key.AddComponent<MeshRenderer>();
        var text = obj.AddComponent<TextProperties>();
        text.managerID = 1;
        text.editorType = Items;
        var icon = new SceneObject("Key Ring icon");
        var button = icon.AddComponent<btn_Check>();
        button.SetupButton(obj, 1, false);

        button.VisualizeGameobject();

        // By the rule for bare parts the root would be switched off, and with it the whole tree,
        // so the root must be exempt.
        Assert.True(obj.ActiveSelf, "the item's root, and all it carries, was switched off");
        Assert.True(key.ActiveInHierarchy);
        Assert.False(key.GetComponent<Renderer>()!.Enabled);
        Assert.Equal([1], _f.Manager.currentPlayerInventoryList);
    }

    /// <summary>
    /// All cases use language 1. Items with id 0 gives "FR lantern", showTitle false empties the
    /// label, and editorType 2 leaves the word "authored" in place.
    /// </summary>
    [Theory]
    [InlineData(Items, true, 0, "FR lantern")]
    [InlineData(Documents, true, 0, "FR letter")]
    [InlineData(Items, false, 0, "")]          // a button not meant to show its title is blank
    [InlineData(2, true, 0, "authored")]       // the UI list: left as authored
    public void The_label_shows_the_title_in_the_current_language_for_items_documents_and_feedback(int editorType, bool showTitle, int id, string expected)
    {
        _f.Manager.currentLanguage = 1;
        _f.Manager.currentInfo = new TextListBuilder().AddMany(1).Build();
        btn_Check button = Button("Thing", id, editorType, showTitle);
        Assert.Equal(expected, button.descriptionTxt!.Text);
    }

    [Fact]
    public void A_language_change_renews_the_label()
    {
        btn_Check button = Button("Lantern", 0, Items, showTitle: true);
        Assert.Equal("EN lantern", button.descriptionTxt!.Text);

        _f.Manager.currentLanguage = 1;
        // Called after the language has changed, it looks the title up again from the list and id
        // given at setup, so the button need not be set up anew.
        button.updateText();

        Assert.Equal("FR lantern", button.descriptionTxt.Text);
    }
}
