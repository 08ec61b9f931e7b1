using System.Numerics;
using Gloam.Platform.UI;

namespace Gloam.Game.Player;

// The on-screen sticks: a drag turns the pointer's place on the stick's base into the stick's
// vector and moves the knob; a release centres both.
public sealed partial class characterMovement
{
    /// <summary>Right stick (look) drag.</summary>
    public void pointerDrag() => StickDrag(mobileToystickController);

    /// <summary>Right stick (look) release.</summary>
    public void pointerUp() => StickUp(mobileToystickController);

    /// <summary>Left stick (movement) drag.</summary>
    public void pointerDrag_MoveWithLeftStick() => StickDrag(mobileLeftJoystickToMove);

    /// <summary>Left stick (movement) release.</summary>
    public void pointerUp_MoveWithLeftStick() => StickUp(mobileLeftJoystickToMove);

    private static void StickDrag(VirtualController? stick)
    {
        if (stick == null || stick.eventData == null || stick.backgroundImage == null) return;
        RectTransform rect = stick.backgroundImage.RectTransform;
        PointerEventData e = stick.eventData;
        if (!rect.ScreenPointToLocalPoint(e.Position, e.PressEventCamera, out Vector2 local)) return;
        Vector2 size = rect.Rect.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var v = new Vector3(2f * local.X / size.X, 0f, 2f * local.Y / size.Y);
        if (v.LengthSquared() > 1f) v = Vector3.Normalize(v);
        stick.inputVector = v;
        if (stick.virtualCenter != null)
        {
            stick.virtualCenter.RectTransform.AnchoredPosition = new Vector2(v.X * size.X / 3f, v.Z * size.Y / 3f);
        }
    }

    private static void StickUp(VirtualController? stick)
    {
        if (stick == null) return;
        if (stick.inputVector != Vector3.Zero && stick.virtualCenter != null)
        {
            stick.virtualCenter.RectTransform.AnchoredPosition = Vector2.Zero;
        }
        stick.inputVector = Vector3.Zero;
    }
}
