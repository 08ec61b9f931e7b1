using System.Collections;
using Gloam.Game.Core;
using Gloam.Game.Reading;
using Gloam.Platform.Calls;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus;

// Going back between menu pages, and reselecting the button the player left.
public sealed partial class backInputs
{
    public const string MainMenuCanvasName = "Canvas_MainMenu";
    public const string ControlsPageObjectName = "Inputs";

    [Callable]
    public void MMS_GoToMainMenu() => GoBackToPage(MenuPageNames.MainMenu, saveBindings: false);

    [Callable]
    public void MMS_GoToNewGame() => GoBackToPage(MenuPageNames.NewGameMenu, saveBindings: false);

    [Callable]
    public void MMS_GoToOptionsMenu() => GoBackToPage(MenuPageNames.OptionsMenu, saveBindings: true);

    /// <summary>
    /// Leaves the brightness page for the page it was opened from: the graphics page, or the title
    /// screen (or pause menu) that offered it.
    /// </summary>
    [Callable]
    public void MMS_LeaveBrightnessPage()
    {
        ingameGlobalManager? m = Manager;
        if (m == null || !NavigationStack.TopIs(m.navigationList, NavigationStates.Brightness)) return;
        List<string> stack = m.navigationList;
        string below = stack.Count > 1 && stack[^2] == NavigationStates.Quality ? MenuPageNames.Quality : MenuPageNames.MainMenu;
        GoBackToPage(below, saveBindings: false);
    }

    private void GoBackToPage(string pageName, bool saveBindings)
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return;
        MenuSound.Play(MenuSound.Back);
        if (saveBindings) ControlsPage.SaveBindings(SceneObject.Find(ControlsPageObjectName));
        NavigationStack.Pop(m.navigationList);
        MainMenuCanvas()?.GoToOtherPageNamed(pageName);
        UI_NavigationUIButton();
    }

    /// <summary>The manager's menu canvas, or the one named "Canvas_MainMenu", which then becomes the manager's.</summary>
    public static Menu_Manager? MainMenuCanvas()
    {
        ingameGlobalManager? m = Manager;
        if (m == null) return null;
        if (m.canvasMainMenu is { IsDestroyed: false } canvas) return canvas;
        Menu_Manager? found = SceneObject.Find(MainMenuCanvasName)?.GetComponent<Menu_Manager>();
        if (found != null) m.canvasMainMenu = found;
        return found;
    }

    [Callable]
    public void UI_NavigationUIButton() => StartRoutine(UI_Nav());

    /// <summary>At the end of the frame, selects the button stacked last for the page now shown, and drops it from the stack.</summary>
    public IEnumerator UI_Nav()
    {
        yield return Wait.EndOfFrame;
        ingameGlobalManager? m = Manager;
        if (m == null) yield break;
        List<SceneObject?> buttons = m.navigationButtonList;
        if (buttons.Count == 0) yield break;
        EventSystem? events = MenuSelection.SceneEventSystem();
        if (events != null)
        {
            m.lastUIButtonSelected = buttons[^1];
            events.SetSelectedGameObject(m.lastUIButtonSelected);
        }
        buttons.RemoveAt(buttons.Count - 1);
    }
}
