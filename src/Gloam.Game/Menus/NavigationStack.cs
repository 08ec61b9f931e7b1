using Gloam.Game.Core;
using Gloam.Game.Reading;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus;

/// <summary>
/// Reading and editing the game manager's navigation stack (last entry = top) and its stack of
/// buttons to reselect. Popping an empty stack does nothing.
/// </summary>
public static class NavigationStack
{
    public static string? Top(List<string> stack) => stack.Count > 0 ? stack[^1] : null;

    public static bool TopIs(List<string> stack, string name) => stack.Count > 0 && stack[^1] == name;

    public static void Pop(List<string> stack)
    {
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
    }

    /// <summary>Pushes <paramref name="name"/>; a waiting remap row is pushed only once.</summary>
    public static void addToNavigationList(ingameGlobalManager? manager, string? name)
    {
        if (manager == null || name == null) return;
        if (name == NavigationStates.RemapInput && TopIs(manager.navigationList, NavigationStates.RemapInput)) return;
        manager.navigationList.Add(name);
    }

    /// <summary>Pops the screen name and the button to reselect with it.</summary>
    public static void removeToNavigationList(ingameGlobalManager? manager)
    {
        if (manager == null) return;
        Pop(manager.navigationList);
        removeToNavigationButtonList(manager);
    }

    public static void addToNavigationButtonList(ingameGlobalManager? manager, SceneObject? obj) => manager?.navigationButtonList.Add(obj);

    public static void removeToNavigationButtonList(ingameGlobalManager? manager)
    {
        List<SceneObject?>? buttons = manager?.navigationButtonList;
        if (buttons != null && buttons.Count > 0) buttons.RemoveAt(buttons.Count - 1);
    }
}
