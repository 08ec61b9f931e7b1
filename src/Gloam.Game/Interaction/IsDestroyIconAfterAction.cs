using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>Lets level content take an object's icon away for good after a one-time action.</summary>
public sealed class IsDestroyIconAfterAction : Behaviour
{
    public const string IconAnchorName = "iconPosition";

    /// <summary>The child whose collider makes the icon; the direct child named "iconPosition" when not authored.</summary>
    public SceneObject? iconPosition;

    protected override void Start()
    {
        if (iconPosition == null) iconPosition = Transform.Find(IconAnchorName)?.SceneObject;
    }

    /// <summary>Destroys the icon anchor at once and removes its HUD icon.</summary>
    [Callable]
    public bool DestroyIcon()
    {
        SceneObject? anchor = iconPosition;
        if (anchor == null || anchor.IsDestroyed) return true;
        SceneObject.DestroyImmediate(anchor);
        SceneObject.FindObjectOfType<UIVariousFunctions>()?.AutoDestroyButton(anchor);
        return true;
    }
}
