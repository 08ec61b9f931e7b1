using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Menus.InputBindings;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Player;

// Per-frame input sampling and the view: mouse, gamepad, right stick and swipes.
public sealed partial class characterMovement
{
    public const string MouseXAxis = "Mouse X";
    public const string MouseYAxis = "Mouse Y";

    /// <summary>A swipe turns the view only once the finger is this far (pixels) from where it went down.</summary>
    public const float SwipeLookThreshold = 50f;

    private void SampleInputs(ingameGlobalManager m)
    {
        List<string> axes = m.inputListOfStringGamepadAxis;
        joyVertical = Bindings.AxisValue(axes, JoystickVerticalAxisCam);
        joyHorizontal = Bindings.AxisValue(axes, JoystickHorizontalAxisCam);
        // The vertical axis goes into X because the vector is later added to Euler angles, where X
        // is pitch and Y is yaw. Capping the length at 1 keeps diagonals from turning faster: (1,
        // 1) becomes about (0.71, 0.71).
        joyInput = new Vector3(joyVertical, joyHorizontal, 0f);
        if (joyInput.LengthSquared() > 1f) joyInput = Vector3.Normalize(joyInput);

        mouseHorizontal = Input.GetAxis(MouseXAxis);
        mouseVertical = Input.GetAxis(MouseYAxis);

        axisHorizontal = Bindings.AxisValue(axes, HorizontalAxisBody);
        AxisVertical = Bindings.AxisValue(axes, VerticalAxisBody);

        // These calls advance the stored ramp as well as return it, so a second call in the same
        // frame would ramp the axis twice.
        XAxis = returnDesktopXAxis();
        YAxis = returnDesktopYAxis();
        mouseInputX = Input.GetAxis(MouseXAxis);

        if (b_MoveForward || b_MoveBackward || b_MoveLeft || b_MoveRight)
        {
            // Reaches 1 after half a second of holding. Switching arrows keeps the ramp; only
            // StopMoving resets it.
            smoothStart = GameMath.MoveTowards(smoothStart, 1f, 2f * DeltaTime);
        }
    }

    /// <summary>The ramped sideways keyboard axis, -1..1.</summary>
    public float returnDesktopXAxis() =>
        currentDesktop_X_Axis = RampKeyboardAxis(currentDesktop_X_Axis, leftKeyboard, rightKeyboard);

    /// <summary>The ramped forward keyboard axis, -1..1.</summary>
    public float returnDesktopYAxis() =>
        currentDesktop_Y_Axis = RampKeyboardAxis(currentDesktop_Y_Axis, backwardKeyboard, forwardKeyboard);

    // With both keys of a pair held the positive key wins; with neither the axis falls back to 0
    // twice as fast as it rises.
    private float RampKeyboardAxis(float value, int negativeKey, int positiveKey)
    {
        List<KeyCode> keys = ingameGlobalManager.instance?.inputListOfStringKeyboardButton ?? EmptyKeys;
        float step = DeltaTime * speedKeybordMovement;
        bool negative = Bindings.KeyHeld(keys, negativeKey);
        if (negative)
        {
            // Reversing drops the old direction at once: from 0.8 the axis restarts at 0 instead
            // of sliding back through it.
            if (value > 0f) value = 0f;
            value = GameMath.MoveTowards(value, -1f, step);
        }
        if (Bindings.KeyHeld(keys, positiveKey))
        {
            // With both keys held, the negative branch has just left the value below 0, so it
            // restarts here and ends one step above 0.
            if (value <= 0f) value = 0f;
            value = GameMath.MoveTowards(value, 1f, step);
        }
        else if (!negative)
        {
            value = GameMath.MoveTowards(value, 0f, 2f * step);
        }
        return value;
    }

    private static readonly List<KeyCode> EmptyKeys = new();

    private float _mouseXLastValue;

    /// <summary>Yaw from the mouse (mouse look live only).</summary>
    private void bodyRotation(ingameGlobalManager m)
    {
        if (!m.mouseWaitUnitlFirstMouseMove || objCamera == null) return;
        tmpXAxis = GamepadMode(m) || mouseHorizontal == 0f
            ? 0f
            : mouseInputX * 1.1f * sensibilityMouse * Bindings.Number(m.inputListOfFloatKeyboardButton, mouseInGameSensibilty);
        // Turning about the pivot's own axis while it is pitched adds roll. cameraRotation, which
        // runs next, writes Z back to 0, so keep that order.
        objCamera.Transform.Rotate(new Vector3(0f, tmpXAxis, 0f), Space.Self);
    }

