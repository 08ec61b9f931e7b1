/*
 * Relays the menu buttons' events to components elsewhere in the scene. Start creates one
 * canvasVariousFunctions helper and caches six components found by object name; the callable
 * methods then hand their argument, and the cached target where one is needed, to that helper.
 * Until Start has run the helper is null, so a call arriving earlier has no effect. Sound and
 * navigation calls need only the helper, while the others also depend on what Start found.
 */
using Gloam.Game.Menus.InputBindings;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus;

/// <summary>
/// Where the menu buttons' authored events land: it finds the menu canvas, the event system, the
/// menu actions, the controls page and the two slot pages by name on the first frame and forwards
/// to them. A forwarder whose target was not found does nothing.
/// </summary>
public sealed class OptionMenuManager : Behaviour
{
    public const string DebugTextName = "txtDebug";
    public const string DebugTextFromNewGame = "newMenu";

    /// <summary>
    /// Start reads these names once, so changing one later does not redo its lookup. Only
    /// s_mainMenuManager is used again, on each pointer-enter call.
    /// </summary>
    public string s_canvasMainMenu = "Canvas_MainMenu";
    public string s_eventSystem = MenuSelection.EventSystemName;
    public string s_mainMenuManager = MainMenu.ObjectName;
    public string s_InputManager = ControlsPage.InputsManagerName;
    public string s_loadMenuManager = LoadAndCreateMenu.LoadObjectName;
    public string s_newGameMenuManager = LoadAndCreateMenu.NewGameObjectName;

    /// <summary>
    /// Null here means that Start has not run or that its lookup failed. After Start, this class
    /// reassigns only _mainMenu.
    /// </summary>
    public Menu_Manager? _menuManager;
    public EventSystem? _eventSystem;
    public MainMenu? _mainMenu;
    public MM_MenuInputs? _menuInputs;
    public LoadAndCreateMenu? _loadMenu;
    public LoadAndCreateMenu? _newGameMenu;
    public canvasVariousFunctions? _canvasVariousFunctions;

    protected override void Start()
    {
        _canvasVariousFunctions = new canvasVariousFunctions();
        _menuManager = Lookup<Menu_Manager>(s_canvasMainMenu);
        _eventSystem = Lookup<EventSystem>(s_eventSystem);
        _mainMenu = Lookup<MainMenu>(s_mainMenuManager);
        _menuInputs = Lookup<MM_MenuInputs>(s_InputManager);
        _loadMenu = Lookup<LoadAndCreateMenu>(s_loadMenuManager);
        _newGameMenu = Lookup<LoadAndCreateMenu>(s_newGameMenuManager);
    }

    /// <summary>
    /// A missing object and an object without the component both give null, so callers cannot tell
    /// the two apart.
    /// </summary>
    private static T? Lookup<T>(string name) where T : class => SceneObject.Find(name)?.GetComponent<T>();

    [Callable]
    public void OMM_pointerEnterSetSelected(SceneObject obj)
    {
        // Runs even while _mainMenu is null: the helper gets the cached value and the object name,
        // and whatever it returns becomes the new cached value.
        if (_canvasVariousFunctions != null) _mainMenu = _canvasVariousFunctions.MM_pointerEnterSetSelected(_mainMenu, s_mainMenuManager, obj);
    }

    [Callable]
    public void OMM_playSound(int index) => _canvasVariousFunctions?.MM_playSound(index);

    [Callable]
    public void OMM_newButtonSelected(SceneObject obj) => _canvasVariousFunctions?.MM_newButtonSelected(obj);

    [Callable]
    public void OMM_addToNavigationList(string name) => _canvasVariousFunctions?.MM_addToNavigationList(name);

    [Callable]
    public void OMM_removeToNavigationList() => _canvasVariousFunctions?.MM_removeToNavigationList();

    [Callable]
    public void OMM_addToNavigationButtonList(SceneObject obj) => _canvasVariousFunctions?.MM_addToNavigationButtonList(obj);

    [Callable]
    public void OMM_removeToNavigationButtonList() => _canvasVariousFunctions?.MM_removeToNavigationButtonList();

    /// <summary>Shows the page on <paramref name="page"/>'s object.</summary>
    [Callable]
    public void OMM_GoToOtherPage(SceneObject page) =>
        _canvasVariousFunctions?.MM_GoToOtherPage(_menuManager, page != null && !page.IsDestroyed ? page.GetComponent<CanvasGroup>() : null);

    [Callable]
    public void OMM_SetSelectedGameObject(SceneObject obj)
    {
        if (_eventSystem != null) _canvasVariousFunctions?.MM_SetSelectedGameObject(_eventSystem, obj);
    }

    [Callable]
    public void OMM_SetSelectedGameObjectToNull()
    {
        if (_eventSystem != null) _canvasVariousFunctions?.MM_SetSelectedGameObject(_eventSystem, null);
    }

    [Callable]
    public void OMM_UpdateInputManager()
    {
        if (_menuInputs != null) _canvasVariousFunctions?.MM_UpdateInputManager(_menuInputs);
    }

    [Callable]
    public void OMM_EraseAndReplaceSaveSlot()
    {
        // Depends on the load page even when the slot was picked on the new-game page.
        // LoadAndCreateMenu.EraseAndReplaceSaveSlot takes its slot from the manager's
        // currentSaveSlot, not from the instance's own currentSelectedSlot, so either instance
        // acts on the same slot.
        if (_loadMenu != null) _canvasVariousFunctions?.MM_EraseAndReplaceSaveSlot(_loadMenu);
    }

    [Callable]
    public void OMM_loadSlotInformationFromNewGameMenu() => LoadSlotInformation(_newGameMenu);

    [Callable]
    public void OMM_loadSlotInformationFromLoadGameMenu() => LoadSlotInformation(_loadMenu);

    private void LoadSlotInformation(LoadAndCreateMenu? slotMenu)
    {
        if (slotMenu == null) return;
        // The label is looked up on each call, not cached; a scene without it skips this step and
        // still fills the slots.
        if (SceneObject.Find(DebugTextName)?.GetComponent<Label>() is { } debug) debug.Text = DebugTextFromNewGame;
        _canvasVariousFunctions?.MM_loadSlotInformation(slotMenu);
    }
}
