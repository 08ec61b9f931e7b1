using System.Numerics;
using Gloam.Game.Player;
using Gloam.Platform.Input;

namespace Gloam.Tests.Playing;

// Turning and walking: the mouse, the right and left sticks, or the on-screen sticks under a finger.
public sealed partial class HumanPlayer
{
    private const int LookFinger = 6;
    private const int WalkFinger = 7;

    private characterMovement Sticks => Body.GetComponent<characterMovement>() ?? throw new InvalidOperationException("the player has no controller");

    /// <summary>Turns the view until the reticule (the screen centre) rests on the point, and it holds there.</summary>
    public void LookAt(Vector3 point, float within = 0.4f)
    {
        // A stick is less fine than a mouse: near enough is a degree and a half.
        if (Device != Device.MouseAndKeyboard) within = Math.Max(within, Device == Device.Gamepad ? 2.5f : 1.5f);
        try
        {
            for (int frame = 0; frame < 600; frame++)
            {
                (float yaw, float pitch) = AngleErrors(point);
                if (MathF.Abs(yaw) < within && MathF.Abs(pitch) < within)
                {
                    StopTurning();
                    Frames(3);
                    (yaw, pitch) = AngleErrors(point);
                    if (MathF.Abs(yaw) < within && MathF.Abs(pitch) < within) return;
                    continue;
                }
                float max = Device == Device.MouseAndKeyboard ? 6f : 1f;
                float dx = Math.Clamp(yaw / _yawGain * 0.6f, -max, max);
                float dy = Math.Clamp(pitch / _pitchGain * 0.6f, -max, max);
                if (Device != Device.MouseAndKeyboard)
                {
                    // Past the stick's dead zone, or it does not turn at all.
                    if (MathF.Abs(yaw) >= within && MathF.Abs(dx) < 0.25f) dx = MathF.Sign(yaw) * 0.25f;
                    if (MathF.Abs(pitch) >= within && MathF.Abs(dy) < 0.25f) dy = MathF.Sign(pitch) * 0.25f;
                }
                Turn(dx, dy);
                (float yawAfter, float pitchAfter) = AngleErrors(point);
                // Learn how far a unit of input turns the view, each way (near the target only:
                // across the back the error wraps round).
                if (MathF.Abs(yaw) < 60f && MathF.Abs(dx) > 0.02f && MathF.Abs(yaw - yawAfter) > 0.01f) _yawGain = Math.Clamp((yaw - yawAfter) / dx, 0.02f, 400f);
                if (MathF.Abs(pitch) < 60f && MathF.Abs(dy) > 0.02f && MathF.Abs(pitch - pitchAfter) > 0.01f) _pitchGain = Math.Clamp((pitch - pitchAfter) / dy, 0.02f, 400f);
            }
        }
        finally
        {
            StopTurning();
        }
        (float y, float p) = AngleErrors(point);
        Assert.Fail($"could not look at {point}: {y:0.0} degrees of yaw and {p:0.0} of pitch away, from {Position}; screens [{string.Join(", ", Manager.navigationList)}]");
    }

    public void LookAt(string name) => LookAt(Game.Find(name).Transform.Position);

    /// <summary>One frame of turning input: mouse motion, the right stick, or the finger on the look stick.</summary>
    private void Turn(float right, float up)
    {
        switch (Device)
        {
            case Device.Gamepad:
                SetAxis(GamepadAxis.RightStickX, right);
                SetAxis(GamepadAxis.RightStickY, -up);
                Frames();
                break;
            case Device.Touch:
                HoldStick(Sticks.mobileToystickController, LookFinger, new Vector2(right, up));
                Frames();
                break;
            default:
                MoveMouseBy(new Vector2(right, up));
                break;
        }
    }

    private void StopTurning()
    {
        switch (Device)
        {
            case Device.Gamepad:
                SetAxis(GamepadAxis.RightStickX, 0f);
                SetAxis(GamepadAxis.RightStickY, 0f);
                break;
            case Device.Touch:
                Input.LiftTouch(LookFinger);
                break;
        }
    }

    /// <summary>A finger on an on-screen stick, held off its centre by the deflection (-1..1 each way).</summary>
    private void HoldStick(VirtualController? stick, int finger, Vector2 deflection)
    {
        Assert.True(stick?.backgroundImage != null, "the touch controls have no such stick");
        Gloam.Platform.Mathematics.Rect r = stick!.backgroundImage!.RectTransform.ScreenRect;
        if (deflection.LengthSquared() > 1f) deflection = Vector2.Normalize(deflection);
        Vector2 centre = CentreOf(r);
        // The finger goes down at the centre first, so the stick takes it, then moves out.
        if (!FingerDown(finger))
        {
            Input.Touch(finger, centre);
            Frames();
        }
        Input.Touch(finger, centre + deflection * new Vector2(r.Width / 2f, r.Height / 2f));
    }

