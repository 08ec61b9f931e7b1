using Gloam.Game.Player;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus.InputBindings;

// Menu plumbing for the page's authored events: selection, sounds and the navigation lists.
public sealed partial class MM_MenuInputs
{
    /// <summary>Pointer over a row selects it.</summary>
    [Callable]
    public void MM_pointerEnterSetSelected(SceneObject obj)
    {
        if (eventSystem != null && obj != null) eventSystem.SetSelectedGameObject(obj);
    }

    [Callable]
    public void MM_playSound(int index) => Manager?.audioMenuClips?.playASound(index);

    /// <summary>Remembers the button selected last.</summary>
    [Callable]
    public void MM_newButtonSelected(SceneObject obj)
    {
        if (Manager is { } m) m.lastUIButtonSelected = obj;
    }

    /// <summary>Pushes a screen name; "RemapInput" is not pushed twice in a row.</summary>
    [Callable]
    public void MM_addToNavigationList(string name)
    {
        List<string>? nav = Manager?.navigationList;
        if (nav == null) return;
        if (name == RemapNavigationEntry && nav.Count > 0 && nav[^1] == RemapNavigationEntry) return;
        nav.Add(name);
    }

    /// <summary>Pops the last screen name and the last remembered button.</summary>
    [Callable]
    public void MM_removeToNavigationList()
    {
        if (Manager is not { } m) return;
        if (m.navigationList.Count > 0) m.navigationList.RemoveAt(m.navigationList.Count - 1);
        MM_removeToNavigationButtonList();
    }

    [Callable]
    public void MM_addToNavigationButtonList(SceneObject obj) => Manager?.navigationButtonList.Add(obj);

    [Callable]
    public void MM_removeToNavigationButtonList()
    {
        List<SceneObject?>? buttons = Manager?.navigationButtonList;
        if (buttons is { Count: > 0 }) buttons.RemoveAt(buttons.Count - 1);
    }

    /// <summary>Back to the options page, through the back navigation.</summary>
    [Callable]
    public void backToMenuOptions() => PeerOperation.Invoke(Manager?.SceneObject, "MMS_GoToOptionsMenu");

    /// <summary>Shows only the back hint of the current device.</summary>
    [Callable]
    public void updateMainMenuTopRightUIInfo()
    {
        iconsInfoInputs? hints = Manager?.canvasMainMenu?.GetComponent<iconsInfoInputs>();
        hints?.displayAvailableActionOnScreen(true, "");
    }
}
