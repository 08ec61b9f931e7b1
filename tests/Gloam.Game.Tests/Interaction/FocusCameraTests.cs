/*
 * Checks the glide that carries the player's head onto a focus viewpoint and back.
 * MoveCameraToFocusPosition freezes the body and puts the master effect in state 1;
 * MoveCameraToDefaultPosition puts it in state 2, and the end of that glide gives the body back
 * unless something else will. Tests request a move, step frames until b_MovementEnded, then read
 * the body, manager, HUD and cursor that InteractionWorld shares with the effect. The four master
 * events append to one list, so their order can be checked too.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Interaction;

public sealed class FocusCameraTests : IDisposable
{
    // One glide at speed 1.5 lasts 2/3 s: 34 frames of 0.02 s.
    private const int GlideFrames = 34;

    private static readonly Vector3 ViewPosition = new(1f, 1.2f, 3f);
    private static readonly Quaternion ViewRotation = Euler.ToQuaternion(10f, 90f, 0f);

    private readonly InteractionWorld _w = new();
    private readonly SceneObject _view;
    private readonly List<string> _events = new();

    public FocusCameraTests()
    {
        _w.Body.IsKinematic = false;
        _w.Body.UseGravity = false;
        // Focus switches the mode to Discrete and the release restores it, so the test starts from
        // a different mode to see both changes.
        _w.Body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        _view = new SceneObject("KeypadView");
        _view.Transform.SetPositionAndRotation(ViewPosition, ViewRotation);
        _w.Master.onStartMoveIn.AddListener(() => _events.Add("start in"));
        _w.Master.onMoveInDone.AddListener(() => _events.Add("in done"));
        _w.Master.onStartMoveOut.AddListener(() => _events.Add("start out"));
        _w.Master.onMoveOutDone.AddListener(() => _events.Add("out done"));
    }

    public void Dispose() => _w.Dispose();

    private focusCamEffect Master => _w.Master;

    /// <summary>
    /// Returns the number of steps taken, 0 if no glide is running. The cap of 200 ends the wait
    /// for a stuck glide, and that count then fails the range checks.
    /// </summary>
    private int StepUntilMovementEnded()
    {
        int frames = 0;
        while (!Master.b_MovementEnded && frames < 200)
        {
            _w.Step();
            frames++;
        }
        return frames;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}.");

    [Fact]
    public void Focusing_freezes_the_body_at_once_and_glides_the_head_onto_the_viewpoint()
    {
        Vector3 start = _w.Head.Transform.Position;
        // No frame runs until the wait further down, so the state up to the first event check is
        // set inside this call.
        Master.MoveCameraToFocusPosition(_view, false);

        Assert.True(_w.Body.IsKinematic);
        Assert.Equal(CollisionDetectionMode.Discrete, _w.Body.CollisionDetectionMode);
        Assert.False(_w.Manager.b_AllowCharacterMovment);
        Assert.True(_w.Capsule.IsTrigger);
        Assert.Same(Master.SceneObject, _w.Manager.currentFocusedGameObject);
        Assert.Same(_view, Master.targetFocusCamera);
        Assert.True(_w.Manager.b_focusModeIsActivated);
        Assert.False(Master.b_MovementEnded);
        Assert.Equal(1, Master.movementState);
        Assert.False(_w.Reticule.ActiveSelf);
        Assert.False(_w.Hud.iconAvailable);
        AssertNear(start, Master.oldPosition);
        Assert.Equal(["start in"], _events);

        int frames = StepUntilMovementEnded();

        // Progress is 0.02 x 1.5 = 0.03 a frame, so 1 is reached in 34 frames. The request makes
        // one step itself, which leaves 33 to count here; the range allows one more or less than
        // 34.
        Assert.InRange(frames, GlideFrames - 1, GlideFrames + 1);
        AssertNear(ViewPosition, _w.Head.Transform.Position);
        Assert.True(GameMath.Angle(ViewRotation, _w.Head.Transform.Rotation) < 0.01f);
        Assert.True(_w.Game.LogCapture.Contains("Focus Ok GameManager"));
        Assert.Equal(["start in", "in done"], _events);
        Assert.True(_w.Manager.b_focusModeIsActivated);
    }

    [Fact]
    public void Half_way_the_glide_starts_from_the_view_the_player_had()
    {
        Quaternion looking = Euler.ToQuaternion(0f, -30f, 0f);
        _w.Head.Transform.Rotation = looking;
        Master.MoveCameraToFocusPosition(_view, false);
        Assert.True(GameMath.Angle(looking, _w.RefHead.Transform.Rotation) < 0.01f);

        // The request's own step and 16 frames: progress 17 x 0.03.
        _w.Step(16);

        const float t = 0.51f;
        // Progress is used as it is, without easing, so position and rotation are both 51 % of the
        // way.
        AssertNear(Vector3.Lerp(_w.RefHead.Transform.Position, ViewPosition, t), _w.Head.Transform.Position, 1e-3f);
        Assert.True(GameMath.Angle(Quaternion.Lerp(looking, ViewRotation, t), _w.Head.Transform.Rotation) < 0.1f);
    }

    [Fact]
    public void A_paused_game_holds_the_head_still_and_the_glide_resumes_after()
    {
        Master.MoveCameraToFocusPosition(_view, false);
        _w.Step(10);
        _w.Manager.b_Ingame_Pause = true;
        Vector3 held = _w.Head.Transform.Position;

        // 60 frames are more than a whole glide of 34, so a glide that ignored the pause would
        // have ended by now.
        _w.Step(60);
        AssertNear(held, _w.Head.Transform.Position);
        Assert.False(Master.b_MovementEnded);

        _w.Manager.b_Ingame_Pause = false;
        int frames = StepUntilMovementEnded();
        // The frames before the pause still count: 34 - 10 = 24, with one more or less allowed.
        Assert.InRange(frames, GlideFrames - 11, GlideFrames - 9);
        AssertNear(ViewPosition, _w.Head.Transform.Position);
    }

    [Fact]
    public void A_puzzles_own_focus_camera_hands_its_requests_to_the_master()
    {
        (SceneObject root, _) = InteractionWorld.Puzzle("Keypad", ViewPosition);
        var child = root.AddComponent<focusCamEffect>();
        child.targetFocusCamera = _view;

        // The puzzle's own effect keeps state 0 and passes on its viewpoint; the glide runs in the
        // master alone.
        child.MoveCameraToFocusPosition(child.targetFocusCamera, false);
        Assert.Equal(0, child.movementState);
        Assert.Equal(1, Master.movementState);
        Assert.Same(_view, Master.targetFocusCamera);

        StepUntilMovementEnded();
        child.MoveCameraToDefaultPosition();
        Assert.Equal(2, Master.movementState);
        // The child has no movement of its own, so waiting must look at the master's
        // b_MovementEnded, as StepUntilMovementEnded does.
        Assert.True(child.b_MovementEnded);
    }

    [Fact]
    public void Backing_out_during_the_move_in_starts_from_the_viewpoint_and_ends_on_the_body()
    {
        Master.MoveCameraToFocusPosition(_view, false);
        _w.Step(10);

        // The move in is only a third done (11 x 0.03 = 0.33), yet the way back begins at the
        // viewpoint, not where the head was. The 0.15 below allows for the step the request makes.
        Master.MoveCameraToDefaultPosition();
        Assert.Equal(2, Master.movementState);
        Assert.False(Master.b_MovementEnded);
        Assert.Equal(["start in", "start out"], _events);
        Assert.True(Vector3.Distance(ViewPosition, _w.Head.Transform.Position) < 0.15f);

        int frames = StepUntilMovementEnded();

        // Cutting the move in short does not shorten the way back, which takes a full glide.
        Assert.InRange(frames, GlideFrames - 1, GlideFrames + 1);
        AssertNear(_w.RefHead.Transform.Position, _w.Head.Transform.Position);
        Assert.Equal(["start in", "start out", "out done"], _events);
        Assert.False(_w.Manager.b_focusModeIsActivated);
    }

    /// <summary>
    /// What the manager has as current when the player backs out, which decides whether the end of
    /// the glide gives the body back.
    /// </summary>
    public enum Handled
    {
        Nothing,
        Puzzle,
        SlidingDrawer,
        HingedDoor,
    }

    [Theory]
    [InlineData(Handled.Nothing, true)]
    [InlineData(Handled.Puzzle, false)]       // the back navigation clears the puzzle before the glide ends
    [InlineData(Handled.SlidingDrawer, true)]
    [InlineData(Handled.HingedDoor, false)]   // released by the door once it closed
    public void The_end_of_the_way_back_releases_the_body_unless_something_else_will(Handled handled, bool released)
    {
        Master.MoveCameraToFocusPosition(_view, false);
        StepUntilMovementEnded();
        switch (handled)
        {
            case Handled.Puzzle:
                _w.Manager.currentPuzzle = InteractionWorld.Puzzle("Keypad", ViewPosition).Root.GetComponent<conditionsToAccessThePuzzle>();
                break;
            case Handled.SlidingDrawer:
            case Handled.HingedDoor:
                objTranslateRotate door = InteractionWorld.Door("Door", ViewPosition).Door.GetComponent<objTranslateRotate>()!;
                // One door object serves both cases; only this type differs, 1 for sliding and 0
                // for hinged.
                door.movementType = handled == Handled.SlidingDrawer ? 1 : 0;
                _w.Manager.currentobjTranslateRotate = door;
                break;
        }

        Master.MoveCameraToDefaultPosition();
        StepUntilMovementEnded();

        Assert.Equal(!released, _w.Body.IsKinematic);
        Assert.Equal(!released, _w.Capsule.IsTrigger);
        Assert.Equal(released, _w.Manager.b_AllowCharacterMovment);
        Assert.Equal(released, _w.Reticule.ActiveSelf);
        if (released) Assert.Equal(CollisionDetectionMode.Continuous, _w.Body.CollisionDetectionMode);
        // Focus ends and the manager lets go of the object in all four cases, also where the body
        // stays held.
        Assert.False(_w.Manager.b_focusModeIsActivated);
        Assert.Null(_w.Manager.currentobjTranslateRotate);
        Assert.True(Master.b_MovementEnded);
    }

    [Theory]
    [InlineData(false, true, false)] // mouse on a focus-only object: confined and hidden
    [InlineData(false, false, true)] // mouse on a puzzle: shown
    public void With_the_mouse_the_cursor_shows_in_focus_except_on_focus_only_objects(bool gamepad, bool focusOnlyObject, bool cursorShown)
    {
        _w.Manager.b_Joystick = gamepad;
        (SceneObject root, _) = InteractionWorld.Puzzle("Painting", ViewPosition);
        if (focusOnlyObject) root.AddComponent<focusOnly>();
        _w.Manager.currentPuzzle = root.GetComponent<conditionsToAccessThePuzzle>();
        // Starts from the opposite of the expected value, so the test passes only if focus sets
        // the cursor.
        Input.CursorVisible = !cursorShown;

        Master.MoveCameraToFocusPosition(_view, false);
        StepUntilMovementEnded();
        _w.Step(3);

        Assert.Equal(CursorLockMode.Confined, Input.CursorLockMode);
        Assert.Equal(cursorShown, Input.CursorVisible);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_gamepad_the_pointer_is_centred_in_focus_on_anything(bool focusOnlyObject)
    {
        _w.Manager.b_Joystick = true;
        var pointer = new SceneObject("ReticuleJoystick");
        var image = new SceneObject("Image");
        image.Transform.SetParent(pointer.Transform, false);
        _w.Manager.reticuleJoystick = pointer;
        _w.Manager.reticuleJoystickImage = image;
        (SceneObject root, _) = InteractionWorld.Puzzle("Painting", ViewPosition);
        if (focusOnlyObject) root.AddComponent<focusOnly>();
        _w.Manager.currentPuzzle = root.GetComponent<conditionsToAccessThePuzzle>();

        Master.MoveCameraToFocusPosition(_view, false);
        StepUntilMovementEnded();
        _w.Step(3);

        // The middle of a 1280 by 720 screen. Position is read from the pointer and visibility
        // from its child image.
        Assert.Equal(new Vector3(640f, 360f, 0f), pointer.Transform.Position);
        Assert.True(image.ActiveSelf);
    }

    [Fact]
    public void Item_icons_come_back_inside_focus_while_door_icons_stay_hidden_and_all_return_after_it()
    {
        SceneObject item = InteractionWorld.Item("Key", InteractionWorld.HeadPosition + new Vector3(0.4f, 0f, 2f));
        (_, SceneObject handle) = InteractionWorld.Door("Door", InteractionWorld.HeadPosition + new Vector3(-0.4f, 0f, 2f));
        _w.Step(3);
        Assert.True(_w.IconOf(handle).ActiveSelf);

        Master.MoveCameraToFocusPosition(_view, false);
        _w.Step(2);
        Assert.False(_w.IconOf(item).ActiveSelf);
        Assert.False(_w.IconOf(handle).ActiveSelf);

        // Half-way (17 frames) and a tenth of a second more.
        _w.Step(GlideFrames / 2 + 6);
        // The 2 + 23 frames since the request pass the middle at 17 and the 5 frames that make up
        // 0.1 s. Item icons are allowed again, door icons are not.
        Assert.True(_w.Hud.iconAvailable);
        Assert.False(_w.Hud.interactiveIconAvailable);
        Assert.False(_w.IconOf(handle).ActiveSelf);

        StepUntilMovementEnded();
        Master.MoveCameraToDefaultPosition();
        // Leaving reverses the two flags at once: door icons are allowed again, but iconAvailable
        // now holds back all icons until shortly after the arrival.
        Assert.False(_w.Hud.iconAvailable);
        Assert.True(_w.Hud.interactiveIconAvailable);
        StepUntilMovementEnded();
        Assert.False(_w.Hud.iconAvailable);
        _w.Step(7);
        Assert.True(_w.Hud.iconAvailable);
    }

    [Fact]
    public void A_master_that_never_focused_saves_null_and_seven_zeros()
    {
        // The rotation part is four zeros, not the identity, which would end in 1.
        Assert.Equal("null,0,0,0,0,0,0,0", Master.saveFocusModeInformations());
    }

    [Fact]
    public void The_save_record_names_the_viewpoint_and_where_the_head_was()
    {
        _w.Head.Transform.SetPositionAndRotation(new Vector3(0.5f, 1.6f, -2f), Quaternion.Identity);
        Master.MoveCameraToFocusPosition(_view, false);
        // Name, position x y z, then rotation x y z w. The position is the one from before the
        // glide, although the request has already made its first step.
        Assert.Equal("KeypadView,0.5,1.6,-2,0,0,0,1", Master.saveFocusModeInformations());

        var loaded = new focusCamEffect();
        // Loading takes the seven numbers without the name, so it cannot set the viewpoint, which
        // stays null.
        loaded.loadFocusModeInformations(["1", "2", "3", "0", "0", "0", "1"]);
        Assert.Equal(new Vector3(1f, 2f, 3f), loaded.oldPosition);
        Assert.Equal(Quaternion.Identity, loaded.oldQuaternion);
        Assert.Null(loaded.targetFocusCamera);
    }

    [Fact]
    public void Without_a_head_the_focus_states_still_run_their_course()
    {
        // A missing head only costs the motion and adds a log entry; progress and events go on, so
        // code waiting for the end is not left hanging.
        Master.Head = null;
        Master.MoveCameraToFocusPosition(_view, false);
        Assert.True(_w.Game.LogCapture.Contains("cannot glide"));

        int frames = StepUntilMovementEnded();

        Assert.InRange(frames, GlideFrames - 1, GlideFrames + 1);
        Assert.Equal(["start in", "in done"], _events);
    }
}
