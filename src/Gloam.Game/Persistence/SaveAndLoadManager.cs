using Gloam.Game.Core;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Persistence;

/// <summary>Runs the save, load, scene-change, main-menu and erase sequences.</summary>
public sealed class SaveAndLoadManager : Behaviour
{
    public LevelManager? _levelManager;
    public bool b_IngameDataHasBeenLoaded = true;
    public bool b_saveProcessFinished = true;
    public bool showDebugLog;

    public bool createListOfAllUITextInTheCurrentScene()
    {
        return true;
    }
}
