using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus;

/// <summary>The UI selection of the scene's event system, the one named "EventSystem".</summary>
public static class MenuSelection
{
    public const string EventSystemName = "EventSystem";

    public static EventSystem? SceneEventSystem() => SceneObject.Find(EventSystemName)?.GetComponent<EventSystem>();

    /// <summary>Selects <paramref name="obj"/> (null clears the selection) when the scene has its event system.</summary>
    public static void Select(SceneObject? obj) => Select(SceneEventSystem(), obj);

    public static void Select(EventSystem? eventSystem, SceneObject? obj)
    {
        if (eventSystem != null && !eventSystem.IsDestroyed) eventSystem.SetSelectedGameObject(obj);
    }
}
