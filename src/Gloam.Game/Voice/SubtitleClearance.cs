using Gloam.Game.Core;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Voice;

/// <summary>
/// Keeps the subtitle line clear of the touch controls beside it at the bottom of the screen: the
/// line narrows about its middle (its words wrap onto more lines) until it is a gap away from each
/// stick and button in its rows. It never grows past its authored width.
/// </summary>
public sealed class SubtitleClearance : Behaviour
{
    /// <summary>Canvas units kept between the line and what stands beside it.</summary>
    public float gap = 12f;

    /// <summary>The line is never narrower than this, in canvas units.</summary>
    public float minimumWidth = 320f;

    private float _authoredWidth = -1f;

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

        if (ingameGlobalManager.instance?.canvasMobileInputs is { IsDestroyed: false, ActiveInHierarchy: true } touch)
        {
            IReadOnlyList<Transform> controls = touch.Transform.Children;
            for (int i = 0; i < controls.Count; i++) half = Narrowed(half, controls[i].SceneObject, now, middle, perUnit);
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
        if (r.XMin >= middle) return MathF.Min(half, r.XMin - middle - gap * perUnit);
        if (r.XMax <= middle) return MathF.Min(half, middle - r.XMax - gap * perUnit);
        return half;
    }
}
