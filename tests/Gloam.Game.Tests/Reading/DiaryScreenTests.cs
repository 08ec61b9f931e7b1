/*
 * Exercises the diary: a paged list of collected document titles, and a reader that shows one
 * document page by page. The list maps an entry button to a document through currentPage, while
 * the reader keeps its own currentPageReader. Opening and closing work on a stack of page names,
 * whose top decides what the diary key does, and also switch the pause, the character's movement
 * and the play HUD. AudioListener.Pause is static, and xUnit does not run classes of one
 * collection in parallel with each other.
 */
using Gloam.Platform.Audio;

namespace Gloam.Game.Tests.Reading;

[Collection(ReadingFixture.Collection)]
public sealed class DiaryScreenTests : IDisposable
{
    private readonly ReadingFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Gives the player documents doc0 to doc(count - 1), each with the same number of pages. The
    /// tests recognise them by text: title "EN doc1", page text "EN doc1 p0", with "FR" in place of
    /// "EN" when currentLanguage is 1.
    /// </summary>
    private void Collect(int count, int pages = 1)
    {
        var builder = new TextListBuilder();
        for (int i = 0; i < count; i++) builder.Add("doc" + i, pages);
        _f.CollectDocuments(builder.Build());
    }

    private int ShownEntries => _f.DiaryEntries.Count(e => e.ActiveSelf);

