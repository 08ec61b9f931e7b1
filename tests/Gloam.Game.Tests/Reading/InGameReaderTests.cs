/*
 * Checks the paged text reader against an inventory list and a document list that the constructor
 * registers with the manager. Which list is passed to showDiaryEntry decides the first readable
 * page: 1 for the inventory, 0 for the diary or an unrelated list. Each test opens an entry, may
 * turn pages, then compares the text and both page buttons through Shown. xUnit builds a new
 * instance per test, so page and language changes do not carry over.
 */
using Gloam.Game.Core;

namespace Gloam.Game.Tests.Reading;

[Collection(ReadingFixture.Collection)]
public sealed class InGameReaderTests : IDisposable
{
    private const string NoPage = "PAGE NUMBER = 0. You need to create at least one page for this entry.";

    private readonly ReadingFixture _f = new();
    private readonly TextList _items;
    private readonly TextList _documents;

    /// <summary>
    /// Page counts are picked for the edges: as items, letter (3) has two readable pages, map (2)
    /// has one and coin (1) has none. Entry ids are positions in the order added, so map is id 2
    /// and blank is id 1.
    /// </summary>
    public InGameReaderTests()
    {
        var items = new TextListBuilder();
        items.Add("letter", pages: 3);
        items.Add("coin", pages: 1);
        items.Add("map", pages: 2);
        _items = items.Build();
        _f.Manager.currentInventory = _items;

        var documents = new TextListBuilder();
        documents.Add("note", pages: 3);
        documents.Add("blank", pages: 0);
        _documents = documents.Build();
        _f.Manager.currentDiary = _documents;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Text, previous-page button and next-page button in one tuple, so an assertion catches a page
    /// whose text is right but whose buttons are not.
    /// </summary>
    private (string, bool, bool) Shown => (_f.ReaderText.Text, _f.ReaderLast.ActiveSelf, _f.ReaderNext.ActiveSelf);

    [Fact]
    public void An_item_reads_from_page_1_because_page_0_is_its_inventory_description()
    {
        _f.Reader.showDiaryEntry(0, _items);
        Assert.Equal(("EN letter p1", false, true), Shown);

        _f.Reader.F_nextPageReader();
        Assert.Equal(("EN letter p2", true, false), Shown);

        _f.Reader.F_lastPageReader();
        Assert.Equal(("EN letter p1", false, true), Shown);

        // Page 0 is out of the reader's reach for an item.
        _f.Reader.F_lastPageReader();
        Assert.Equal(1, _f.Reader.currentPageReader);
    }

    /// <summary>
    /// Page 0 is held back as the description, so page 1 is both the first and the last readable
    /// page and neither button has anywhere to lead.
    /// </summary>
    [Fact]
    public void A_two_page_item_shows_its_second_page_with_no_buttons()
    {
        _f.Reader.showDiaryEntry(2, _items);
        Assert.Equal(("EN map p1", false, false), Shown);
    }

    [Fact]
    public void A_document_reads_from_page_0_in_the_current_language()
    {
        _f.Manager.currentLanguage = 1;
        _f.Reader.showDiaryEntry(0, _documents);
        Assert.Equal(("FR note p0", false, true), Shown);

        _f.Reader.F_nextPageReader();
        _f.Reader.F_nextPageReader();
        Assert.Equal(("FR note p2", true, false), Shown);

        // Page 2 is the last of three, so a further press must leave the index there instead of
        // running past the end.
        _f.Reader.F_nextPageReader();
        Assert.Equal(2, _f.Reader.currentPageReader);
    }

    public static TheoryData<string, int> PagelessEntries => new()
    {
        { "item", 1 },      // a one-page item has only its description
        { "document", 1 },  // a document without pages
        { "other", 0 },     // a list that is neither the diary nor the inventory, its entry without pages
        { "none", 0 },
    };

    private static TextList OtherList(int pages)
    {
        var list = new TextListBuilder();
        list.Add("sign", pages: pages);
        return list.Build();
    }

    [Fact]
    public void A_document_of_a_list_that_is_neither_the_diary_nor_the_inventory_reads_from_its_first_page()
    {
        _f.Reader.showDiaryEntry(0, OtherList(pages: 2));

        Assert.Equal(("EN sign p0", false, true), Shown);
        _f.Reader.F_nextPageReader();
        Assert.Equal(("EN sign p1", true, false), Shown);
    }

    [Theory]
    [MemberData(nameof(PagelessEntries))]
    public void An_entry_with_nothing_to_read_shows_the_authoring_message_and_no_buttons(string list, int id)
    {
        TextList? chosen = list switch
        {
            "item" => _items,
            "document" => _documents,
            "other" => OtherList(pages: 0),
            _ => null,
        };
        // Turned on beforehand so that the later false proves the reader hides the button, not
        // that it was already off.
        _f.ReaderNext.SetActive(true);

        _f.Reader.showDiaryEntry(id, chosen);

        Assert.Equal((NoPage, false, false), Shown);
        Assert.True(_f.Game.LogCapture.Contains("INFO : Item has no page"));
    }

    /// <summary>
    /// Hiding the HUD must not depend on the text widget being present. The entry index of -1 shows
    /// that no entry counts as displayed.
    /// </summary>
    [Fact]
    public void Opening_hides_the_object_hud_even_without_a_text_widget()
    {
        _f.PuzzleNotAvailable.SetActive(true);
        _f.Reader.diaryReaderTxt = null;

        _f.Reader.showDiaryEntry(0, _documents);

        Assert.False(_f.PuzzleNotAvailable.ActiveSelf);
        Assert.Equal(-1, _f.Reader.currentEntryDisplayedOnScreen);
    }

    /// <summary>
    /// The document list has only ids 0 and 1, so 40 lies out of range and must give the message
    /// instead of throwing.
    /// </summary>
    [Fact]
    public void An_id_the_list_does_not_have_reads_as_an_entry_without_pages()
    {
        _f.Reader.showDiaryEntry(40, _documents);
        Assert.Equal((NoPage, false, false), Shown);
    }
}
