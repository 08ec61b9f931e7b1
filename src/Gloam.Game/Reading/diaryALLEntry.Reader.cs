using Gloam.Game.Core;
using Gloam.Game.Menus;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;

namespace Gloam.Game.Reading;

// Reading a collected document page by page.
public sealed partial class diaryALLEntry
{
    /// <summary>Opens the document of list slot <paramref name="value"/> at its first page (state "DiaryMultiPages").</summary>
    [Callable]
    public void showDiaryEntry(int value)
    {
        ingameGlobalManager? m = Manager;
        if (m == null || !ScreenHud.Usable(diaryReaderTxt)) return;
        int position = value + currentPage * howManyENtryByPage;
        // A slot past the collected documents is hidden; a stray press on it opens nothing.
        if (value < 0 || position >= m.currentPlayerDiaryList.Count) return;
        currentEntryDisplayedOnScreen = m.currentPlayerDiaryList[position];
        currentPageReader = 0;

        int pages = TextEntries.PageCount(DiaryList, m.currentLanguage, currentEntryDisplayedOnScreen);
        ScreenHud.SetShown(nextPageReader, pages > 1);
        ScreenHud.SetShown(lastPageReader, false);
        if (pages == 0)
        {
            diaryReaderTxt!.Text = ingameMultiPageText.NoPageText;
            Log.Info(ingameMultiPageText.NoPageLog);
        }
        else
        {
            diaryReaderTxt!.Text = TextEntries.Page(DiaryList, m.currentLanguage, currentEntryDisplayedOnScreen, 0);
        }

        // Another entry chosen while reading replaces the one read: the reader is open once.
        if (!NavigationStack.TopIs(m.navigationList, NavigationStates.DiaryMultiPages)) m.navigationList.Add(NavigationStates.DiaryMultiPages);
        ScreenHud.InputHints(m, false, true);
        ScreenHud.PlayMenuSound(m, ScreenHud.SoundReader);
    }

    [Callable]
    public void F_lastPageReader()
    {
        if (currentPageReader <= 0) return;
        currentPageReader--;
        ChangePageInDiaryReader();
    }

    [Callable]
    public void F_nextPageReader()
    {
        ingameGlobalManager? m = Manager;
        if (m == null || currentPageReader + 1 >= TextEntries.PageCount(DiaryList, m.currentLanguage, currentEntryDisplayedOnScreen)) return;
        currentPageReader++;
        ChangePageInDiaryReader();
    }

    /// <summary>Shows the reader's current page and the page buttons that lead somewhere from it.</summary>
    [Callable]
    public void ChangePageInDiaryReader()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        int pages = TextEntries.PageCount(DiaryList, m.currentLanguage, currentEntryDisplayedOnScreen);
        ScreenHud.SetShown(nextPageReader, currentPageReader + 1 < pages);
        ScreenHud.SetShown(lastPageReader, currentPageReader != 0);
        if (ScreenHud.Usable(diaryReaderTxt)) diaryReaderTxt!.Text = TextEntries.Page(DiaryList, m.currentLanguage, currentEntryDisplayedOnScreen, currentPageReader);
    }
}
