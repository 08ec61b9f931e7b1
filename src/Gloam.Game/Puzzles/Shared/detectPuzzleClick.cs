using Gloam.Game.Core;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Puzzles.Shared;

/// <summary>
/// Tells which puzzle part the player clicked or tapped this frame, with the mouse, the gamepad
/// pointer or a finger, and whether the gamepad pointer hovers a part. It keeps no state.
/// </summary>
public sealed class detectPuzzleClick
{
    public const string PuzzlePartTag = PuzzleTags.PuzzleObject;

    /// <summary>The part clicked this frame through the current input mode, or null.</summary>
    public Transform? F_detectPuzzleClick(LayerMask layer, ingameGlobalManager? manager, int validationButtonJoystick)
    {
        if (manager == null) return null;
        Transform? pointer = PointerRays.GamepadPointer(manager);
        if (pointer != null)
        {
            if (manager.b_Joystick && manager.b_DesktopInputs) return joystickCheckClick(layer, pointer, manager, validationButtonJoystick);
            if (manager.b_Joystick) return MobileCheckClick(layer);
            return manager.b_DesktopInputs ? keyboardCheckClick(layer) : MobileCheckClick(layer);
        }
        if (manager.b_Joystick) return MobileCheckClick(layer);
        return manager.b_DesktopInputs ? keyboardCheckClick(layer) : MobileCheckClick(layer);
    }

    /// <summary>True when the gamepad pointer is over a part while a puzzle is in focus.</summary>
    public bool F_detectPuzzleObject(LayerMask layer, ingameGlobalManager? manager, int validationButtonJoystick)
    {
        if (manager == null || manager.canvasPlayerInfos == null) return false;
        Transform? pointer = PointerRays.GamepadPointer(manager);
        if (pointer == null || !manager.b_Joystick || !manager.b_DesktopInputs) return false;
        List<string> stack = manager.navigationList;
        if (stack.Count == 0 || stack[^1] != "Focus") return false;
        return joystickCheckPuzzleObject(layer, pointer, manager, validationButtonJoystick);
    }

    /// <summary>Mouse: the part under the cursor when the primary button went down this frame.</summary>
    public Transform? keyboardCheckClick(LayerMask layer)
    {
        if (!PointerRays.Cast(Input.MousePosition, layer, out RaycastHit hit)) return null;
        return PointerRays.IsPuzzleObject(hit) && Input.GetMouseButtonDown(0) ? hit.Transform : null;
    }

    /// <summary>Gamepad: the part under the pointer when the bound button went down this frame.</summary>
    public Transform? joystickCheckClick(LayerMask layer, Transform pointer, ingameGlobalManager manager, int validationButtonJoystick)
    {
        if (!PointerRays.Cast(PointerRays.ScreenPosition(pointer), layer, out RaycastHit hit)) return null;
        return PointerRays.IsPuzzleObject(hit) && PointerRays.GamepadButtonDown(manager, validationButtonJoystick) ? hit.Transform : null;
    }

    /// <summary>Touch: the first part under a finger that touched down this frame, in touch order.</summary>
    public Transform? MobileCheckClick(LayerMask layer)
    {
        ReadOnlySpan<Touch> touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            if (touches[i].Phase != TouchPhase.Began) continue;
            if (PointerRays.Cast(touches[i].Position, layer, out RaycastHit hit) && PointerRays.IsPuzzleObject(hit)) return hit.Transform;
        }
        return null;
    }

    /// <summary>Gamepad hover: a part is under the pointer (no button needed).</summary>
    public bool joystickCheckPuzzleObject(LayerMask layer, Transform pointer, ingameGlobalManager manager, int validationButtonJoystick)
    {
        // Hovering needs no button, so the manager and button index the click test takes are not read.
        _ = manager;
        _ = validationButtonJoystick;
        return PointerRays.Cast(PointerRays.ScreenPosition(pointer), layer, out RaycastHit hit) && PointerRays.IsPuzzleObject(hit);
    }
}
