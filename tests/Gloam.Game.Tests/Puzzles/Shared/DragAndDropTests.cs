/*
 * Drives DragAndDrop frame by frame with simulated mouse, gamepad and touch input and checks where
 * a piece ends up. The constructor builds one piece under its home object, two markers with a drop
 * spot each and the drag component, and DragDriver calls the drag once per frame as a puzzle
 * would. A test aims the pointer, presses, steps frames, aims at a target and lets go. After a
 * drop on a marker the piece settles over physics steps, so tests step physics before they read
 * the final state.
 */
using System.Numerics;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Audio;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Puzzles.Shared;

/// <summary>Calls one frame of dragging every frame, as a puzzle that uses it does while it is worked on.</summary>
public sealed class DragDriver : Behaviour
{
    /// <summary>
    /// While this is null the update does nothing, so the driver can be added before its drag is
    /// set.
    /// </summary>
    public DragAndDrop? drag;
    public List<SpriteRenderer?> sprites = new();

    protected override void Update() => drag?.F_DragAndDrop(sprites);
}

/// <summary>An overlap check that always reports an overlap, like a gear dropped onto another.</summary>
public sealed class AlwaysOverlapping : Component, IPieceOverlapCheck
{
    /// <summary>
    /// Starts true, so a drop made with this component on the piece is rejected until the drag
    /// clears the report.
    /// </summary>
    public bool overlapping = true;

    public bool returnCheckCollision() => overlapping;

    /// <summary>
    /// Clearing changes a field the test can read, which shows that the drag made this call.
    /// </summary>
    public void clearCheckCollision() => overlapping = false;
}

public sealed class DragAndDropTests : IDisposable
{
    private readonly PuzzleRig _rig = new();
    private readonly DragAndDrop _drag;
    private readonly DragDriver _driver;
    private readonly AudioSource _takeSound;
    /// <summary>
    /// Field initialisers run in the order written, so the rig already exists when this scene
    /// object is made.
    /// </summary>
    private readonly Image _detection = new SceneObject("Image_ObjDetected").AddComponent<Image>();
    private readonly SceneObject _home;
    private readonly SceneObject _piece;
    private readonly SceneObject _marker;
    private readonly SceneObject _otherMarker;
    private readonly SceneObject _carryAngle;

