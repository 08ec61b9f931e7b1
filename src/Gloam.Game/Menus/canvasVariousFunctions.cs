using Gloam.Game.Core;
using Gloam.Game.Menus.InputBindings;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus;

/// <summary>
/// The menu plumbing behind the options page's forwarders: a plain object, not a component. Each
/// operation is given what it works on and does nothing when that is missing.
/// </summary>
public sealed class canvasVariousFunctions
{
    private static ingameGlobalManager? Manager => ingameGlobalManager.instance;

    /// <summary>Pointer-over selection through <paramref name="mainMenu"/>, looked up by <paramref name="mainMenuName"/> when missing; returns the one used.</summary>
    public MainMenu? MM_pointerEnterSetSelected(MainMenu? mainMenu, string mainMenuName, SceneObject obj)
    {
        if (mainMenu == null || mainMenu.IsDestroyed) mainMenu = SceneObject.Find(mainMenuName)?.GetComponent<MainMenu>();
        mainMenu?.F_pointerEnterSetSelected(obj);
        return mainMenu;
    }

    public void MM_playSound(int index) => MenuSound.Play(index);

    public void MM_newButtonSelected(SceneObject obj)
    {
        if (Manager != null) Manager.lastUIButtonSelected = obj;
    }

    public void MM_addToNavigationList(string name) => NavigationStack.addToNavigationList(Manager, name);

    public void MM_removeToNavigationList() => NavigationStack.removeToNavigationList(Manager);

    public void MM_addToNavigationButtonList(SceneObject obj) => NavigationStack.addToNavigationButtonList(Manager, obj);

    public void MM_removeToNavigationButtonList() => NavigationStack.removeToNavigationButtonList(Manager);

    public void MM_GoToOtherPage(Menu_Manager? menuManager, CanvasGroup? page)
    {
        if (menuManager != null && !menuManager.IsDestroyed && page != null) menuManager.GoToOtherPage(page);
    }

    public void MM_SetSelectedGameObject(EventSystem? eventSystem, SceneObject? obj) => MenuSelection.Select(eventSystem, obj);

    /// <summary>The controls page shows the panel of the device in use.</summary>
    public void MM_UpdateInputManager(MM_MenuInputs? controls)
    {
        if (controls != null && !controls.IsDestroyed) controls.updateInputPage();
    }

    public void MM_EraseAndReplaceSaveSlot(LoadAndCreateMenu? slotMenu)
    {
        if (slotMenu != null && !slotMenu.IsDestroyed) slotMenu.EraseAndReplaceSaveSlot();
    }

    public void MM_loadSlotInformation(LoadAndCreateMenu? slotMenu)
    {
        if (slotMenu != null && !slotMenu.IsDestroyed) slotMenu.LoadSlotInformation();
    }
}