    /// <summary>Pitch from the mouse, or the whole gamepad look, or the wait for the first mouse move.</summary>
    private void cameraRotation(ingameGlobalManager m)
    {
        if (m.mouseWaitUnitlFirstMouseMove)
        {
            if (!GamepadMode(m) && mouseVertical != 0f)
            {
                float v = Math.Clamp(mouseVertical, -3f, 3f) * 1.5f;
                tmpYAxis = v * sensibilityMouse * returnInvertMouseAxis() * Bindings.Number(m.inputListOfFloatKeyboardButton, mouseInGameSensibilty);
                mouseY -= tmpYAxis;
            }
            mouseY = Math.Clamp(mouseY, minimum, maximum);
            if (objCamera != null)
            {
                Vector3 e = objCamera.Transform.LocalEulerAngles;
                objCamera.Transform.LocalEulerAngles = new Vector3(mouseY, e.Y, 0f);
            }
        }
        else if (GamepadMode(m))
        {
            GamepadLook(m);
        }
        else if ((Input.GetAxis(MouseYAxis) != mouseYLastValue || Input.GetAxis(MouseXAxis) != _mouseXLastValue) && b_Once)
        {
            // Either axis wakes the look: a player who first moves sideways expects the view to turn.
            StartRoutine(WaitForFirstMouseMove());
        }
        mouseYLastValue = Input.GetAxis(MouseYAxis);
        _mouseXLastValue = Input.GetAxis(MouseXAxis);
    }

    private void GamepadLook(ingameGlobalManager m)
    {
        if (objCamera == null) return;
        Vector3 step = joyInput * Evaluate(animationCurveJoystick, joyInput.Length())
            * Bindings.Number(m.inputListOfFloatGamepadButton, gamepadLookInGameSensibilty) * 100f;
        // The toggle reads "invert vertical look", as the mouse's does: turning stays as pushed.
        step.X *= returnInvertJoystickAxis();
        Vector3 e = objCamera.Transform.LocalEulerAngles + step * DeltaTime;
        float pitch = ClampAngle(e.X, minimum, maximum);
        objCamera.Transform.LocalEulerAngles = new Vector3(pitch, e.Y, 0f);
    }

    /// <summary>Mobile yaw: the right stick turns the body about its own vertical axis.</summary>
    private void bodyRotationMobile()
    {
        if (mobileToystickController == null) return;
        float s = mobileToystickController.inputVector.X;
        // The curve takes the magnitude and s supplies the sign, so left and right respond alike.
        _pendingBodyYaw += s * Evaluate(animationCurveMobile, MathF.Abs(s)) * sensibilityMobile;
    }

    private void ApplyPendingBodyYaw()
    {
        if (_pendingBodyYaw == 0f || rbBodyCharacter == null) return;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _pendingBodyYaw * Euler.Deg2Rad);
        // Multiplying on the right applies the turn in the body's own frame.
        rbBodyCharacter.MoveRotation(rbBodyCharacter.Rotation * turn);
        // Cleared so that a second physics step in the same frame does not repeat the turn.
        _pendingBodyYaw = 0f;
    }

    /// <summary>Mobile pitch, from the right stick or from swipes.</summary>
    private void CamRotationMobile(ingameGlobalManager m)
    {
        if (b_MobileCamRotation_Stick)
        {
            if (mobileToystickController == null) return;
            float z = mobileToystickController.inputVector.Z;
            mouseY -= z * Evaluate(animationCurveMobile, MathF.Abs(z)) * sensibilityMobile;
            ApplyPitchKeepingRoll();
            return;
        }
        SwipeLook(m);
    }

    private void SwipeLook(ingameGlobalManager m)
    {
        ReadOnlySpan<Touch> touches = Input.Touches;
        // The bound keeps i inside arrStartPos, which has one slot per tracked touch.
        for (int i = 0; i < touches.Length && i < MaxTrackedTouches; i++)
        {
            Touch t = touches[i];
            if (t.Phase == TouchPhase.Began)
            {
                arrStartPos[i] = t.Position;
                continue;
            }
            if (t.Phase != TouchPhase.Moved) continue;
            // Distance is measured from the touch-down point, not along the path, so a finger that
            // returns within 50 pixels stops turning the view.
            if (Vector2.Distance(t.Position, arrStartPos[i]) <= SwipeLookThreshold) continue;
            if (m.mobileInputFinger != null && m.mobileInputFinger.checkIfFingerTouchAUIButton(t.Position)) continue;
            float speed = mobileSpeedRotation * DeltaTime;
            // Yaw is about the world's vertical, so it adds no roll at any pitch. Each moving
            // finger adds its own turn.
            objCamera?.Transform.Rotate(Vector3.UnitY, t.DeltaPosition.X * speed, Space.World);
            mouseY -= t.DeltaPosition.Y * speed;
            ApplyPitchKeepingRoll();
        }
    }

    private void ApplyPitchKeepingRoll()
    {
        // Clamped before the camera check, so mouseY stays within its limits even without a
        // camera.
        mouseY = Math.Clamp(mouseY, minimum, maximum);
        if (objCamera == null) return;
        Vector3 e = objCamera.Transform.LocalEulerAngles;
        objCamera.Transform.LocalEulerAngles = new Vector3(mouseY, e.Y, e.Z);
    }
}
