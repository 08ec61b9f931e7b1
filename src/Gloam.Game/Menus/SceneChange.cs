using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Platform.Diagnostics;

namespace Gloam.Game.Menus;

/// <summary>
/// Whether a load, a save or a scene change is already running. A second one started from a menu
/// meanwhile (a double click on a slot) would race the first and leave the game on its loading page.
/// </summary>
public static class SceneChange
{
    public static bool UnderWay(ingameGlobalManager? manager)
    {
        if (manager == null) return false;
        if (manager.saveAndLoadManager is { IsDestroyed: false } saves && (!saves.b_IngameDataHasBeenLoaded || !saves.b_saveProcessFinished)) return true;
        return manager.canvasLoadingScreen is { IsDestroyed: false } loading
            && loading.CurrentPageGroup is { } page && page.SceneObject.ActiveSelf && page.SceneObject.Name == SaveAndLoadManager.LoadingPage;
    }

    /// <summary>True, with a log line, when <paramref name="what"/> has to wait for the running one.</summary>
    public static bool Refuse(ingameGlobalManager? manager, string what)
    {
        if (!UnderWay(manager)) return false;
        Log.Warning($"A game is being loaded or saved; {what} is dropped.");
        return true;
    }
}
