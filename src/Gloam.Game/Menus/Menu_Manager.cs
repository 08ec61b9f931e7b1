using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus;

/// <summary>
/// A canvas split into pages (canvas groups), switched instantly by page, index or page name. The
/// main and pause menus are one such canvas; the loading screen is another.
/// </summary>
public sealed class Menu_Manager : Behaviour
{
    public List<CanvasGroup?> List_GroupCanvas = new();

    /// <summary>Index of the page shown.</summary>
    public int CurrentPage;

    /// <summary>A page swap is in progress.</summary>
    public bool b_Coutine;

    /// <summary>The button selected when the menu opens with a keyboard or a gamepad.</summary>
    public SceneObject? firstSelectedObject;

    protected override void Start()
    {
        for (int i = 0; i < List_GroupCanvas.Count; i++)
        {
            if (List_GroupCanvas[i] is { } page && !page.IsDestroyed && page.SceneObject.ActiveSelf)
            {
                CurrentPage = i;
                return;
            }
        }
    }

    /// <summary>Shows <paramref name="page"/> instead of the current page; one not in the list is shown all the same.</summary>
    public void GoToOtherPage(CanvasGroup page)
    {
        if (b_Coutine || page == null || page.IsDestroyed) return;
        CanvasGroup? from = CurrentPage >= 0 && CurrentPage < List_GroupCanvas.Count ? List_GroupCanvas[CurrentPage] : null;
        int index = List_GroupCanvas.IndexOf(page);
        if (index >= 0) CurrentPage = index;
        Swap(from, page);
    }

    public void GoToOtherPageWithHisNumber(int n)
    {
        if (n >= 0 && n < List_GroupCanvas.Count && List_GroupCanvas[n] is { } page) GoToOtherPage(page);
    }

    /// <summary>Shows the first page whose object has this name; nothing when there is none.</summary>
    public void GoToOtherPageNamed(string pageName)
    {
        CanvasGroup? page = PageNamed(pageName);
        if (page != null) GoToOtherPage(page);
    }

    /// <summary>The first page whose object has this name, or null.</summary>
    public CanvasGroup? PageNamed(string pageName)
    {
        foreach (CanvasGroup? page in List_GroupCanvas)
        {
            if (page != null && !page.IsDestroyed && page.SceneObject.Name == pageName) return page;
        }
        return null;
    }

    /// <summary>The page shown, or null when the index is off the list.</summary>
    public CanvasGroup? CurrentPageGroup =>
        CurrentPage >= 0 && CurrentPage < List_GroupCanvas.Count && List_GroupCanvas[CurrentPage] is { IsDestroyed: false } page ? page : null;

    // The change is instant and complete before the caller goes on, so two changes in one frame both
    // take effect: the old page hides and stops taking pointers, the new one shows and takes them.
    private void Swap(CanvasGroup? from, CanvasGroup to)
    {
        b_Coutine = true;
        if (from != null && !from.IsDestroyed)
        {
            from.Interactable = false;
            from.BlocksRaycasts = false;
            from.Alpha = 0f;
            from.SceneObject.SetActive(false);
        }
        to.SceneObject.SetActive(true);
        to.BlocksRaycasts = true;
        to.Alpha = 1f;
        to.Interactable = true;
        b_Coutine = false;
    }
}
