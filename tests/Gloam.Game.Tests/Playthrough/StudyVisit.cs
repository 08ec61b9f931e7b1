using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Player;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>
/// The player in the shipped study, moved about the way a test may (set down at a spot, looking at
/// a point) and then playing with the mouse only: a click on the icon under the reticule, clicks
/// and drags on puzzle parts in focus, the right button to back out.
/// </summary>
internal sealed class StudyVisit
{
    /// <summary>How the player points: mouse and keyboard, the gamepad's pointer and button, or a finger.</summary>
    public enum Pointing { Mouse, Gamepad, Touch }

    private const int Finger = 3;

    private readonly GameSession _s;

    public StudyVisit(GameSession s)
    {
        _s = s;
        Player = new PlayerInHouse(s);
    }

    public PlayerInHouse Player { get; }

    public Pointing Mode { get; private set; } = Pointing.Mouse;

    /// <summary>Switches the game's input mode as the options or a connected device would.</summary>
    public void Use(Pointing mode)
    {
        Mode = mode;
        Manager.b_DesktopInputs = mode != Pointing.Touch;
        Manager.b_Joystick = mode == Pointing.Gamepad;
    }

    /// <summary>The key bound to the gamepad's confirm button.</summary>
    private KeyCode GamepadConfirm => Manager.inputListOfStringGamepadButton[4];

    private Transform GamepadPointer => Manager.canvasPlayerInfos!.ReticuleJoystick!.Transform;

    private ingameGlobalManager Manager => _s.Manager;

    private ScriptedInput Input => _s.Game.Input;

    private SceneObject Head => Player.Body.Transform.Find("Head")!.SceneObject;

    /// <summary>Sets the player down on the floor at (x, z) and lets the body settle.</summary>
    public void StandAt(float x, float z)
    {
        var body = Player.Body.GetComponent<RigidBody>()!;
        body.Position = new Vector3(x, 0.02f, z);
        body.Velocity = Vector3.Zero;
        _s.Game.StepSeconds(0.3);
    }

    /// <summary>Turns the head to look at a point, as the mouse would have.</summary>
    public void LookAt(Vector3 target)
    {
        Vector3 d = target - Head.Transform.Position;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(d.Y / d.Length()) * 180f / MathF.PI;
        Player.Body.GetComponent<characterMovement>()!.mouseY = pitch;
        Head.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        _s.Game.StepSeconds(0.3); // the detector collects what is in reach and the icons grow in
    }

    /// <summary>The HUD icon standing for an object, or null when it has none (or it is hidden).</summary>
    public SceneObject? IconOf(SceneObject obj)
    {
        UIVariousFunctions hud = Manager.canvasPlayerInfos!;
        int k = hud.EntryOf(obj);
        return k >= 0 && hud.objrefList[k].ActiveSelf ? hud.objrefList[k] : null;
    }

    /// <summary>
    /// Looks at the puzzle's icon, clicks it with the reticule and waits until the camera rests on
    /// the puzzle's viewpoint.
    /// </summary>
    public void EnterThroughIcon(SceneObject puzzle)
    {
        SceneObject icon = puzzle.Transform.Find("IconPosition")!.SceneObject;
        LookAt(icon.Transform.Position);
        SceneObject? button = IconOf(icon);
        Assert.True(button != null, $"{puzzle.Name} shows its icon to a player looking at it");
        if (Mode == Pointing.Touch) button!.GetComponent<btn_Puzzle>()!.focusPuzzle(); // a tap on the icon itself
        else if (Mode == Pointing.Gamepad) Press(GamepadConfirm); // the reticule presses what is under it
        else Click(ScreenCentre);
        Assert.Equal(conditionsToAccessThePuzzle.FocusScreen, Assert.Single(Manager.navigationList));
        _s.WaitFor(() => Manager._focusCamEffect!.b_MovementEnded && Manager.currentPuzzle != null, "the camera on " + puzzle.Name);
        _s.Game.Step(2);
        Vector3 view = puzzle.GetComponent<focusCamEffect>()!.targetFocusCamera!.Transform.Position;
        Assert.True(Vector3.Distance(view, Head.Transform.Position) < 1e-3f, $"the camera rests on the viewpoint of {puzzle.Name}");
    }

    /// <summary>The back input (right button) once.</summary>
    public void PressBack()
    {
        Press(KeyCode.Mouse1);
        _s.Game.Step();
    }

    /// <summary>The back input out of focus, and the glide back to the body.</summary>
    public void Back()
    {
        Press(KeyCode.Mouse1);
        _s.WaitFor(() => Manager._focusCamEffect!.b_MovementEnded && !Manager.b_focusModeIsActivated, "the way out of focus");
        _s.Game.StepSeconds(0.3);
    }

    public static Vector2 ScreenCentre => new(Screen.Width / 2, Screen.Height / 2);

    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 p = Camera.Main!.WorldToScreenPoint(world);
        Assert.True(p.Z > 0f && p.X >= 0f && p.X <= Screen.Width && p.Y >= 0f && p.Y <= Screen.Height, $"{world} is on screen (at {p})");
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A click at a screen point: the mouse over it with the primary button, the gamepad pointer
    /// over it with the confirm button, or a finger tapping it.
    /// </summary>
    public void Click(Vector2 screen)
    {
        switch (Mode)
        {
            case Pointing.Gamepad:
                PointGamepadAt(screen);
                _s.Game.Step();
                Press(GamepadConfirm);
                break;
            case Pointing.Touch:
                Input.Touch(Finger, screen);
                _s.Game.Step();
                Input.LiftTouch(Finger);
                _s.Game.Step(2);
                break;
            default:
                Input.MoveMouseTo(screen);
                _s.Game.Step();
                Press(KeyCode.Mouse0);
                break;
        }
    }

    private void PointGamepadAt(Vector2 screen)
    {
        Vector3 p = GamepadPointer.Position;
        GamepadPointer.Position = new Vector3(screen.X, screen.Y, p.Z);
    }

    public void ClickOn(SceneObject part) => Click(ScreenOf(part.Transform.Position));

    /// <summary>
    /// Takes a piece, carries it over a few frames to the target and lets go there: mouse press and
    /// release, gamepad button presses at both ends, or a finger held down and lifted.
    /// </summary>
    public void Drag(SceneObject piece, Vector3 target)
    {
        Vector2 from = ScreenOf(piece.Transform.Position);
        Vector2 to = ScreenOf(target);
        MovePointer(from, down: false);
        _s.Game.Step();
        if (Mode == Pointing.Gamepad) Press(GamepadConfirm);
        else MovePointer(from, down: true);
        _s.Game.Step();
        for (int i = 1; i <= 20; i++)
        {
            MovePointer(Vector2.Lerp(from, to, i / 20f), down: true);
            _s.Game.Step();
        }
        switch (Mode)
        {
            case Pointing.Gamepad: Press(GamepadConfirm); break;
            case Pointing.Touch: Input.LiftTouch(Finger); break;
            default: Input.Release(KeyCode.Mouse0); break;
        }
        _s.Game.Step(6); // the drop waits three physics steps, then the board is judged
    }

    private void MovePointer(Vector2 screen, bool down)
    {
        switch (Mode)
        {
            case Pointing.Gamepad: PointGamepadAt(screen); break;
            case Pointing.Touch: if (down) Input.Touch(Finger, screen); break;
            default:
                Input.MoveMouseTo(screen);
                if (down) Input.Press(KeyCode.Mouse0);
                break;
        }
    }

    private void Press(KeyCode key)
    {
        Input.Press(key);
        _s.Game.Step();
        Input.Release(key);
        _s.Game.Step();
    }
}