    private bool FingerDown(int finger)
    {
        foreach (Gloam.Platform.Input.Touch t in Gloam.Platform.Input.Input.Touches)
        {
            if (t.FingerId == finger) return true;
        }
        return false;
    }

    // How far right and up of the screen centre the point is, in degrees of the view.
    private static (float Yaw, float Pitch) AngleErrors(Vector3 point)
    {
        Vector3 local = MainCamera.WorldToCameraPoint(point);
        float yaw = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        // Behind the view: turn first, pitch afterwards.
        float pitch = local.Z > 0.05f ? MathF.Atan2(local.Y, local.Z) * 180f / MathF.PI : 0f;
        return (yaw, pitch);
    }

    /// <summary>Walks to a spot on the floor: turns towards it and holds forward until the player stands there.</summary>
    public void WalkTo(float x, float z, float within = 0.25f, string? what = null)
    {
        var spot2 = new Vector2(x, z);
        for (int leg = 0; leg < 8; leg++)
        {
            if (FlatDistance(spot2) < within) break;
            LookAt(new Vector3(x, Head.Transform.Position.Y, z), within: 1.5f);
            HoldForward(true);
            try
            {
                float last = FlatDistance(spot2);
                for (double t = 0; t < 15; t += Game.Game.FrameTime)
                {
                    Frames();
                    float d = FlatDistance(spot2);
                    if (d < within || d > last + 0.01f) break;
                    last = d;
                }
            }
            finally
            {
                HoldForward(false);
            }
            Seconds(0.4);
        }
        Assert.True(FlatDistance(spot2) < within, $"did not reach {what ?? $"({x}, {z})"}; the player stands at {Position}");
    }

    /// <summary>Walks up to an object, to stand <paramref name="distance"/> from it on the line from where the player is.</summary>
    public void WalkTo(string name, float distance = 1.2f)
    {
        Vector3 target = Game.Find(name).Transform.Position;
        var from = new Vector2(Position.X, Position.Z);
        var to = new Vector2(target.X, target.Z);
        Vector2 spot = to + Vector2.Normalize(from - to) * distance;
        WalkTo(spot.X, spot.Y, what: name);
    }

    /// <summary>Holds forward (W, the left stick up, or the on-screen stick pushed up) until the condition holds.</summary>
    public void WalkForwardUntil(Func<bool> condition, string what, double maxSeconds = 10)
    {
        HoldForward(true);
        try
        {
            for (double t = 0; !condition(); t += Game.Game.FrameTime)
            {
                Assert.True(t < maxSeconds, $"walked {maxSeconds} s without reaching {what}; the player is at {Position}");
                if (Game.IsLoading) Thread.Sleep(1);
                Frames();
            }
        }
        finally
        {
            HoldForward(false);
        }
    }

    /// <summary>Holds the movement input one way for a while, then lets go and lets the body settle.</summary>
    public void Walk(KeyCode key, double seconds)
    {
        Vector2 dir = key switch
        {
            KeyCode.S => new Vector2(0f, -1f),
            KeyCode.A => new Vector2(-1f, 0f),
            KeyCode.D => new Vector2(1f, 0f),
            _ => new Vector2(0f, 1f),
        };
        HoldMove(dir, key);
        Seconds(seconds);
        ReleaseMove(key);
        Seconds(0.3);
    }

    private void HoldForward(bool on)
    {
        if (on) HoldMove(new Vector2(0f, 1f), KeyCode.W);
        else ReleaseMove(KeyCode.W);
    }

    private void HoldMove(Vector2 dir, KeyCode key)
    {
        switch (Device)
        {
            case Device.Gamepad:
                SetAxis(GamepadAxis.LeftStickX, dir.X);
                SetAxis(GamepadAxis.LeftStickY, -dir.Y);
                break;
            case Device.Touch:
                HoldStick(Sticks.mobileLeftJoystickToMove, WalkFinger, dir);
                break;
            default:
                Input.Press(key);
                break;
        }
    }

    private void ReleaseMove(KeyCode key)
    {
        switch (Device)
        {
            case Device.Gamepad:
                SetAxis(GamepadAxis.LeftStickX, 0f);
                SetAxis(GamepadAxis.LeftStickY, 0f);
                break;
            case Device.Touch:
                Input.LiftTouch(WalkFinger);
                break;
            default:
                Input.Release(key);
                break;
        }
    }

    private float FlatDistance(Vector2 spot) => Vector2.Distance(new Vector2(Position.X, Position.Z), spot);
}