    /// <summary>
    /// With 14 entry buttons, page p begins at document 14 * p. The next-page button shows only if
    /// documents remain after the page: 14 documents fill page 0 exactly and need none, while 29
    /// leave document 28 for a third page, so page 1 shows both buttons.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool> Pages => new()
    {
        // documents, page, titles listed, previous-page button, next-page button
        { 0, 0, 0, false, false },
        { 14, 0, 14, false, false },
        { 15, 0, 14, false, true },
        { 15, 1, 1, true, false },
        { 29, 1, 14, true, true },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Each_page_lists_as_many_titles_as_there_are_entry_buttons(int documents, int page, int listed, bool previous, bool next)
    {
        Collect(documents);
        _f.DiaryScreen.currentPage = page;

        _f.DiaryScreen.InitDiaryAllEntry();

        Assert.Equal(14, _f.DiaryScreen.howManyENtryByPage);
        Assert.Equal(listed, ShownEntries);
        Assert.Equal(previous, _f.DiaryLastPage.ActiveSelf);
        Assert.Equal(next, _f.DiaryNextPage.ActiveSelf);
        // An empty list has no first title to compare. For page 1 the first label must be document
        // 1 * 14, "EN doc14".
        if (listed > 0) Assert.Equal($"EN doc{page * 14}", _f.DiaryLabels[0].Text);
    }

    /// <summary>
    /// The slot is relative to the list page, so the document is currentPage * 14 + slot = 1 * 14 +
    /// 0 = 14. The reader goes on the stack above the diary, which stays open below it.
    /// </summary>
    [Fact]
    public void On_the_second_page_slot_0_opens_the_fifteenth_document()
    {
        Collect(15);
        _f.DiaryScreen.showDiary(true);
        _f.DiaryScreen.F_nextPage();

        _f.DiaryScreen.showDiaryEntry(0);

        Assert.Equal(14, _f.DiaryScreen.currentEntryDisplayedOnScreen);
        Assert.Equal("EN doc14 p0", _f.DiaryReaderText.Text);
        Assert.Equal(["Diary", "DiaryMultiPages"], _f.Stack);
    }

    [Fact]
    public void A_one_page_document_opens_with_both_reader_buttons_hidden()
    {
        Collect(1);
        _f.DiaryScreen.showDiaryEntry(0);
        Assert.False(_f.DiaryReaderNext.ActiveSelf);
        Assert.False(_f.DiaryReaderLast.ActiveSelf);
    }

    [Fact]
    public void A_three_page_document_reads_page_by_page_in_the_current_language()
    {
        Collect(1, pages: 3);
        _f.Manager.currentLanguage = 1;
        _f.DiaryScreen.showDiaryEntry(0);
        (string text, bool previous, bool next)[] expected =
        {
            ("FR doc0 p0", false, true),
            ("FR doc0 p1", true, true),
            ("FR doc0 p2", true, false),
        };

        // Checks each page before pressing next, so the third press happens on the last page and
        // must change nothing.
        for (int page = 0; page < 3; page++)
        {
            Assert.Equal(expected[page], (_f.DiaryReaderText.Text, _f.DiaryReaderLast.ActiveSelf, _f.DiaryReaderNext.ActiveSelf));
            _f.DiaryScreen.F_nextPageReader();
        }
        // Past the last page the reader stays on it.
        Assert.Equal(2, _f.DiaryScreen.currentPageReader);
        Assert.Equal("FR doc0 p2", _f.DiaryReaderText.Text);

        // Two presses lead from page 2 back to page 0; the third shows that the index stops there
        // instead of going negative.
        _f.DiaryScreen.F_lastPageReader();
        _f.DiaryScreen.F_lastPageReader();
        _f.DiaryScreen.F_lastPageReader();
        Assert.Equal(0, _f.DiaryScreen.currentPageReader);
        Assert.Equal("FR doc0 p0", _f.DiaryReaderText.Text);
    }

    /// <summary>
    /// The reader is on page 1 when it is left, so finding page 0 afterwards shows that
    /// showDiaryEntry resets the page and does not resume the old one.
    /// </summary>
    [Fact]
    public void Reopening_a_document_starts_again_at_its_first_page()
    {
        Collect(1, pages: 3);
        _f.DiaryScreen.showDiaryEntry(0);
        _f.DiaryScreen.F_nextPageReader();
        _f.DiaryScreen.showDiaryMultiPages();

        _f.DiaryScreen.showDiaryEntry(0);

        Assert.Equal(0, _f.DiaryScreen.currentPageReader);
        Assert.Equal("EN doc0 p0", _f.DiaryReaderText.Text);
    }

    /// <summary>
    /// With zero pages there is no page 0 to read, so the reader shows a message for the level's
    /// author, hides the next button and logs a line.
    /// </summary>
    [Fact]
    public void A_document_without_pages_shows_the_authoring_message()
    {
        Collect(1, pages: 0);
        _f.DiaryScreen.showDiaryEntry(0);

        Assert.Equal("PAGE NUMBER = 0. You need to create at least one page for this entry.", _f.DiaryReaderText.Text);
        Assert.False(_f.DiaryReaderNext.ActiveSelf);
        Assert.True(_f.Game.LogCapture.Contains("INFO : Item has no page"));
    }

    /// <summary>
    /// Three documents have slots 0 to 2, so -1 and 3 are the nearest invalid ones on either side.
    /// The stack must stay empty, as a pushed reader would have no document to show.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_press_on_an_entry_past_the_collected_documents_opens_nothing(int slot)
    {
        Collect(3);
        _f.DiaryScreen.showDiaryEntry(slot);
        Assert.Empty(_f.Stack);
    }

    /// <summary>
    /// The missing text widget has to be noticed before the push, or the stack would name a reader
    /// page that cannot show anything.
    /// </summary>
    [Fact]
    public void Without_a_reader_text_choosing_an_entry_pushes_nothing()
    {
        Collect(2);
        _f.DiaryScreen.diaryReaderTxt = null;
        _f.DiaryScreen.showDiaryEntry(0);
        Assert.Empty(_f.Stack);
    }

    /// <summary>
    /// Follows one key through three meanings: it opens the diary on an empty stack, goes back from
    /// reader to list, then closes from the list. Pause and sound are held while the diary is open.
    /// Only the last press returns to the game page and lets the character move again.
    /// </summary>
    [Fact]
    public void The_diary_key_leaves_the_reader_for_the_list_then_closes_the_diary()
    {
        Collect(2, pages: 2);
        _f.Tap(ReadingFixture.DiaryKey);
        Assert.Equal(["Diary"], _f.Stack);
        Assert.True(_f.DiaryPage.SceneObject.ActiveSelf);
        Assert.True(_f.Manager.b_Ingame_Pause);
        Assert.True(AudioListener.Pause);
        Assert.Equal(2, ShownEntries);

        _f.DiaryScreen.showDiaryEntry(1);
        Assert.Equal(["Diary", "DiaryMultiPages"], _f.Stack);

        _f.Tap(ReadingFixture.DiaryKey);
        Assert.Equal(["Diary"], _f.Stack);
        Assert.True(_f.DiaryPage.SceneObject.ActiveSelf);

        _f.Tap(ReadingFixture.DiaryKey);
        Assert.Empty(_f.Stack);
        Assert.True(_f.GamePage.SceneObject.ActiveSelf);
        Assert.False(_f.Manager.b_Ingame_Pause);
        Assert.True(_f.Manager.b_AllowCharacterMovment);
        // Document 1 has two pages, so its first page had the next button showing; closing the
        // diary must clear it.
        Assert.False(_f.DiaryReaderNext.ActiveSelf);
        Assert.False(_f.DiaryReaderLast.ActiveSelf);
    }

    /// <summary>
    /// Stack before and after one press of the diary key. A focused puzzle stays below the diary so
    /// that closing returns to it, while the other pages listed here keep the diary from opening.
    /// </summary>
    public static TheoryData<string[], string[]> KeyPresses => new()
    {
        { ["Focus"], ["Focus", "Diary"] },
        { ["Inventory"], ["Diary"] },        // the diary takes the inventory's place
        { ["Viewer3D"], ["Viewer3D"] },
        { ["MultiPages"], ["MultiPages"] },
        { ["InventoryViewer3D"], ["InventoryViewer3D"] },
        { ["MainMenuManager"], ["MainMenuManager"] },
    };

    [Theory]
    [MemberData(nameof(KeyPresses))]
    public void The_diary_key_opens_or_waits_by_the_top_of_the_stack(string[] before, string[] after)
    {
        // Writes the page names straight to the stack without opening the screens, so the result
        // depends on the stack alone.
        _f.Stack.AddRange(before);
        _f.Tap(ReadingFixture.DiaryKey);
        Assert.Equal(after, _f.Stack);
    }

    [Fact]
    public void From_the_inventory_the_diary_key_leaves_the_object_hud_as_the_inventory_left_it()
    {
        _f.PuzzleNotAvailable.SetActive(true);
        _f.Inventory.showInventory(false);
        // Set active again once the inventory is open, so that any hiding done by the change to
        // the diary would show in the last check.
        _f.PuzzleNotAvailable.SetActive(true);

        _f.Tap(ReadingFixture.DiaryKey);

        Assert.Equal(["Diary"], _f.Stack);
        Assert.True(_f.PuzzleNotAvailable.ActiveSelf);
    }

    /// <summary>
    /// Closing must bring the HUD back in both cases, including the one where opening left it
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(false, false)]  // mouse and keyboard: the play HUD steps aside
    [InlineData(true, true)]    // gamepad: it stays for the pointer
    public void The_play_hud_is_hidden_only_for_mouse_and_keyboard(bool gamepad, bool hudShown)
    {
        _f.Manager.b_Joystick = gamepad;
        _f.DiaryScreen.showDiary(true);
        Assert.Equal(hudShown, _f.Hud.SceneObject.ActiveSelf);

        _f.DiaryScreen.HideDiary();
        Assert.True(_f.Hud.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Closing gives movement back only when play resumes. Here "Focus" is still on the stack, so
    /// the character must stay put while the puzzle has the camera.
    /// </summary>
    [Fact]
    public void Closing_while_a_puzzle_is_focused_leaves_movement_forbidden()
    {
        _f.Stack.Add("Focus");
        _f.DiaryScreen.showDiary(true);
        _f.DiaryScreen.HideDiary();
        Assert.Equal(["Focus"], _f.Stack);
        Assert.False(_f.Manager.b_AllowCharacterMovment);
    }

    /// <summary>
    /// The labels are filled each time the diary opens. Titles kept from the first opening would
    /// still read "EN" here.
    /// </summary>
    [Fact]
    public void After_a_language_change_reopening_lists_the_titles_in_the_new_language()
    {
        Collect(2);
        _f.DiaryScreen.showDiary(true);
        Assert.Equal("EN doc1", _f.DiaryLabels[1].Text);
        _f.DiaryScreen.HideDiary();

        _f.Manager.currentLanguage = 1;
        _f.DiaryScreen.showDiary(true);

        Assert.Equal("FR doc0", _f.DiaryLabels[0].Text);
        Assert.Equal("FR doc1", _f.DiaryLabels[1].Text);
    }

    /// <summary>
    /// Opening before initScene is set must not lose the request: nothing is listed for two frames,
    /// then the first frame after the flag turns true fills the list.
    /// </summary>
    [Fact]
    public void The_list_waits_for_the_scene_to_be_initialised()
    {
        Collect(2);
        _f.Manager.initScene = false;
        // Hides the buttons first, so the count of zero cannot be upset by entries that were
        // already showing.
        foreach (var entry in _f.DiaryEntries) entry.SetActive(false);

        _f.DiaryScreen.showDiary(true);
        _f.Game.Step(2);
        Assert.Equal(0, ShownEntries);

        _f.Manager.initScene = true;
        _f.Game.Step();
        Assert.Equal(2, ShownEntries);
    }
}
