using Gloam.Game.Menus.InputBindings;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus;

/// <summary>Finding the controls page whose bindings the menus save on the way back.</summary>
public static class ControlsPage
{
    public const string InputsManagerName = "InputsManager";

    /// <summary>Stores the bindings of the controls page on <paramref name="obj"/>; nothing when it has none.</summary>
    public static void SaveBindings(SceneObject? obj)
    {
        MM_MenuInputs? controls = obj != null && !obj.IsDestroyed ? obj.GetComponent<MM_MenuInputs>() : null;
        controls?.saveInputs();
    }
}
