/*
 * Clicks through the title menu's new-game and load-game pages and checks the slot captions, the
 * page shown and the stored slot list. That list is one string with an entry per slot joined by
 * underscores, each entry "Empty" or the date of a game. A test that needs used slots writes the
 * list first and opens the page afterwards, because the page's button is what fills the labels
 * from it. Each test runs in its own MenuSession, disposed when the test ends.
 */
using System.Globalization;
using Gloam.Game.Menus;
using Gloam.Game.Persistence;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Menus;

public class SaveSlotMenuTests
{
    /// <summary>
    /// Text without a time zone is read as UTC, so the comparison with UtcNow gives the same answer
    /// in every time zone. Five minutes either way leave room for a slow run. Text that is no date,
    /// such as "Empty", fails the parse and gives false before any subtraction.
    /// </summary>
    private static bool IsRecentDate(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime d)
        && Math.Abs((DateTime.UtcNow - d).TotalMinutes) < 5;

    [Fact]
    public void First_start_shows_three_empty_captions_and_stores_the_fresh_slot_list()
    {
        using var m = new MenuSession();
        // Nothing is stored yet, so the "Empty_Empty_Empty" found at the end must have been
        // written by the click.
        Assert.Equal("", m.Saves.returnDataDependingHisType(SaveAndLoadManager.SlotPart));

        m.Click("btn_NewGame");

        Assert.Equal("NewGameMenu", m.ShownPage);
        Assert.Equal(["SaveOrLoad"], m.Stack);
        Assert.Equal(["Empty", "Empty", "Empty"], Enumerable.Range(0, 3).Select(i => m.SlotLabel("newGameMenuManager", i)));
        Assert.Equal("Empty_Empty_Empty", m.Saves.returnDataDependingHisType(SaveAndLoadManager.SlotPart));
    }

    [Fact]
    public void A_new_game_in_slot_1_records_its_start_and_plays_that_slot()
    {
        using var m = new MenuSession();
        m.NewGame(1);

        Assert.Equal(1, m.Manager.currentSaveSlot);
        // The date format contains no underscore, so splitting gives exactly one entry per slot.
        string[] entries = m.Saves.returnDataDependingHisType(SaveAndLoadManager.SlotPart).Split('_');
        Assert.Equal(3, entries.Length);
        // Starting slot 1 must rewrite its own entry only; the neighbours keep theirs.
        Assert.Equal(("Empty", "Empty"), (entries[0], entries[2]));
        Assert.True(IsRecentDate(entries[1]), entries[1]);
        Assert.Empty(m.Stack);
        Assert.False(m.Manager.b_Ingame_Pause);
    }

    [Fact]
    public void A_used_slot_asks_first_and_back_returns_to_the_new_game_page()
    {
        using var m = new MenuSession();
        // Stored before the click, since opening the page is what copies the entries into the
        // labels.
        m.Saves.savedataDependingHisType(SaveAndLoadManager.SlotPart, "Empty_2026-12-01 10:00:00_Empty");
        m.Click("btn_NewGame");
        Assert.Equal("2026-12-01 10:00:00", m.SlotLabel("newGameMenuManager", 1));

        m.Click("btn_Slot1");

        Assert.Equal("SlotAlreadyExist", m.ShownPage);
        Assert.Equal(["SaveOrLoad", "SlotAlreadyExist"], m.Stack);
        // Still on the title with the list unchanged: the click has only asked, and nothing is
        // lost if the player backs out.
        Assert.Equal("MainMenu", m.Session.ActiveScene);
        Assert.Equal("Empty_2026-12-01 10:00:00_Empty", m.Saves.returnDataDependingHisType(SaveAndLoadManager.SlotPart));

        // Each press takes one page off the stack: from two entries to "SaveOrLoad" alone, then to
        // none, which is the main page.
        m.Tap(MenuSession.BackKey);
        Assert.Equal("NewGameMenu", m.ShownPage);
        Assert.Equal(["SaveOrLoad"], m.Stack);

        m.Tap(MenuSession.BackKey);
        Assert.Equal("MainMenu", m.ShownPage);
        Assert.Empty(m.Stack);
    }

