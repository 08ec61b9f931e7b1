using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Core;

/// <summary>Announces a feedback message through the HUD notifier, for authored calls.</summary>
public sealed class ShowText : Behaviour
{
    public const string FeedbackKind = "Feedback";

    /// <summary>The feedback entry announced.</summary>
    public int IDtext;

    [Callable]
    public void _showText()
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (manager?.currentFeedback == null) return;
        string title = manager.currentFeedback.r_Title(manager.currentLanguage, IDtext);
        manager.canvasPlayerInfos?._infoUI?.playAnimInfo(title, FeedbackKind, SceneObject);
    }

    [Callable]
    public bool _ShowText()
    {
        _showText();
        return true;
    }
}
