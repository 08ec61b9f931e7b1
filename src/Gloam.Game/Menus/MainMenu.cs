using System.Collections;
using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus;

/// <summary>
/// The menu actions the buttons of the main and pause menus call (on "MainMenuManager"): save,
/// load, return to the main menu, resume, quit, the action a confirmation page runs, and the
/// navigation and selection plumbing of their authored events.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const string ObjectName = "MainMenuManager";

    public const int ActionSave = 0;
    public const int ActionLoad = 1;
    public const int ActionMainMenu = 2;

    /// <summary>The action the confirmation page runs: 0 save, 1 load, 2 return to the main menu.</summary>
    public int currentButtonSelected;

    /// <summary>Selected again once a save has finished.</summary>
    public SceneObject? btnSave;

    /// <summary>Where the save confirmation shows.</summary>
    public Label? txtValidation;

    /// <summary>The text entry of the save confirmation.</summary>
    public TextProperties? txtProp;

    /// <summary>Selected when the pause menu opens with a gamepad.</summary>
    public SceneObject? btnResumeMainMenu;

    private static ingameGlobalManager? Manager => ingameGlobalManager.instance;

    // The title screen opens with its first button selected, so that keys and the gamepad have a
    // place to move from (the pause menu selects its own when it opens).
    protected override void Start()
    {
        if (GameHost.Current.Scenes.ActiveSceneIndex != 0) return;
        Menu_Manager? canvas = SceneObject.GetComponentInParent<Menu_Manager>();
        EventSystem? events = MenuSelection.SceneEventSystem();
        if (canvas?.firstSelectedObject is not { IsDestroyed: false, ActiveInHierarchy: true } first || events == null) return;
        if (events.CurrentSelectedGameObject == null) events.SetSelectedGameObject(first);
    }

    [Callable]
    public void F_QuitGame() => GameHost.Current.Quit();

    [Callable]
    public void F_currentButtonSelected(int value) => currentButtonSelected = value;

    [Callable]
    public void F_CallFunctionUsingCurrentButtonSelectedValue()
    {
        switch (currentButtonSelected)
        {
            case ActionSave:
                F_MN_SaveGame();
                break;
            case ActionLoad:
                F_MN_LoadGame();
                break;
            case ActionMainMenu:
                F_MN_GoToAnotherLevel(0);
                break;
        }
    }

    // ---- save, load, leave ----

    [Callable]
    public void F_MN_SaveGame()
    {
        SaveAndLoadManager? saves = Manager?.saveAndLoadManager;
        if (saves == null || saves.IsDestroyed) return;
        // Half-restored or half-written state would be saved over the slot's good one.
        if (SceneChange.Refuse(Manager, "this save request")) return;
        if (GameHost.Current.Scenes.ActiveSceneIndex == 0)
        {
            Log.Warning("The main menu has no game to save; the slot is kept as it is.");
            return;
        }
        StartRoutine(I_MN_SaveGame(saves));
    }

    private IEnumerator I_MN_SaveGame(SaveAndLoadManager saves)
    {
        saves.F_SaveProcess();
        yield return Wait.Until(() => saves.IsDestroyed || saves.b_saveProcessFinished);
        backInputs.MainMenuCanvas()?.GoToOtherPageNamed(MenuPageNames.MainMenu);
        MenuSelection.Select(btnSave);
        if (txtValidation == null || txtValidation.IsDestroyed) yield break;
        // "Game saved" only when it is; otherwise what failed and where.
        txtValidation.Text = !saves.IsDestroyed && !saves.LastSaveResult.Succeeded
            ? SaveFailureText.For(saves.LastSaveResult, Manager?.currentLanguage ?? 0)
            : txtProp != null && !txtProp.IsDestroyed ? txtProp.returnInfoText() : "";
    }

    [Callable]
    public void F_MN_LoadGame()
    {
        ingameGlobalManager? manager = Manager;
        if (SceneChange.Refuse(manager, "loading the slot")) return;
        if (manager?.saveAndLoadManager is { IsDestroyed: false } saves) saves.LoadGameFromSlot(manager.currentSaveSlot);
    }

    /// <summary>Leaves the game for scene <paramref name="index"/> without saving; the player, who would survive the load, goes first.</summary>
    [Callable]
    public void F_MN_GoToAnotherLevel(int index)
    {
        ingameGlobalManager? manager = Manager;
        if (manager == null || SceneChange.Refuse(manager, "leaving for another scene")) return;
        SceneObject? player = manager.currentPlayer is { IsDestroyed: false } p ? p : SceneObject.Find("Character");
        if (player != null) SceneObject.Destroy(player);
        manager.b_AllowCharacterMovment = true;
        manager.GetComponent<SaveAndLoadManager>()?.F_Load_MainMenu_Scene(index);
    }

    [Callable]
    public void F_MN_ResumeGame() => Manager?._backInputs?.HideMainMenu();

    // ---- navigation and selection ----

    [Callable]
    public void addToNavigationList(string name) => NavigationStack.addToNavigationList(Manager, name);

    [Callable]
    public void removeToNavigationList() => NavigationStack.removeToNavigationList(Manager);

    [Callable]
    public void addToNavigationButtonList(SceneObject obj) => NavigationStack.addToNavigationButtonList(Manager, obj);

    [Callable]
    public void removeToNavigationButtonList() => NavigationStack.removeToNavigationButtonList(Manager);

    [Callable]
    public void playSound(int index) => MenuSound.Play(index);

    /// <summary>The pointer over a button selects it, with the back sound.</summary>
    [Callable]
    public void F_pointerEnterSetSelected(SceneObject obj)
    {
        EventSystem? events = MenuSelection.SceneEventSystem();
        if (events == null || obj == null || events.CurrentSelectedGameObject == obj) return;
        events.SetSelectedGameObject(obj);
        MenuSound.Play(MenuSound.Back);
    }

    [Callable]
    public void newButtonSelected(SceneObject obj)
    {
        if (Manager != null) Manager.lastUIButtonSelected = obj;
    }

    /// <summary>Wipes every stored setting (bindings, volumes, language, saves kept there) and quits; <paramref name="obj"/> is not used.</summary>
    [Callable]
    public void reset(SceneObject obj)
    {
        _ = obj;
        StoredSettings.DeleteAll();
        StoredSettings.Save();
        GameHost.Current.Quit();
    }
}
