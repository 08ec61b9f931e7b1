using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Reading;

/// <summary>
/// The in-world reader (the game manager's <c>Game_ObjectReader</c>, on the UI page
/// "Game_ObjectReader"): shows a document or an item's text the moment it is taken, page by page
/// in the current language. An item's page 0 is the description the inventory already shows, so
/// items start reading at page 1.
/// </summary>
public sealed class ingameMultiPageText : Behaviour
{
    public const string NoPageText = "PAGE NUMBER = 0. You need to create at least one page for this entry.";
    public const string NoPageLog = "INFO : Item has no page";

    public Label? diaryReaderTxt;
    public SceneObject? lastPageReader;
    public SceneObject? nextPageReader;

    internal int currentEntryDisplayedOnScreen = -1;
    internal int currentPageReader;
    internal TextList? _currentTextList;

    private static ingameGlobalManager? Manager => ingameGlobalManager.instance;

    /// <summary>Shows entry <paramref name="value"/> of <paramref name="currentTextList"/> (the diary or the inventory list).</summary>
    public void showDiaryEntry(int value, TextList? currentTextList)
    {
        ingameGlobalManager? m = Manager;
        _currentTextList = currentTextList;
        if (m != null) ScreenHud.HideObjectHud(m);
        if (!ScreenHud.Usable(diaryReaderTxt) || m == null) return;
        currentEntryDisplayedOnScreen = value;

        int pages = PageCount(m);
        int first = FirstPage(m);
        ScreenHud.SetShown(nextPageReader, first + 1 < pages);
        ScreenHud.SetShown(lastPageReader, false);

        bool isInventory = IsInventoryList(m);
        if (pages > 1 && isInventory) currentPageReader = 1;
        // A document of any list but the items' reads from its first page.
        else if (pages >= 1 && currentTextList != null && !isInventory) currentPageReader = 0;
        else
        {
            // One page of an item is only its description: nothing to read.
            ScreenHud.SetShown(nextPageReader, false);
            diaryReaderTxt!.Text = NoPageText;
            Log.Info(NoPageLog);
            return;
        }
        diaryReaderTxt!.Text = TextEntries.Page(_currentTextList, m.currentLanguage, value, currentPageReader);
    }

    /// <summary>The reader's close control: back to the game, as the back input does; nothing unless the reader is on top.</summary>
    [Callable]
    public void F_CloseReader()
    {
        ingameGlobalManager? m = Manager;
        if (m == null || Menus.NavigationStack.Top(m.navigationList) != NavigationStates.MultiPages) return;
        m._backInputs?.GoBackFromInGameMultiPageToGame();
    }

    [Callable]
    public void F_lastPageReader()
    {
        ingameGlobalManager? m = Manager;
        if (m == null || currentPageReader <= FirstPage(m)) return;
        currentPageReader--;
        ChangePageInDiaryReader();
    }

    [Callable]
    public void F_nextPageReader()
    {
        ingameGlobalManager? m = Manager;
        if (m == null || currentPageReader + 1 >= PageCount(m)) return;
        currentPageReader++;
        ChangePageInDiaryReader();
    }

    /// <summary>Shows the current page and the page buttons that lead somewhere from it.</summary>
    [Callable]
    public void ChangePageInDiaryReader()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        ScreenHud.SetShown(nextPageReader, currentPageReader + 1 < PageCount(m));
        ScreenHud.SetShown(lastPageReader, currentPageReader > FirstPage(m));
        if (ScreenHud.Usable(diaryReaderTxt))
        {
            diaryReaderTxt!.Text = TextEntries.Page(_currentTextList, m.currentLanguage, currentEntryDisplayedOnScreen, currentPageReader);
        }
    }

    private int PageCount(ingameGlobalManager m) => TextEntries.PageCount(_currentTextList, m.currentLanguage, currentEntryDisplayedOnScreen);

    private int FirstPage(ingameGlobalManager m) => IsInventoryList(m) ? 1 : 0;

    private bool IsInventoryList(ingameGlobalManager m) => _currentTextList != null && _currentTextList == m.currentInventory;
}