    public DragAndDropTests()
    {
        _rig.Hud.Image_ObjDetected = _detection;
        var root = new SceneObject("GearsPuzzle");
        _takeSound = PuzzleRig.Child(root, DragAndDrop.TakeObjectSourceName).AddComponent<AudioSource>();
        _takeSound.Clip = PuzzleRig.Clip("take");
        // Without this the sound could start by itself, and IsPlaying would no longer prove that a
        // piece was taken.
        _takeSound.PlayOnAwake = false;
        _carryAngle = PuzzleRig.Child(root, "RefAngle");
        // A quarter turn differs clearly from the piece's own rotation, so a test can tell that
        // the carry rotation was applied.
        _carryAngle.Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, 90f, 0f));

        _home = new SceneObject("Gear1");
        _home.Transform.Position = new Vector3(-0.5f, 0.4f, 2f);
        _piece = Piece(_home, "GearPiece");

        _marker = Marker("Pivot1", new Vector3(0.3f, -0.4f, 3f));
        _otherMarker = Marker("Pivot2", new Vector3(-0.3f, -0.4f, 3f));

        // Pieces and markers are given as separate layer masks, one for what can be picked and one
        // for where it can be dropped.
        _drag = root.AddComponent<DragAndDrop>();
        _drag.myLayer = PuzzleRig.Pieces;
        _drag.myLayer2 = PuzzleRig.Markers;
        _drag.puzzleObjectDetectionIsActivated = true;
        _drag.validationButtonJoystick = PuzzleRig.GamepadButtonIndex;
        _drag.refDragAndDropEulerAngle = _carryAngle;
        _driver = root.AddComponent<DragDriver>();
        _driver.drag = _drag;
        // Both markers must be in this list, as it is what the drag is handed to light or hide
        // them.
        _driver.sprites.Add(Sprite(_marker));
        _driver.sprites.Add(Sprite(_otherMarker));
        _rig.Game.Step();
    }

    public void Dispose() => _rig.Dispose();

    private static SpriteRenderer Sprite(SceneObject marker) => marker.GetComponent<SpriteRenderer>()!;

    private static SceneObject Piece(SceneObject home, string name)
    {
        var piece = new SceneObject(name) { Tag = PuzzleTags.PuzzleObject, Layer = PuzzleRig.PieceLayer };
        // The piece is a child of its home at no offset, so home is the place and rotation the
        // tests compare with after a failed drop.
        piece.Transform.SetParent(home.Transform, false);
        var mesh = piece.AddComponent<MeshCollider>();
        mesh.Mesh = CollisionMesh.Box("gear", new Vector3(0.2f, 0.2f, 0.2f));
        mesh.Convex = true;
        // The collider is a trigger at rest; tests watch it turn solid while the piece is carried
        // and become a trigger again after the drop.
        mesh.IsTrigger = true;
        var body = piece.AddComponent<RigidBody>();
        body.UseGravity = false;
        // With no gravity and all axes frozen, physics does not move the piece, so a change of
        // position comes from the drag or the test.
        body.Constraints = RigidBodyConstraints.FreezeAll;
        return piece;
    }

    private static SceneObject Marker(string name, Vector3 position)
    {
        var marker = PuzzleRig.Part(name, position, PuzzleRig.MarkerLayer, PuzzleTags.PuzzleRefPosition, size: 0.3f);
        marker.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The marker starts invisible with opacity 0; its green of 0.8 is checked later to show
        // that highlighting leaves the colour alone.
        marker.AddComponent<SpriteRenderer>().Color = new Color(0.2f, 0.8f, 0.2f, 0f);
        // The piece lands on this child, not on the marker's own origin. SpotOf reads child 0, so
        // the spot must stay the marker's first child.
        var spot = PuzzleRig.Child(marker, "Spot");
        spot.Transform.LocalPosition = new Vector3(0f, 0f, -0.4f);
        return marker;
    }

    private Vector3 SpotOf(SceneObject marker) => marker.Transform.GetChild(0).Position;

    private RigidBody Body => _piece.GetComponent<RigidBody>()!;

    private void MouseTo(Vector3 world) => _rig.Input.MoveMouseTo(_rig.ScreenOf(world));

    /// <summary>
    /// The gamepad pointer is a HUD object placed in screen coordinates, so the world point is
    /// projected first.
    /// </summary>
    private void PointerTo(Vector3 world) => _rig.Hud.ReticuleJoystick!.Transform.Position = new Vector3(_rig.ScreenOf(world), 0f);

    private void PressMouseOnPiece()
    {
        // The mouse is moved before the press so that one frame sees the button go down over the
        // piece.
        MouseTo(_piece.Transform.Position);
        _rig.Input.Press(KeyCode.Mouse0);
        _rig.Game.Step();
    }

    /// <summary>
    /// Physics steps are 0.02 s apart; the extra 0.001 s keeps rounding from losing the last one,
    /// so 3 steps ask for 0.061 s.
    /// </summary>
    private void StepPhysics(int steps) => _rig.Game.StepSeconds(steps * 0.02 + 0.001);

    [Fact]
    public void Mouse_drag_onto_a_marker_puts_the_piece_there_after_three_physics_steps()
    {
        PressMouseOnPiece();
        Assert.Same(_piece, _drag.currentSelectedGameObject);
        // A carried piece is kinematic with a solid collider; both are undone only when the drop
        // has settled.
        Assert.True(Body.IsKinematic);
        Assert.False(_piece.GetComponent<MeshCollider>()!.IsTrigger);
        Assert.True(_takeSound.IsPlaying);

        MouseTo(_marker.Transform.Position);
        _rig.Game.Step(3);
        Assert.Equal(DragAndDrop.HighlightOpacity, Sprite(_marker).Color.A);
        Assert.Equal(0f, Sprite(_otherMarker).Color.A);

        _rig.Input.Release(KeyCode.Mouse0);
        // One frame after the release the piece is already on the spot, yet it stays selected and
        // kinematic until the physics steps below have run.
        _rig.Game.Step();
        Assert.Equal(SpotOf(_marker), _piece.Transform.Position); // moved at once
        Assert.True(Body.IsKinematic);                              // still settling

        StepPhysics(3);
        Assert.Null(_drag.currentSelectedGameObject);
        Assert.False(Body.IsKinematic);
        Assert.True(_piece.GetComponent<MeshCollider>()!.IsTrigger);
        Assert.True(_piece.GetComponent<MeshCollider>()!.Convex);
        Assert.True(PuzzleComponent.SamePosition(SpotOf(_marker), _piece.Transform.Position));
    }

    [Fact]
    public void Releasing_over_nothing_sends_the_piece_home_at_once()
    {
        // The piece is tilted by 40 degrees so that the test also shows its rotation being reset,
        // not only its position.
        _piece.Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, 0f, 40f));
        PressMouseOnPiece();
        MouseTo(new Vector3(1.5f, 1.5f, 3f));
        _rig.Game.Step(5);
        _rig.Input.Release(KeyCode.Mouse0);
        // With no marker under the pointer there is nothing to settle, so one frame is enough and
        // no physics steps are needed.
        _rig.Game.Step();

        Assert.Null(_drag.currentSelectedGameObject);
        Assert.Equal(_home.Transform.Position, _piece.Transform.Position);
        Assert.Equal(_home.Transform.Rotation, _piece.Transform.Rotation);
        Assert.False(Body.IsKinematic);
    }

    [Fact]
    public void A_carried_piece_follows_at_most_four_units_a_second_with_the_carry_rotation()
    {
        PressMouseOnPiece();
        Vector3 previous = _piece.Transform.Position;
        MouseTo(new Vector3(0.8f, -0.6f, 3f));
        for (int frame = 0; frame < 20; frame++)
        {
            _rig.Game.Step();
            Vector3 now = _piece.Transform.Position;
            // Four units a second at 60 frames a second is about 0.0667 a frame; the added 0.0001
            // allows for rounding.
            Assert.True(Vector3.Distance(previous, now) <= 4f / 60f + 1e-4f, $"frame {frame} moved {Vector3.Distance(previous, now)}");
            Assert.True(GameMath.Angle(_carryAngle.Transform.Rotation, _piece.Transform.Rotation) < 0.01f);
            previous = now;
        }
        // It heads for the point under the mouse, 0.45 in front of the camera.
        Vector3 target = _rig.Camera.ScreenToWorldPoint(new Vector3(_rig.Input.MousePosition, 0.45f));
        Assert.True(Vector3.Distance(target, _drag.currentTargetObjectPosition) < 1e-4f);
        // Sixty frames are one second, enough for up to four units of travel, so the piece must
        // have arrived by then.
        _rig.Game.Step(60);
        Assert.True(Vector3.Distance(target, _piece.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Gamepad_first_press_picks_and_the_next_press_anywhere_drops()
    {
        _rig.Manager.b_Joystick = true;
        PointerTo(_piece.Transform.Position);
        _rig.Input.Press(PuzzleRig.GamepadButton);
        _rig.Game.Step();
        // Letting the button go does not drop the piece: unlike the mouse, the gamepad picks with
        // one press and drops with the next.
        _rig.Input.Release(PuzzleRig.GamepadButton);
        Assert.Same(_piece, _drag.currentSelectedGameObject);

        PointerTo(_otherMarker.Transform.Position);
        _rig.Game.Step(3);
        Assert.Same(_otherMarker, _drag.currentSelectedPuzzlePosition);

        _rig.Input.Press(PuzzleRig.GamepadButton);
        _rig.Game.Step();
        Assert.False(_drag.b_ValidationButtonPressed);
        StepPhysics(3);
        Assert.Null(_drag.currentSelectedGameObject);
        Assert.True(PuzzleComponent.SamePosition(SpotOf(_otherMarker), _piece.Transform.Position));
    }

    [Fact]
    public void A_kinematic_piece_clicks_and_lights_the_pointer_but_is_not_carried()
    {
        // The body is made kinematic before the press, so the pick gives its sound and pointer
        // colour but selects nothing to carry.
        Body.IsKinematic = true;
        Vector3 start = _piece.Transform.Position;
        PressMouseOnPiece();
        _rig.Game.Step(5);

        Assert.True(_takeSound.IsPlaying);
        Assert.Equal(_drag.SelectedColor, _detection.Color);
        Assert.Null(_drag.currentSelectedGameObject);
        Assert.Equal(start, _piece.Transform.Position);
    }

    [Fact]
    public void A_piece_that_overlaps_where_it_is_dropped_goes_home()
    {
        // The drag needs no gear for this: the component answers through IPieceOverlapCheck, and
        // its report is what turns a good drop into a return home.
        var overlap = _piece.AddComponent<AlwaysOverlapping>();
        PressMouseOnPiece();
        MouseTo(_marker.Transform.Position);
        _rig.Game.Step(3);
        _rig.Input.Release(KeyCode.Mouse0);
        _rig.Game.Step();
        StepPhysics(3);

        Assert.Equal(_home.Transform.Position, _piece.Transform.Position);
        Assert.False(overlap.overlapping); // the report is cleared
    }

    [Fact]
    public void Only_the_finger_that_picked_the_piece_carries_and_drops_it()
    {
        // With desktop inputs off the drag reads touches in place of the mouse.
        _rig.Manager.b_DesktopInputs = false;
        _rig.Input.Touch(1, _rig.ScreenOf(_piece.Transform.Position));
        _rig.Game.Step();
        Assert.Same(_piece, _drag.currentSelectedGameObject);

        // A second finger goes down and up away from the piece while finger 1 holds it; treating
        // its lift as a release would drop the piece.
        _rig.Input.Touch(2, _rig.ScreenOf(new Vector3(1f, 1f, 3f)));
        _rig.Game.Step();
        _rig.Input.LiftTouch(2);
        _rig.Game.Step();
        Assert.True(_drag.b_ValidationButtonPressed); // the second finger changed nothing

        // Touching again with the same id moves finger 1, so the carry goes on to the marker.
        _rig.Input.Touch(1, _rig.ScreenOf(_marker.Transform.Position));
        _rig.Game.Step(2);
        Assert.Same(_marker, _drag.currentSelectedPuzzlePosition);
        _rig.Input.LiftTouch(1);
        _rig.Game.Step();
        Assert.False(_drag.b_ValidationButtonPressed);
        StepPhysics(3);
        Assert.True(PuzzleComponent.SamePosition(SpotOf(_marker), _piece.Transform.Position));
    }

    [Fact]
    public void A_finger_carries_the_piece_over_the_board_behind_it_not_onto_its_own_face()
    {
        // The board the pieces lie on, behind the piece on the pieces' layer.
        SceneObject board = PuzzleRig.Part("Board", new Vector3(-0.5f, 0.4f, 3f), tag: "Untagged", size: 1f);
        // The board is centred at z 3 and is one unit deep, so its near face is at 2.5, while the
        // piece starts at z 2.
        float boardFace = board.Transform.Position.Z - 0.5f;
        _rig.Game.Step();
        _rig.Manager.b_DesktopInputs = false;
        Vector2 start = _rig.ScreenOf(_piece.Transform.Position);
        _rig.Input.Touch(1, start);
        _rig.Game.Step();
        Assert.Same(_piece, _drag.currentSelectedGameObject);

        var depths = new List<float>();
        for (int i = 1; i <= 8; i++)
        {
            // Each frame moves the finger by half a screen unit, 4 in all, so it stays near where
            // it picked the piece and the piece could block its own ray.
            _rig.Input.Touch(1, start + new Vector2(i * 0.5f, 0f)); // a finger creeping across the piece
            _rig.Game.Step();
            depths.Add(_piece.Transform.Position.Z);
        }
        // Put on the board each frame (the carry's own follow step nudges it a frame's worth on), never creeping at the camera.
        string seen = string.Join(", ", depths);
        // A ray that stopped on the piece's own face would give a depth near 2 or less, far
        // outside the 0.1 allowed around 2.5.
        Assert.All(depths, z => Assert.True(MathF.Abs(z - boardFace) < 0.1f, $"the piece sits at depth {z}, not on the board at {boardFace}: [{seen}]"));
        // The spread is checked apart from the depth, because a piece hopping back and forth
        // within the 0.1 allowed would pass the check above.
        Assert.True(depths.Max() - depths.Min() < 0.01f, $"the piece jitters in depth: [{seen}]");
    }

    [Fact]
    public void Hovering_a_lit_marker_keeps_it_and_moving_off_hides_it()
    {
        MouseTo(_marker.Transform.Position);
        _rig.Game.Step();
        Assert.Equal(DragAndDrop.HighlightOpacity, Sprite(_marker).Color.A); // the mouse lights markers without a piece
        Sprite(_marker).Color = Sprite(_marker).Color.WithAlpha(DragAndDrop.HighlightOpacity);
        _rig.Game.Step(3);
        Assert.Equal(DragAndDrop.HighlightOpacity, Sprite(_marker).Color.A);
        Assert.Same(_marker, _drag.currentSelectedPuzzlePosition);

        MouseTo(new Vector3(1.5f, 1.5f, 3f));
        _rig.Game.Step();
        Assert.Null(_drag.currentSelectedPuzzlePosition);
        // The last marker is remembered after the current one becomes null, which leaves a
        // reference to the marker that has to be hidden.
        Assert.Same(_marker, _drag.lastSelectedPuzzlePosition);
        Assert.Equal(0f, Sprite(_marker).Color.A);
        Assert.Equal(0.8f, Sprite(_marker).Color.G); // only the opacity changes
    }

    [Fact]
    public void Nothing_moves_while_input_is_off_and_solving_hides_every_marker()
    {
        // Input is switched off before the press, so the same steps that normally select the piece
        // must leave the selection null.
        _rig.Manager.b_InputIsActivated = false;
        PressMouseOnPiece();
        Assert.Null(_drag.currentSelectedGameObject);

        // Both markers are made half visible by hand, so the zero opacity below can only come from
        // the call that hides them.
        Sprite(_marker).Color = Sprite(_marker).Color.WithAlpha(0.5f);
        Sprite(_otherMarker).Color = Sprite(_otherMarker).Color.WithAlpha(0.5f);
        _drag.initAllSpriteWhenPuzzleIsSolved();
        Assert.Equal(0f, Sprite(_marker).Color.A);
        Assert.Equal(0f, Sprite(_otherMarker).Color.A);
    }
}
