using System.Numerics;
using Gloam.Game.Core;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Interaction;

/// <summary>
/// An element that stands elsewhere on a touch screen, where the sticks and buttons take the
/// corners (the puzzle's buttons above the look stick, the notices left of the top-right buttons);
/// with the mouse or a gamepad it keeps its authored place.
/// </summary>
public sealed class MovedForTouch : Behaviour
{
    /// <summary>Canvas units the element moves by on touch play.</summary>
    public Vector2 offset;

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
        Vector2 at = touch ? _authored + offset : _authored;
        if (rect.AnchoredPosition != at) rect.AnchoredPosition = at;
    }
}
