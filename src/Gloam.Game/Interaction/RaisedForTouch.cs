using System.Numerics;
using Gloam.Game.Core;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Interaction;

/// <summary>
/// A corner element that stands higher on a touch screen, where the look stick takes the corner
/// below it; with the mouse or a gamepad it keeps its authored place.
/// </summary>
public sealed class RaisedForTouch : Behaviour
{
    /// <summary>Canvas units the element rises by on touch play.</summary>
    public float raise = 120f;

    private Vector2 _authored;
    private bool _known;

    protected override void LateUpdate()
    {
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect == null) return;
        if (!_known)
        {
            _authored = rect.AnchoredPosition;
            _known = true;
        }
        bool touch = ingameGlobalManager.instance is { b_DesktopInputs: false };
        Vector2 at = touch ? _authored + new Vector2(0f, raise) : _authored;
        if (rect.AnchoredPosition != at) rect.AnchoredPosition = at;
    }
}
