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
/// and drags on puzzle parts in focus, the right button to back out. Gamepad and touch play are
/// played from the title screen with that device instead (tests/Gloam.Game.Tests/Played).
/// </summary>
internal sealed class StudyVisit
{
    private readonly GameSession _s;

    public StudyVisit(GameSession s)
    {
        _s = s;
        Player = new PlayerInHouse(s);
    }

    public PlayerInHouse Player { get; }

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
        Click(ScreenCentre);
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

    /// <summary>A click at a screen point: the mouse over it and its primary button.</summary>
    public void Click(Vector2 screen)
    {
        Input.MoveMouseTo(screen);
        _s.Game.Step();
        Press(KeyCode.Mouse0);
    }

    public void ClickOn(SceneObject part) => Click(ScreenOf(part.Transform.Position));

    /// <summary>Takes a piece with the mouse, carries it over a few frames to the target and lets go there.</summary>
    public void Drag(SceneObject piece, Vector3 target)
    {
        Vector2 from = ScreenOf(piece.Transform.Position);
        Vector2 to = ScreenOf(target);
        Input.MoveMouseTo(from);
        _s.Game.Step();
        Input.Press(KeyCode.Mouse0);
        _s.Game.Step();
        for (int i = 1; i <= 20; i++)
        {
            Input.MoveMouseTo(Vector2.Lerp(from, to, i / 20f));
            _s.Game.Step();
        }
        Input.Release(KeyCode.Mouse0);
        _s.Game.Step(6); // the drop waits three physics steps, then the board is judged
    }

    private void Press(KeyCode key)
    {
        Input.Press(key);
        _s.Game.Step();
        Input.Release(key);
        _s.Game.Step();
    }
}