    [Fact]
    public void Confirming_the_replacement_erases_the_slot_and_starts_it_anew()
    {
        using var m = new MenuSession();
        m.NewGame(2);
        // The two inventory lists run in parallel, an item and its visible flag, so both get an
        // entry. This gives the slot something to lose.
        m.Manager.currentPlayerInventoryList.Add(3);
        m.Manager.currentPlayerInventoryObjectVisibleList.Add(true);
        m.Session.SaveGame();
        m.Find<MainMenu>("MainMenuManager").F_MN_GoToAnotherLevel(0);
        // The scene name alone is not enough: the loading screen must also have gone before the
        // menu is clicked again.
        m.Session.WaitFor(() => m.Session.ActiveScene == "MainMenu" && m.Session.LoadingScreenHidden, "back to the title");
        m.Game.Step(2);

        m.Click("btn_NewGame");
        m.Click("btn_Slot2");
        Assert.Equal("SlotAlreadyExist", m.ShownPage);
        m.Click("btn_Yes");
        m.WaitUntilPlaying("House");

        Assert.Equal(2, m.Manager.currentSaveSlot);
        Assert.Empty(m.Manager.currentPlayerInventoryList);
        // An empty inventory that had been saved would read "0:", so "" shows the old part is gone
        // and not merely overwritten.
        Assert.Equal("", m.Saves.returnDataDependingHisType(SaveAndLoadManager.InventoryPart));
    }

    [Fact]
    public void A_label_that_was_never_filled_does_not_let_a_used_slot_be_overwritten()
    {
        using var m = new MenuSession();
        m.Saves.savedataDependingHisType(SaveAndLoadManager.SlotPart, "2026-12-01 10:00:00_Empty_Empty");
        m.Menu.GoToOtherPageNamed(MenuPageNames.NewGameMenu); // shown without its button: the labels were never filled
        // The caption says "Empty" while the list holds a game in slot 0. The choice to ask must
        // therefore rest on the stored list, not on the label's text.
        Assert.Equal("Empty", m.SlotLabel("newGameMenuManager", 0));

        m.Click("btn_Slot0");

        Assert.Equal("SlotAlreadyExist", m.ShownPage);
        Assert.Equal("2026-12-01 10:00:00_Empty_Empty", m.Saves.returnDataDependingHisType(SaveAndLoadManager.SlotPart));
    }

    [Fact]
    public void Without_a_page_to_ask_on_a_used_slot_is_kept()
    {
        using var m = new MenuSession();
        m.Saves.savedataDependingHisType(SaveAndLoadManager.SlotPart, "Empty_2026-12-01 10:00:00_Empty");
        // Takes away the manager that would show the question page. The click can then neither ask
        // nor be allowed to overwrite.
        m.Find<LoadAndCreateMenu>("newGameMenuManager").menuManager = null;
        m.Click("btn_NewGame");

        m.Click("btn_Slot1");
        // A few frames give a wrongly started game the chance to show itself before the checks.
        m.Game.Step(5);

        Assert.Equal("NewGameMenu", m.ShownPage);
        Assert.Equal("MainMenu", m.Session.ActiveScene);
        Assert.Equal("Empty_2026-12-01 10:00:00_Empty", m.Saves.returnDataDependingHisType(SaveAndLoadManager.SlotPart));
    }

    [Fact]
    public void Empty_slot_captions_follow_the_language_the_next_time_the_labels_are_filled()
    {
        using var m = new MenuSession();
        m.Click("btn_NewGame");
        Assert.Equal("Empty", m.SlotLabel("newGameMenuManager", 0));

        m.Manager.currentLanguage = 1;
        // Setting the language does not touch labels already filled, so they are filled again here
        // without leaving the page.
        m.Find<LoadAndCreateMenu>("newGameMenuManager").LoadSlotInformation();

        string french = m.Manager.currentInfo!.r_Title(1, 8);
        // Guards the next check: if both languages used the same word, it would pass without any
        // change of caption.
        Assert.NotEqual("Empty", french);
        Assert.Equal([french, french, french], Enumerable.Range(0, 3).Select(i => m.SlotLabel("newGameMenuManager", i)));
    }

