/*
 * Checks doors and drawers that take the camera with them when they open. MakeFocus equips an
 * object with a viewpoint and an inner puzzle, Press clicks it through an icon button, and
 * StepUntilStill waits for both the object and the camera to settle. The tests then read the
 * shared manager, which holds the focus flag, the current puzzle and the navigation list, and the
 * player's body, which is frozen during focus and freed after it.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Interaction.Doors;

/// <summary>
/// Doors and drawers that use focus mode: the first move takes the camera to the object's viewpoint
/// and opens it, a puzzle inside becomes workable once it is open, and the second move closes it,
/// sends the camera back and gives the player their body again.
/// </summary>
public sealed class FocusDoorTests : IDisposable
{
    private readonly InteractionWorld _w = new();

    public FocusDoorTests()
    {
        // InteractionWorld builds the player kinematic. It has to start free here, or the checks
        // that focus freezes it and gives it back could not tell the difference. Without gravity
        // it does not fall in the meantime.
        _w.Body.IsKinematic = false;
        _w.Body.UseGravity = false;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>A focus object: its viewpoint 1.2 in front of it, and a puzzle inside that needs nothing.</summary>
    private (SceneObject View, conditionsToAccessThePuzzle Puzzle) MakeFocus(objTranslateRotate obj)
    {
        // Both flags are set, so the tests do not depend on which kind of device the game believes
        // it runs on.
        obj.b_FocusMode_Desktop = true;
        obj.b_FocusMode_Mobile = true;
        // Child takes a world position, so the offset is added to the object's own: 1.2 up and 1.2
        // back along z.
        SceneObject view = InteractionWorld.Child(obj.SceneObject, "View", obj.Transform.Position + new Vector3(0f, 1.2f, -1.2f));
        obj.SceneObject.AddComponent<focusCamEffect>().targetFocusCamera = view;
        // (Its icon box sits clear of the moving parts.)
        (SceneObject root, _) = InteractionWorld.Puzzle("Inside" + obj.SceneObject.Name, obj.Transform.Position + new Vector3(0f, 3f, 0f));
        var puzzle = root.GetComponent<conditionsToAccessThePuzzle>()!;
        // With no item required, the puzzle's availability in these tests depends on the focus and
        // the opening alone.
        puzzle.inventoryIDList.Clear();
        puzzle.iconResetPuzzle = new SceneObject("ResetButton");
        puzzle.iconResetPuzzle.SetActive(false);
        obj.puzzle = puzzle;
        return (view, puzzle);
    }

    private void Press(objTranslateRotate obj)
    {
        // Takes the route of a real icon click. SetupButton has to come first, since it tells the
        // button which object ObjTranslateRotate is to move.
        var button = new SceneObject("Icon").AddComponent<btn_Check>();
        button.SetupButton(obj.SceneObject, -1, false);
        button.ObjTranslateRotate();
    }

    /// <summary>
    /// Type 0 is a hinged door, at rest when its pivot is kinematic and its motor is off. Anything
    /// else is treated as a drawer, judged by its "Body" child and b_mo.
    /// </summary>
    private bool Still(objTranslateRotate obj) => obj.movementType == 0
        ? DoorRig.PivotBody(obj).IsKinematic && !DoorRig.Hinge(obj).UseMotor
        : obj.Transform.Find("Body")!.SceneObject.GetComponent<RigidBody>()!.IsKinematic && !obj.b_mo;

    /// <summary>
    /// The object and the camera move independently and either may finish first, so both must be
    /// done before a test looks at the result.
    /// </summary>
    private void StepUntilStill(objTranslateRotate obj) =>
        Assert.True(_w.Game.StepUntil(() => Still(obj) && _w.Master.b_MovementEnded, 400), $"it kept moving: still {Still(obj)}, camera settled {_w.Master.b_MovementEnded}, body at {obj.Transform.Find("Body")?.LocalPosition}");

    /// <summary>
    /// The values are movement types: 0 builds a door and 1 a drawer in the test below.
    /// </summary>
    public static TheoryData<int> Kinds() => new() { 0, 1 };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_first_move_focuses_and_opens_the_second_closes_and_releases_the_player(int movementType)
    {
        objTranslateRotate obj = movementType == 0 ? DoorRig.Door("Cabinet") : DoorRig.Drawer("Chest");
        (SceneObject view, conditionsToAccessThePuzzle puzzle) = MakeFocus(obj);
        _w.Step();

        Press(obj);
        Assert.Same(obj, _w.Manager.currentobjTranslateRotate);
        Assert.True(_w.Manager.b_focusModeIsActivated);
        Assert.Equal(["Focus"], _w.Manager.navigationList);
        Assert.True(_w.Body.IsKinematic, "the body is frozen while the camera is away");
        StepUntilStill(obj);
        Assert.True(Vector3.Distance(view.Transform.Position, _w.Head.Transform.Position) < 1e-3f, "the camera rests at the viewpoint");
        Assert.True(obj.b_objStateOpen);
        Assert.True(puzzle.b_PuzzleIsActivated, "the puzzle inside can be worked on once it is open");
        Assert.Same(puzzle, _w.Manager.currentPuzzle);
        Assert.False(_w.Manager.b_AllowCharacterMovment);

        obj.MoveObject(); // what the back input does
        // Checked before any frame runs, while the object is still open and the camera still away.
        Assert.False(puzzle.b_PuzzleIsActivated, "leaving makes the puzzle inside unavailable at once");
        StepUntilStill(obj);
        Assert.False(obj.b_objStateOpen);
        // RefHead is a child of the player and marks where the head belongs, so matching it means
        // the camera is home.
        Assert.True(Vector3.Distance(_w.RefHead.Transform.Position, _w.Head.Transform.Position) < 1e-3f, "the camera is back on the body");
        Assert.False(_w.Manager.b_focusModeIsActivated);
        Assert.True(_w.Manager.b_AllowCharacterMovment);
        Assert.False(_w.Body.IsKinematic);
        // Being able to move is not enough; the capsule must also be solid again.
        Assert.False(_w.Capsule.IsTrigger);
        Assert.Equal("F_T", obj.ReturnSaveData());
    }

    [Fact]
    public void A_focus_door_keeps_the_icons_of_interactive_objects_for_the_focus_to_decide()
    {
        objTranslateRotate door = DoorRig.Door("Cabinet");
        MakeFocus(door);
        _w.Step();
        // Switched on explicitly, so that a call which turned it off would show. A drawer without
        // focus does turn it off when clicked.
        _w.Hud.interactiveIconAvailable = true;
        door.deactivateInteractiveUIButtons();
        Assert.True(_w.Hud.interactiveIconAvailable, "a focus door leaves the HUD to the focus glide");
    }

    [Fact]
    public void A_locked_focus_door_neither_moves_nor_focuses()
    {
        objTranslateRotate door = DoorRig.Door("Cabinet");
        MakeFocus(door);
        door.activatedObjectList.Add(new SceneObject("PowerOff"));
        // One inactive object in activatedObjectList is enough to keep the door locked.
        door.activatedObjectList[0]!.SetActive(false);
        _w.Step();
        Press(door);
        Assert.False(_w.Manager.b_focusModeIsActivated);
        Assert.Empty(_w.Manager.navigationList);
        Assert.True(DoorRig.PivotBody(door).IsKinematic);
        // The constructor left the body free, so a refused click must not have frozen it.
        Assert.False(_w.Body.IsKinematic);
    }
}
