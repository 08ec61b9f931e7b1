
/*
 * Checks how the inventory grid maps held items to its nine slots. Tests fill the manager's two
 * parallel lists, item ids and visible flags, through HoldItems, then call InitinventoryAllEntry
 * to rebuild the grid or showInventory to open it. Only items flagged visible take slots, in list
 * order, and the current page picks which nine are shown. The page index survives closing, so it
 * can point past the last item.
 */
namespace Gloam.Game.Tests.Reading;

[Collection(ReadingFixture.Collection)]
public sealed class InventoryGridTests : IDisposable
{
    private readonly ReadingFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The next button shows while (page + 1) * 9 is below the held count. With 19 items, page 1
    /// gives 18 &lt; 19, so it shows; page 2 starts at item 18, leaving one slot filled and no next
    /// page.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool> Pages => new()
    {
        // held items, page, slots shown, previous-page button, next-page button
        { 0, 0, 0, false, false },
        { 1, 0, 1, false, false },
        { 9, 0, 9, false, false },   // exactly one page: 9 < 9 is false
        { 10, 0, 9, false, true },
        { 10, 1, 1, true, false },
        { 18, 1, 9, true, false },
        { 19, 1, 9, true, true },
        { 19, 2, 1, true, false },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Each_page_shows_nine_held_items_and_the_page_buttons_that_lead_somewhere(int held, int page, int shown, bool previous, bool next)
    {
        _f.HoldItems(new TextListBuilder().AddMany(held).Build());
        _f.Inventory.currentPage = page;

        _f.Inventory.InitinventoryAllEntry();

        Assert.Equal(shown, _f.ShownSlots);
        for (int k = 0; k < 9; k++) Assert.Equal(k < shown, _f.Slots[k].SceneObject.ActiveSelf);
        Assert.Equal(previous, _f.LastPage.ActiveSelf);
        Assert.Equal(next, _f.NextPage.ActiveSelf);
    }

    [Fact]
    public void Page_buttons_move_through_the_pages_and_the_second_page_shows_the_tenth_item()
    {
        var items = new TextListBuilder().AddMany(10).Build();
        _f.HoldItems(items);
        _f.Inventory.InitinventoryAllEntry();

        _f.Inventory.F_nextPage();
        // Slot 0 of page 1 holds item 1 * 9 + 0 = 9, the tenth. Assert.Same compares the sprite
        // instance, so an equal-looking icon from another item would fail.
        Assert.Same(items.diaryList[0]._languageSlot[9].diarySprite[0], _f.Slots[0].Sprite);
        Assert.Equal(1, _f.ShownSlots);

        _f.Inventory.F_lastPage();
        Assert.Equal(0, _f.Inventory.currentPage);
        Assert.Equal(9, _f.ShownSlots);

        // The previous-page button is hidden on page 0; a stray press must not leave the grid.
        _f.Inventory.F_lastPage();
        Assert.Equal(0, _f.Inventory.currentPage);
        Assert.Equal(9, _f.ShownSlots);
    }

    [Fact]
    public void A_used_item_drops_out_and_the_following_items_move_up_while_its_id_stays()
    {
        var items = new TextListBuilder().AddMany(4).Build();
        _f.HoldItems(items);
        // Using an item clears its flag at the same index and leaves the id list whole. Slot 1
        // therefore shows item 2, and code that needs an id must go through
        // entryCurrentlyVisibleInInventory, not the slot number.
        _f.Manager.currentPlayerInventoryObjectVisibleList[1] = false;

        _f.Inventory.InitinventoryAllEntry();

        Assert.Equal([0, 2, 3], _f.Inventory.entryCurrentlyVisibleInInventory);
        Assert.Equal([0, 1, 2, 3], _f.Manager.currentPlayerInventoryList);
        Assert.Equal(3, _f.ShownSlots);
        Assert.Same(items.diaryList[0]._languageSlot[2].diarySprite[0], _f.Slots[1].Sprite);
    }

    [Fact]
    public void Slots_show_the_language_0_icon_sized_by_the_icon_rule_and_no_image_without_one()
    {
        var builder = new TextListBuilder();
        builder.Add("big", icon: TextListBuilder.Icon(300, 150));
        builder.Add("small", icon: TextListBuilder.Icon(64, 32));
        builder.Add("bare", icon: null);
        var items = builder.Build();
        _f.HoldItems(items);
        // A language other than 0 is chosen to prove that icons still come from language 0.
        _f.Manager.currentLanguage = 1;

        _f.Inventory.InitinventoryAllEntry();

        Assert.Same(items.diaryList[0]._languageSlot[0].diarySprite[0], _f.Slots[0].Sprite);
        // 300 / 210 is about 1.4286, which lies 0.5714 from 2; 300 and 150 times that factor give
        // 171.43 and 85.71. The 64 by 32 icon is under the limit and keeps its size.
        Assert.Equal(171.43f, _f.Slots[0].RectTransform.SizeDelta.X, 0.01f);
        Assert.Equal(85.71f, _f.Slots[0].RectTransform.SizeDelta.Y, 0.01f);
        Assert.Equal(new System.Numerics.Vector2(64, 32), _f.Slots[1].RectTransform.SizeDelta);
        // An item without an icon still occupies its slot: the object stays active and only its
        // image is disabled, so later items do not shift.
        Assert.True(_f.Slots[2].SceneObject.ActiveSelf);
        Assert.False(_f.Slots[2].Enabled);
        Assert.Null(_f.Slots[2].Sprite);
    }

    [Fact]
    public void An_id_the_item_list_does_not_have_leaves_an_empty_slot_and_one_warning()
    {
        _f.HoldItems(new TextListBuilder().AddMany(2).Build());
        // Both lists grow together because they are read by the same index; an id without its flag
        // would break the pairing.
        _f.Manager.currentPlayerInventoryList.Add(57);
        _f.Manager.currentPlayerInventoryObjectVisibleList.Add(true);

        _f.Inventory.InitinventoryAllEntry();
        // The second rebuild is there for the Assert.Single below: the warning must come once per
        // unknown id, not on each refresh.
        _f.Inventory.InitinventoryAllEntry();

        Assert.Equal(3, _f.ShownSlots);
        Assert.False(_f.Slots[2].Enabled);
        Assert.Single(_f.Game.LogCapture.Entries, e => e.Message.Contains("item 57"));
        _f.Inventory.showinventoryEntry(2);
        Assert.Equal("", _f.Title.Text);
    }

    [Fact]
    public void The_page_is_kept_across_closing_and_an_emptied_page_shows_only_the_previous_button()
    {
        // Twenty items fill pages 0 and 1 and put two on page 2, so two presses reach the last
        // page.
        _f.HoldItems(new TextListBuilder().AddMany(20).Build());
        _f.Inventory.showInventory(true);
        _f.Inventory.F_nextPage();
        _f.Inventory.F_nextPage();
        _f.Inventory.HideInventory();
        Assert.Equal(0, _f.ShownSlots);

        // Items used meanwhile: only 12 remain held, so page 2 has nothing.
        for (int i = 12; i < 20; i++) _f.Manager.currentPlayerInventoryObjectVisibleList[i] = false;
        _f.Inventory.showInventory(true);
        _f.Game.Step();

        Assert.Equal(2, _f.Inventory.currentPage);
        Assert.Equal(0, _f.ShownSlots);
        Assert.True(_f.LastPage.ActiveSelf);
        Assert.False(_f.NextPage.ActiveSelf);
    }
}
