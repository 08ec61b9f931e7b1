using System.Numerics;

namespace Gloam.Platform.UI;

public enum UiTouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>A finger as the UI sees it this frame.</summary>
public readonly record struct UiTouch(int FingerId, Vector2 Position, UiTouchPhase Phase);
