using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus;

/// <summary>The controls page's operations that the menus run: saving the bindings and showing the device's panel.</summary>
public static class ControlsPage
{
    public const string InputsManagerName = "InputsManager";
    public const string SaveOperation = "saveInputs";
    public const string UpdatePageOperation = "updateInputPage";

    /// <summary>Stores the bindings of the controls page on <paramref name="obj"/>; nothing when it has none.</summary>
    public static void SaveBindings(SceneObject? obj)
    {
        MM_MenuInputs? controls = obj != null && !obj.IsDestroyed ? obj.GetComponent<MM_MenuInputs>() : null;
        if (controls != null) NamedCalls.Run(controls, SaveOperation);
    }
}
