using Gloam.Game.Core;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Voice;

/// <summary>
/// Keeps the subtitle line clear of what stands beside it at the bottom of the screen: the touch
/// controls' sticks and buttons, and the corner buttons and hints named here. The line narrows
/// about its middle (its words wrap onto more lines) until it is a gap away from each of them; it
/// never grows past its authored width.
/// </summary>
public sealed class SubtitleClearance : Behaviour
{
    /// <summary>Names of screen elements the line keeps clear of while they show, besides the touch controls.</summary>
    public List<string> keepClearOf = new();

    /// <summary>Canvas units kept between the line and what stands beside it.</summary>
    public float gap = 12f;

    /// <summary>The line is never narrower than this, in canvas units.</summary>
    public float minimumWidth = 320f;

    private float _authoredWidth = -1f;
    private readonly List<SceneObject?> _named = new();
    private float _lookAgainIn;

    protected override void LateUpdate()
    {
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect == null) return;
        if (_authoredWidth < 0f) _authoredWidth = rect.SizeDelta.X;
        Rect now = rect.ScreenRect;
        if (now.Width <= 0f || rect.SizeDelta.X <= 0f) return;
        float perUnit = now.Width / rect.SizeDelta.X;
        float middle = now.Center.X;
        float half = _authoredWidth * perUnit * 0.5f;

        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m?.canvasMobileInputs is { IsDestroyed: false, ActiveInHierarchy: true } touch)
        {
            IReadOnlyList<Transform> controls = touch.Transform.Children;
            for (int i = 0; i < controls.Count; i++) half = Narrowed(half, controls[i].SceneObject, now, middle, perUnit);
        }
        FindNamed();
        for (int i = 0; i < _named.Count; i++)
        {
            if (_named[i] is { } element) half = Narrowed(half, element, now, middle, perUnit);
        }

        float width = MathF.Max(minimumWidth, MathF.Min(_authoredWidth, 2f * half / perUnit));
        if (MathF.Abs(rect.SizeDelta.X - width) > 0.5f) rect.SizeDelta = new System.Numerics.Vector2(width, rect.SizeDelta.Y);
    }

    /// <summary>The half width left once <paramref name="element"/>, if it shows in the line's rows, is kept a gap away.</summary>
    private float Narrowed(float half, SceneObject element, Rect line, float middle, float perUnit)
    {
        if (element.IsDestroyed || !element.ActiveInHierarchy || element.GetComponent<RectTransform>() is not { } rect) return half;
        Rect r = rect.ScreenRect;
        if (r.Width <= 0f || r.YMax <= line.YMin || r.YMin >= line.YMax) return half;
        float room = r.XMin >= middle ? r.XMin - middle : r.XMax <= middle ? middle - r.XMax : float.MaxValue;
        return room == float.MaxValue ? half : MathF.Min(half, room - gap * perUnit);
    }

    /// <summary>The named elements, looked up again now and then: they come and go with the screens.</summary>
    private void FindNamed()
    {
        _lookAgainIn -= Gloam.Platform.Timing.Clock.UnscaledDeltaTime;
        bool stale = _named.Count != keepClearOf.Count || _lookAgainIn <= 0f;
        for (int i = 0; i < _named.Count && !stale; i++) stale = _named[i] is { IsDestroyed: true };
        if (!stale) return;
        _lookAgainIn = 0.5f;
        _named.Clear();
        for (int i = 0; i < keepClearOf.Count; i++) _named.Add(SceneObject.Find(keepClearOf[i]));
    }
}
