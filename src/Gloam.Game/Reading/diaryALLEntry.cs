using System.Collections;
using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Reading;

/// <summary>
/// The diary screen: the titles of the collected documents as a paged list, and a reader that
/// shows the chosen one page by page in the current language. Its object is "diaryAllEntryManager".
/// The contents are the game manager's diary list; nothing ever leaves it.
/// </summary>
public sealed partial class diaryALLEntry : Behaviour
{
    public const string ObjectName = "diaryAllEntryManager";

    /// <summary>The entry buttons of one page.</summary>
    public List<SceneObject?> listEntry = new();

    /// <summary>The title label of each entry button, same order.</summary>
    public List<Label?> listText = new();

    internal TextList? diary;

    public SceneObject? lastPage;
    public SceneObject? nextPage;

    /// <summary>List page shown; kept when the screen closes and reopens.</summary>
    internal int currentPage;

    /// <summary>Entries per page: the number of entry buttons, taken on the first frame.</summary>
    internal int howManyENtryByPage = 14;

    public Label? diaryReaderTxt;
    public SceneObject? lastPageReader;
    public SceneObject? nextPageReader;

    internal int currentEntryDisplayedOnScreen = -1;
    internal int currentPageReader;

    public CanvasGroup? canvasDiary;
    public CanvasGroup? canvasGame;
    public int diaryButtonDesktop = 5;
    public int diaryButtonJoystick = 1;

    private static ingameGlobalManager? Manager => ingameGlobalManager.instance;

    protected override void Start()
    {
        howManyENtryByPage = listEntry.Count;
        StartRoutine(InitListWhenSceneIsReady());
    }

    protected override void Update()
    {
        if (Manager is { b_InputIsActivated: true }) manageDesktopInputs();
    }

    private IEnumerator InitListWhenSceneIsReady()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) yield break;
        while (!m.r_InitBool()) yield return null;
        diary = m.currentDiary;
        GenerateListOfDiaryEntry(currentPage);
    }

    /// <summary>Regenerates the list for the page shown.</summary>
    [Callable]
    public void InitDiaryAllEntry() => GenerateListOfDiaryEntry(currentPage);

    [Callable]
    public void F_lastPage()
    {
        // Below the first page there is nothing to list; a stray press stays on page 0.
        if (currentPage <= 0) return;
        currentPage--;
        GenerateListOfDiaryEntry(currentPage);
    }

    [Callable]
    public void F_nextPage()
    {
        currentPage++;
        GenerateListOfDiaryEntry(currentPage);
    }

    private void GenerateListOfDiaryEntry(int page)
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        List<int> documents = m.currentPlayerDiaryList;
        int count = documents.Count;
        int perPage = howManyENtryByPage;
        ScreenHud.SetShown(nextPage, page * perPage + perPage < count);
        ScreenHud.SetShown(lastPage, page != 0);

        TextList? list = DiaryList;
        for (int k = page * perPage; k < page * perPage + perPage; k++)
        {
            int slot = k % perPage;
            SceneObject? button = slot < listEntry.Count ? listEntry[slot] : null;
            if (k < count)
            {
                Label? label = slot < listText.Count ? listText[slot] : null;
                if (ScreenHud.Usable(label)) label!.Text = TextEntries.Title(list, m.currentLanguage, documents[k]);
                ScreenHud.SetShown(button, true);
            }
            else
            {
                ScreenHud.SetShown(button, false);
            }
        }
    }

    /// <summary>The diary list: the one taken at the last list initialisation, else the manager's.</summary>
    private TextList? DiaryList => diary ?? Manager?.currentDiary;
}
