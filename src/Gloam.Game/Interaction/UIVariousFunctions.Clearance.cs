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

    /// <summary>Per fixed element, the one icon that may stay under it (the use hint's own icon).</summary>
    private readonly List<SceneObject?> _fixedExcept = new();

    private readonly List<RectTransform> _claimedRects = new();
    private readonly List<SceneObject?> _claimedExcept = new();

    /// <summary>Told as each icon takes its place for the frame, so what hangs from it (the use hint) follows before the others step clear of it.</summary>
    public Action<SceneObject>? IconPlaced;

    /// <summary>
    /// A screen element of another canvas that icons keep clear of while <paramref name="on"/> (the
    /// controls card, the use hint); <paramref name="except"/> is the one icon it belongs with.
    /// </summary>
    public void KeepIconsOff(RectTransform rect, bool on, SceneObject? except = null)
    {
        int i = _claimedRects.IndexOf(rect);
        if (on && i < 0)
        {
            _claimedRects.Add(rect);
            _claimedExcept.Add(except);
        }
        else if (on) _claimedExcept[i] = except;
        else if (i >= 0)
        {
            _claimedRects.RemoveAt(i);
            _claimedExcept.RemoveAt(i);
        }
    }

    /// <summary>
    /// Where the screen's fixed elements are this frame, in pixels: the touch controls, the notices
    /// and the subtitle line, while each shows. Icons step out of them, and so does the use hint.
    /// </summary>
    public IReadOnlyList<Rect> FixedElements => _fixedElements;

    /// <summary>How many of <see cref="FixedElements"/>, from the first, are the HUD's own (touch controls, notices, subtitle) rather than elements of other canvases.</summary>
    public int OwnFixedElements { get; private set; }

    private void GatherFixedElements(ingameGlobalManager manager)
    {
        _fixedElements.Clear();
        _fixedExcept.Clear();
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
        OwnFixedElements = _fixedElements.Count;
        GatherClaimed();
    }

    /// <summary>The other canvases' elements again, where they are now (the use hint follows its icon).</summary>
    private void GatherClaimed()
    {
        _fixedElements.RemoveRange(OwnFixedElements, _fixedElements.Count - OwnFixedElements);
        _fixedExcept.RemoveRange(OwnFixedElements, _fixedExcept.Count - OwnFixedElements);
        for (int i = 0; i < _claimedRects.Count; i++)
        {
            if (!_claimedRects[i].IsDestroyed) AddShown(_claimedRects[i].SceneObject, _claimedExcept[i]);
        }
    }

    private void AddShown(SceneObject element, SceneObject? except = null)
    {
        if (element.IsDestroyed || !element.ActiveInHierarchy) return;
        RectTransform? rect = element.GetComponent<RectTransform>();
        if (rect == null) return;
        Rect r = rect.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        _fixedElements.Add(r);
        _fixedExcept.Add(except);
    }
}
