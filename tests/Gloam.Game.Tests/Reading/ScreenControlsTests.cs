/*
 * Drives the inventory, diary and in-world reader through button clicks that name their target
 * method as text. Control builds a button with one authored call, and invoking its click event has
 * to find the component and method on the target object and pass the argument. The tests walk each
 * screen from paging to closing and check the text or stack after each stage, so a renamed method
 * or changed parameter shows up here.
 */
using Gloam.Game.Reading;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Reading;

/// <summary>The screens' buttons call their operations by name, as scene data binds them.</summary>
[Collection(ReadingFixture.Collection)]
public sealed class ScreenControlsTests : IDisposable
{
    private readonly ReadingFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Method names are plain strings the compiler does not check, unlike the component names
    /// passed with nameof. The argument stays at its default for methods that take none. The button
    /// needs no parent or page, since the tests invoke its event directly.
    /// </summary>
    private static Button Control(SceneObject target, string component, string method, CallArgument argument = default)
    {
        var button = new SceneObject("Control " + method).AddComponent<Button>();
        button.OnClick.Calls.Add(new AuthoredCall { Target = target, Component = component, Method = method, Argument = argument });
        return button;
    }

    [Fact]
    public void The_inventory_grid_controls_page_select_and_show_through_authored_calls()
    {
        var items = new TextListBuilder();
        // Eleven items need two pages of nine slots. The second page starts at item 9, so its slot
        // 1 holds item10, the one item given a model for the viewer.
        for (int i = 0; i < 11; i++) items.Add("item" + i, model: i == 10 ? new SceneObject("Model") : null);
        _f.HoldItems(items.Build());
        _f.Inventory.showInventory(true);
        SceneObject screen = _f.Inventory.SceneObject;

        Control(screen, nameof(inventoryALLEntry), "F_nextPage").OnClick.Invoke();
        Control(screen, nameof(inventoryALLEntry), "showinventoryEntry", CallArgument.FromInt(1)).OnClick.Invoke();
        Assert.Equal("EN item10", _f.Title.Text);

        Control(screen, nameof(inventoryALLEntry), "showItem").OnClick.Invoke();
        // The viewer's entry lies on top of the inventory's, so Hide3DViewer has to come before
        // the inventory itself is paged and closed.
        Assert.Equal("InventoryViewer3D", _f.Stack[^1]);

        Control(screen, nameof(inventoryALLEntry), "Hide3DViewer").OnClick.Invoke();
        Control(screen, nameof(inventoryALLEntry), "F_lastPage").OnClick.Invoke();
        Assert.Equal(0, _f.Inventory.currentPage);
        Control(screen, nameof(inventoryALLEntry), "HideInventory").OnClick.Invoke();
        Assert.Empty(_f.Stack);
    }

    [Fact]
    public void The_diary_and_reader_controls_work_through_authored_calls()
    {
        var documents = new TextListBuilder();
        // One document more than the diary has buttons. After F_nextPage, button 0 stands for
        // index 14, hence the doc14 texts; two pages each let the reader go forward and back.
        for (int i = 0; i < 15; i++) documents.Add("doc" + i, pages: 2);
        _f.CollectDocuments(documents.Build());
        _f.DiaryScreen.showDiary(true);
        SceneObject screen = _f.DiaryScreen.SceneObject;

        Control(screen, nameof(diaryALLEntry), "F_nextPage").OnClick.Invoke();
        Control(screen, nameof(diaryALLEntry), "showDiaryEntry", CallArgument.FromInt(0)).OnClick.Invoke();
        Control(screen, nameof(diaryALLEntry), "F_nextPageReader").OnClick.Invoke();
        Assert.Equal("EN doc14 p1", _f.DiaryReaderText.Text);
        Control(screen, nameof(diaryALLEntry), "F_lastPageReader").OnClick.Invoke();
        Assert.Equal("EN doc14 p0", _f.DiaryReaderText.Text);
        Control(screen, nameof(diaryALLEntry), "showDiaryMultiPages").OnClick.Invoke();
        Control(screen, nameof(diaryALLEntry), "HideDiary").OnClick.Invoke();
        Assert.Empty(_f.Stack);

        // The in-world reader gets its document id and list directly, without the diary's paging,
        // so id 0 opens doc0.
        _f.Reader.showDiaryEntry(0, _f.Manager.currentDiary);
        Control(_f.Reader.SceneObject, nameof(ingameMultiPageText), "F_nextPageReader").OnClick.Invoke();
        Assert.Equal("EN doc0 p1", _f.ReaderText.Text);
        Control(_f.Reader.SceneObject, nameof(ingameMultiPageText), "F_lastPageReader").OnClick.Invoke();
        Assert.Equal("EN doc0 p0", _f.ReaderText.Text);
    }
}
