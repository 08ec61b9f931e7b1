using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus;

/// <summary>
/// A canvas split into pages (canvas groups) switched instantly by page or index. The menu actions
/// built on it come with the menus.
/// </summary>
public sealed class Menu_Manager : Behaviour
{
    public List<CanvasGroup?> List_GroupCanvas = new();

    /// <summary>Index of the page shown.</summary>
    public int CurrentPage;

    /// <summary>A page swap is in progress.</summary>
    public bool b_Coutine;

    protected override void Start()
    {
        for (int i = 0; i < List_GroupCanvas.Count; i++)
        {
            if (List_GroupCanvas[i] is { } page && page.SceneObject.ActiveSelf)
            {
                CurrentPage = i;
                return;
            }
        }
    }

    public void GoToOtherPage(CanvasGroup page)
    {
        if (b_Coutine || page == null) return;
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
        foreach (CanvasGroup? page in List_GroupCanvas)
        {
            if (page != null && page.SceneObject.Name == pageName)
            {
                GoToOtherPage(page);
                return;
            }
        }
    }

    // The change is instant: the old page hides and stops taking pointers, the new one shows.
    private void Swap(CanvasGroup? from, CanvasGroup to)
    {
        b_Coutine = true;
        if (from != null)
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
