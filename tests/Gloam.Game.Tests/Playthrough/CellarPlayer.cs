using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>
/// The player in the cellar, driven the way a mouse-and-keyboard player does: the mouse turns the
/// head, W walks where it looks, the left button presses what the reticule is on (or, in focus,
/// what the cursor is on), the right button goes back.
/// </summary>
internal sealed class CellarPlayer
{
    // Degrees the head turns per unit of mouse movement, as the shipped controller is set up.
    private const float YawPerUnit = 0.2227f;
    private const float PitchPerUnit = 0.3f;

    private readonly GameSession _s;

    public CellarPlayer(GameSession s)
    {
        _s = s;
        _s.Game.FrameTime = 0.05;
        Walker = new PlayerInHouse(s);
        Head = Walker.Body.Transform.Find("Head")!.SceneObject;
    }

    public PlayerInHouse Walker { get; }

    public SceneObject Head { get; }

    public ScriptedInput Input => _s.Game.Input;

    public Vector3 Position => Walker.Position;

    public void Step(int frames = 1) => _s.Game.Step(frames);

    /// <summary>Turns the head with the mouse until it looks straight at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, string what)
    {
        for (int i = 0; i < 400; i++)
        {
            (float yaw, float pitch) = ErrorTo(target);
            if (MathF.Abs(yaw) < 0.25f && MathF.Abs(pitch) < 0.25f) return;
            float dx = Math.Clamp(yaw / YawPerUnit, -60f, 60f);
            float dy = Math.Clamp(pitch / PitchPerUnit, -9f, 9f);
            // The controller takes its first mouse move only as a wake-up.
            if (dy == 0f) dy = 0.01f;
            Input.AddMouseDelta(new Vector2(dx, dy));
            Step();
        }
        (float y, float p) = ErrorTo(target);
        Assert.Fail($"could not turn to {what}: still {y:0.0} degrees off sideways and {p:0.0} up");
    }

    /// <summary>Turns towards a point on the floor and walks there.</summary>
    public void WalkTo(float x, float z, string what, double maxSeconds = 20)
    {
        var goal = new Vector3(x, 0f, z);
        double t = 0;
        while (Flat(goal - Position).Length() > 0.15f)
        {
            Assert.True(t < maxSeconds, $"walked {maxSeconds} s without reaching {what}; the player is at {Position}");
            LookAt(new Vector3(x, Head.Transform.Position.Y, z), what);
            Input.Press(KeyCode.W);
            // Short strides, turning again between them, slowing down near the goal.
            double stride = Math.Min(0.5, Flat(goal - Position).Length() / 2.5);
            for (double d = 0; d < stride && Flat(goal - Position).Length() > 0.15f; d += _s.Game.FrameTime)
            {
                Step();
                t += _s.Game.FrameTime;
            }
            Input.Release(KeyCode.W);
        }
        Input.Release(KeyCode.W);
        _s.Game.StepSeconds(0.4);
    }

    /// <summary>The HUD icon of a puzzle, once it shows: the player stands near and looks at its icon point.</summary>
    public SceneObject IconOf(SceneObject iconPosition)
    {
        UIVariousFunctions hud = _s.Manager.canvasPlayerInfos!;
        int k = hud.EntryOf(iconPosition);
        Assert.True(k >= 0, $"{iconPosition.Transform.Parent!.SceneObject.Name} has no icon; the player is at {Position}");
        return hud.objrefList[k];
    }

    /// <summary>Looks at the puzzle's icon point, waits for its icon and presses it with the reticule.</summary>
    public void EnterByIcon(SceneObject puzzleRoot)
    {
        SceneObject iconPosition = puzzleRoot.Transform.Find("IconPosition")!.SceneObject;
        LookAt(iconPosition.Transform.Position, puzzleRoot.Name);
        Assert.True(_s.Game.StepUntil(() =>
        {
            UIVariousFunctions hud = _s.Manager.canvasPlayerInfos!;
            int k = hud.EntryOf(iconPosition);
            return k >= 0 && hud.objrefList[k].ActiveSelf && hud.objrefList[k].Transform.LocalScale.X > 0.9f;
        }, 60), $"the icon of {puzzleRoot.Name} does not show; the player is at {Position}");
        Click();
        Assert.Equal(["Focus"], _s.Manager.navigationList);
        focusCamEffect master = _s.Manager._focusCamEffect!;
        Assert.True(_s.Game.StepUntil(() => master.b_MovementEnded, 60), "the camera glides onto the puzzle");
        Step(2);
    }

