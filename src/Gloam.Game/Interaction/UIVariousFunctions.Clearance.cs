using Gloam.Game.Core;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Interaction;

public sealed partial class UIVariousFunctions
{
    /// <summary>The subtitle line: while it shows, icons keep clear of it.</summary>
    public RectTransform? subtitleRect;

    private readonly List<Rect> _fixedElements = new();

    /// <summary>
    /// Where the screen's fixed elements are this frame, in pixels: the touch controls, the notices
    /// and the subtitle line, while each shows. Icons step out of them, and so does the use hint.
    /// </summary>
    public IReadOnlyList<Rect> FixedElements => _fixedElements;

    private void GatherFixedElements(ingameGlobalManager manager)
    {
        _fixedElements.Clear();
        if (manager.canvasMobileInputs is { IsDestroyed: false, ActiveInHierarchy: true } touch)
        {
            IReadOnlyList<Transform> controls = touch.Transform.Children;
            for (int i = 0; i < controls.Count; i++) AddShown(controls[i].SceneObject);
        }
        if (Notifier is { } notices)
        {
            for (int i = 0; i < notices.listUi_Info.Count; i++) AddShown(notices.listUi_Info[i].SceneObject);
        }
        if (subtitleRect != null) AddShown(subtitleRect.SceneObject);
    }

    private void AddShown(SceneObject element)
    {
        if (element.IsDestroyed || !element.ActiveInHierarchy) return;
        RectTransform? rect = element.GetComponent<RectTransform>();
        if (rect == null) return;
        Rect r = rect.ScreenRect;
        if (r.Width > 0f && r.Height > 0f) _fixedElements.Add(r);
    }
}
