using System.Numerics;
using Gloam.Platform.Input;

namespace Gloam.Desktop.Input;

/// <summary>
/// Touch play tried on a desktop: with no touch screen reporting, the mouse is one finger, down
/// while its left button is held, at the pointer. A real touch screen's fingers win over it.
/// </summary>
internal static class MouseFinger
{
    /// <summary>The id the mouse's finger carries; a touch screen's first finger has the same.</summary>
    public const int Id = 0;

    /// <summary>Adds the mouse's finger to the frame when the screen reported no touches of its own.</summary>
    public static void AddTo(InputFrame frame, bool leftButtonHeld, Vector2 pointer)
    {
        if (frame.TouchCount > 0 || !leftButtonHeld) return;
        frame.AddTouch(new RawTouchPoint(Id, pointer));
    }
}