    /// <summary>The left button, one frame down and one up, wherever the pointer is.</summary>
    public void Click()
    {
        Input.Press(KeyCode.Mouse0);
        Step();
        Input.Release(KeyCode.Mouse0);
        Step();
    }

    /// <summary>In focus: the cursor over a point of the puzzle, and a click.</summary>
    public void ClickAt(Vector3 world)
    {
        Input.MoveMouseTo(ScreenOf(world));
        Step();
        Click();
    }

    /// <summary>In focus: presses on one point, drags to another over a few frames, and lets go.</summary>
    public void Drag(Vector3 from, Vector3 to)
    {
        Input.MoveMouseTo(ScreenOf(from));
        Step();
        Input.Press(KeyCode.Mouse0);
        Step();
        Vector2 a = ScreenOf(from), b = ScreenOf(to);
        for (int i = 1; i <= 10; i++)
        {
            Input.MoveMouseTo(Vector2.Lerp(a, b, i / 10f));
            Step();
        }
        Input.Release(KeyCode.Mouse0);
        Step(3);
    }

    /// <summary>A screen button under the cursor, clicked.</summary>
    public void PressButton(SceneObject button)
    {
        Assert.True(button.ActiveInHierarchy, $"{button.Name} is not shown");
        Rect r = button.GetComponent<RectTransform>()!.ScreenRect;
        Input.MoveMouseTo(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Step();
        Click();
    }

    /// <summary>The back input (the right button), one frame.</summary>
    public void PressBack()
    {
        Input.Press(KeyCode.Mouse1);
        Step();
        Input.Release(KeyCode.Mouse1);
        Step();
    }

    /// <summary>The back input (the right button), and the camera's way back to the body.</summary>
    public void Back()
    {
        Input.Press(KeyCode.Mouse1);
        Step();
        Input.Release(KeyCode.Mouse1);
        focusCamEffect master = _s.Manager._focusCamEffect!;
        Assert.True(_s.Game.StepUntil(() => master.b_MovementEnded && _s.Manager.navigationList.Count == 0, 60), "back out of focus");
        _s.Game.StepSeconds(0.3);
    }

    /// <summary>Waits out a solved sequence: input comes back and focus ends.</summary>
    public void WaitForSolvedSequence(string what)
    {
        _s.WaitFor(() => _s.Manager.b_InputIsActivated && _s.Manager.navigationList.Count == 0 && _s.Manager._focusCamEffect!.b_MovementEnded, what);
        _s.Game.StepSeconds(0.3);
    }

    /// <summary>Nothing the player did wrote a warning or an error to the log.</summary>
    public void AssertQuietLog()
    {
        foreach (var e in _s.Game.LogCapture.Entries)
        {
            Assert.False(e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning, $"log: {e.Level} {e.Message}");
        }
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 p = Camera.Main!.WorldToScreenPoint(world);
        Assert.True(p.Z > 0f, "the point is behind the camera");
        return new Vector2(p.X, p.Y);
    }

    private (float Yaw, float Pitch) ErrorTo(Vector3 target)
    {
        Vector3 to = target - Head.Transform.Position;
        Vector3 f = Head.Transform.Forward;
        float yaw = Wrap(Deg(MathF.Atan2(to.X, to.Z)) - Deg(MathF.Atan2(f.X, f.Z)));
        float pitch = Deg(MathF.Atan2(to.Y, Flat(to).Length())) - Deg(MathF.Asin(Math.Clamp(f.Y, -1f, 1f)));
        return (yaw, pitch);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Deg(float radians) => radians * 180f / MathF.PI;

    private static float Wrap(float degrees)
    {
        while (degrees > 180f) degrees -= 360f;
        while (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
