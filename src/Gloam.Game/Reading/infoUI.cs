using Gloam.Platform.Scenes;

namespace Gloam.Game.Reading;

/// <summary>Placeholder for the HUD notifier; the queued, sliding messages come with the pick-up notifications.</summary>
public sealed class infoUI : Behaviour
{
    public void playAnimInfo(string title, string kind, SceneObject? refGameObject)
    {
    }
}
