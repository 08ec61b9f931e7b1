/*
 * Adds a test scene on top of the running one at start, and offers callable sample methods. Those
 * returning bool give true on every path, so a caller cannot tell from the result whether anything
 * was found or changed. ShowText instead takes feedback and language from the shared manager and
 * hands the title to its info UI.
 */
using Gloam.Game.Core;
using Gloam.Platform.Content;
using Gloam.Platform.Calls;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Debug;

/// <summary>Sample operations for authored method calls, and an additive test scene.</summary>
public sealed class TestScripts : Behaviour
{
    public const string TestSceneName = "7 sin new";
    public const string FocusOnlyButtonName = "Btn_FocusOnly(Clone)";

    protected override void Start()
    {
        var scenes = GameHost.Current.Scenes;
        Scene? loaded = scenes.GetSceneByName(TestSceneName);
        // Stops a second instance of the scene from being stacked on one already loaded.
        if (loaded != null && loaded.IsLoaded) return;
        // The sample scene is level data; a project without it just logs that it is missing.
        if (scenes.GetBuildIndex(TestSceneName) >= 0) scenes.LoadSceneAsync(TestSceneName, LoadSceneMode.Additive);
    }

    [Callable]
    public bool testactivate()
    {
        Util.PrintColorMessage(Color.Red, "activated", 15, false);
        return true;
    }

    [Callable]
    public bool testDeactivate()
    {
        Util.PrintColorMessage(Color.Green, "Deactivated", 15, false);
        return true;
    }

    [Callable]
    public bool DisableCollider()
    {
        SceneObject? button = SceneObject.Find(FocusOnlyButtonName);
        if (button == null) return true;
        // Fetched before the button is destroyed, while its tree can still be searched.
        BoxCollider? box = button.GetComponentInChildren<BoxCollider>();
        SceneObject.Destroy(button);
        if (box != null)
        {
            box.SceneObject.Tag = SceneObject.Untagged;
            SceneObject.Destroy(box);
        }
        return true;
    }

    [Callable]
    public void ShowText()
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (manager?.currentFeedback == null) return;
        string title = manager.currentFeedback.r_Title(manager.currentLanguage, 1);
        // The Core prefix is required: a bare ShowText would mean this method.
        manager.canvasPlayerInfos?._infoUI?.playAnimInfo(title, Core.ShowText.FeedbackKind, SceneObject);
    }
}