    /// <summary>
    /// Entries match slots by position. "Empty" or a missing entry shows "Empty", a readable date
    /// shows as it stands, and anything else shows "Saved game". For example "Empty__Empty" splits
    /// into "Empty", "" and "Empty", so only the middle label reads "Saved game".
    /// </summary>
    public static TheoryData<string, string[]> DamagedSlotLists => new()
    {
        // stored slot list → the three labels
        { "2026-12-01 10:00:00_Empty_Empty", ["2026-12-01 10:00:00", "Empty", "Empty"] },
        { "2026-12-01 10:00:00", ["2026-12-01 10:00:00", "Empty", "Empty"] },          // too few entries
        { "Empty__Empty", ["Empty", "Saved game", "Empty"] },                           // an empty entry
        { "\u0001garbage\u0007_Empty_Empty", ["Saved game", "Empty", "Empty"] },        // no date
        { "Empty_Empty_Empty_2026-12-01 10:00:00", ["Empty", "Empty", "Empty"] },       // an entry no slot has
    };

    [Theory]
    [MemberData(nameof(DamagedSlotLists))]
    public void Slot_labels_come_from_the_slot_list_and_a_damaged_entry_shows_a_safe_caption(string stored, string[] labels)
    {
        using var m = new MenuSession();
        m.Saves.savedataDependingHisType(SaveAndLoadManager.SlotPart, stored);

        m.Click("btn_LoadGame");

        Assert.Equal("LoadGameMenu", m.ShownPage);
        Assert.Equal(labels, Enumerable.Range(0, 3).Select(i => m.SlotLabel("loadMenuManager", i)));
    }

    [Fact]
    public void A_damaged_entry_counts_as_a_used_slot()
    {
        using var m = new MenuSession();
        // The middle entry is empty text, which is not the word "Empty". Treating it as used means
        // the player is asked before whatever the slot holds is replaced.
        m.Saves.savedataDependingHisType(SaveAndLoadManager.SlotPart, "Empty__Empty");
        m.Click("btn_NewGame");
        m.Click("btn_Slot1");
        Assert.Equal("SlotAlreadyExist", m.ShownPage);
    }

    /// <summary>
    /// Each row needs a slot that starts at once: the load page wants one with a date, the new-game
    /// page an empty one, as a used slot would stop at the question.
    /// </summary>
    [Theory]
    [InlineData("btn_LoadGame", "btn_LoadSlot1", "Empty_2026-12-01 10:00:00_Empty")]
    [InlineData("btn_NewGame", "btn_Slot1", "Empty_Empty_Empty")]
    public void A_second_click_while_the_first_game_is_loading_is_ignored(string page, string slot, string slots)
    {
        using var m = new MenuSession();
        m.Saves.savedataDependingHisType(SaveAndLoadManager.SlotPart, slots);
        m.Click(page);
        // Fetched once before the first click, so the second click reaches the same button
        // whatever page is shown by then.
        Button button = m.Find<Button>(slot);

        button.Click();
        m.Game.Step();
        button.Click();

        m.WaitUntilPlaying("House");
        Assert.Equal(1, m.Manager.currentSaveSlot);
        Assert.Empty(m.Stack);
    }

    [Fact]
    public void Loading_an_empty_slot_does_nothing()
    {
        // No list is stored, so every slot is empty when the page opens.
        using var m = new MenuSession();
        m.Click("btn_LoadGame");
        m.Click("btn_LoadSlot0");
        m.Game.Step(5);

        Assert.Equal("MainMenu", m.Session.ActiveScene);
        Assert.Equal("LoadGameMenu", m.ShownPage);
        Assert.Equal(0, m.Manager.currentSaveSlot);
    }

    [Fact]
    public void A_slot_with_a_game_loads_from_the_load_page()
    {
        using var m = new MenuSession();
        m.NewGame(2);
        // Moves to the second scene before saving. Ending up in "Cellar" later proves the saved
        // scene was loaded, since a new game would open in "House".
        m.Session.PassTo("Spawn_0", 2);
        m.Session.SaveGame();
        m.Find<MainMenu>("MainMenuManager").F_MN_GoToAnotherLevel(0);
        m.Session.WaitFor(() => m.Session.ActiveScene == "MainMenu" && m.Session.LoadingScreenHidden, "back to the title");
        m.Game.Step(2);
        // Clears the slot left over from the first game, so the final 2 can only come from the
        // click.
        m.Manager.currentSaveSlot = 0;

        m.Click("btn_LoadGame");
        // The date is the moment the test ran, so only its being a date can be checked.
        Assert.True(DateTime.TryParse(m.SlotLabel("loadMenuManager", 2), CultureInfo.InvariantCulture, out _));
        m.Click("btn_LoadSlot2");
        m.WaitUntilPlaying("Cellar");

        Assert.Equal(2, m.Manager.currentSaveSlot);
    }
}
