/*
 * Checks sliding drawers in a headless game, from a click through to rest. A test builds a drawer
 * with DoorRig.Drawer, runs a frame, calls MoveObject as a click would, and checks at once what
 * must change inside that call. StepUntilStill then runs frames until the slide is over, after
 * which the body's position, the open flag, the save string and the HUD flags are compared. Body
 * positions are local to the drawer: zero is closed and 0.4 along z is open.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Tests.Puzzles.Shared;
using Gloam.Platform.Physics;

namespace Gloam.Game.Tests.Interaction.Doors;

/// <summary>Drawers: a force pulls the body along one axis between its closed and open markers.</summary>
public sealed class DrawerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a pause or a listed object
    /// set on this rig never reaches another test.
    /// </summary>
    private readonly PuzzleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The lookup goes by the child name "Body". The null-forgiving marks check nothing at run
    /// time, so a drawer without that child ends in an exception, not in a failed assertion.
    /// </summary>
    private static RigidBody Body(objTranslateRotate drawer) => drawer.Transform.Find("Body")!.SceneObject.GetComponent<RigidBody>()!;

    /// <summary>
    /// Local on purpose: the expected spots hold wherever the rig places the drawer.
    /// </summary>
    private static Vector3 BodySpot(objTranslateRotate drawer) => drawer.Transform.Find("Body")!.LocalPosition;

    private void StepUntilStill(objTranslateRotate drawer)
    {
        // A paused drawer is kinematic too, so that alone does not prove arrival; b_mo must be
        // false as well. The limit of 300 turns a drawer that never rests into a failure with a
        // message.
        Assert.True(_rig.Game.StepUntil(() => Body(drawer).IsKinematic && !drawer.b_mo, 300), "the drawer kept sliding");
        _rig.Game.StepSeconds(0.6); // the model's half second of following
    }

    [Fact]
    public void It_slides_to_its_open_marker_and_back_with_the_sounds_swapped_and_the_model_following()
    {
        objTranslateRotate drawer = DoorRig.Drawer("Drawer");
        _rig.Game.Step();
        Assert.Equal(40f, Body(drawer).Mass);
        Assert.True(Body(drawer).FreezeRotation || Body(drawer).Constraints != RigidBodyConstraints.None);

        // No frame runs between this call and the checks down to the volume, so MoveObject itself
        // must free the body, flip the state and choose the clip.
        drawer.MoveObject();
        Assert.False(Body(drawer).IsKinematic);
        Assert.True(drawer.b_objStateOpen, "an opening drawer counts as open at once");
        // An opening drawer plays the close clip, at the close volume.
        Assert.Equal("close", DoorRig.Source(drawer).Clip!.Name);
        Assert.Equal(0.4f, DoorRig.Source(drawer).Volume);
        StepUntilStill(drawer);
        // Exact equality: the body has to end on its marker, not near it. The model merely
        // follows, so it gets a tolerance of 0.005.
        Assert.Equal(new Vector3(0f, 0f, 0.4f), BodySpot(drawer));
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 0.4f), drawer.groupFollow!.Transform.LocalPosition) < 0.005f,
            $"the model stays behind at {drawer.groupFollow.Transform.LocalPosition}");
        Assert.Same(drawer.targetEndPosition, drawer.targetPos);
        Assert.Equal("T_T", drawer.ReturnSaveData()); // opened once: unlocked for good
        DoorRig.Source(drawer).Stop();

        drawer.MoveObject();
        Assert.False(drawer.b_objStateOpen);
        Assert.Equal("open", DoorRig.Source(drawer).Clip!.Name);
        Assert.Equal(0.7f, DoorRig.Source(drawer).Volume);
        StepUntilStill(drawer);
        Assert.Equal(Vector3.Zero, BodySpot(drawer));
        // The first letter follows the open state and the second the unlocking, so closing turns
        // "T_T" into "F_T" and leaves the second letter alone.
        Assert.Equal("F_T", drawer.ReturnSaveData());
    }

    [Fact]
    public void A_drawer_held_shut_by_something_in_front_stays_shut_and_tries_again_on_the_next_click()
    {
        objTranslateRotate drawer = DoorRig.Drawer("Drawer");
        var wall = new Gloam.Platform.Scenes.SceneObject("Something in front");
        // The block is 0.1 deep and centred on z 3.302, so its near face stands at 3.252. The
        // drawer opens towards +z and meets it almost at once.
        wall.Transform.Position = new Vector3(-2f, 1f, 3.302f); // its face a hair's breadth from the drawer's
        BoxCollider block = wall.AddComponent<BoxCollider>();
        block.Size = new Vector3(1f, 1f, 0.1f);
        _rig.Game.Step();

        drawer.MoveObject();
        StepUntilStill(drawer);
        Assert.True(BodySpot(drawer).Z < 0.01f, $"the drawer got to {BodySpot(drawer).Z}");
        // MoveObject marks an opening drawer as open straight away, so the flag must have been
        // taken back when the blocked slide ended.
        Assert.False(drawer.b_objStateOpen, "a drawer that never left its place is shut, and is saved so");
        Assert.StartsWith("F_", drawer.ReturnSaveData());
        Assert.True(_rig.Hud.iconAvailable, "the icons come back");

        // Out of the way, the next click opens it.
        Gloam.Platform.Scenes.SceneObject.DestroyImmediate(wall);
        // One click has to be enough here. Had the failed attempt left the drawer counted as open,
        // this click would close it instead.
        drawer.MoveObject();
        StepUntilStill(drawer);
        Assert.Equal(new Vector3(0f, 0f, 0.4f), BodySpot(drawer));
        Assert.True(drawer.b_objStateOpen);
    }

    [Theory]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0.4f)]
    public void A_new_game_puts_it_where_it_starts(bool startClosed, bool open, float z)
    {
        objTranslateRotate drawer = DoorRig.Drawer("Drawer");
        // Set before saveSystemInitGameObject, whose result depends on it: true leaves the body at
        // z 0 and the state shut, false puts it at 0.4 and open.
        drawer.b_FirstTimeStartClose = startClosed;
        _rig.Game.Step();
        drawer.saveSystemInitGameObject("");
        Assert.Equal(open, drawer.b_objStateOpen);
        Assert.Equal(new Vector3(0f, 0f, z), BodySpot(drawer));
        // No frame has run since the call, so the model must be placed together with the body
        // instead of trailing after it.
        Assert.Equal(new Vector3(0f, 0f, z), drawer.groupFollow!.Transform.LocalPosition);
    }

    [Fact]
    public void Restored_open_it_stands_at_its_open_marker_and_the_first_click_closes_it()
    {
        objTranslateRotate drawer = DoorRig.Drawer("Drawer");
        // Listed with the level before the reset, so that allObjectsInitiliazed, asked after the
        // restore, takes this drawer into account.
        _rig.Level.listOfGameObjectForSaveSystem.Add(drawer.SceneObject);
        _rig.Level.ResetStates();
        _rig.Game.Step();
        drawer.saveSystemInitGameObject("T_T");
        Assert.True(_rig.Level.allObjectsInitiliazed());
        // Restoring places the body directly; there is no slide to wait for.
        Assert.Equal(new Vector3(0f, 0f, 0.4f), BodySpot(drawer));
        Assert.True(drawer.b_unlocked);

        drawer.MoveObject();
        Assert.Equal("open", DoorRig.Source(drawer).Clip!.Name); // the closing clip of a drawer
        StepUntilStill(drawer);
        Assert.Equal(Vector3.Zero, BodySpot(drawer));
        Assert.False(drawer.b_objStateOpen);
    }

    [Fact]
    public void A_pause_holds_it_still_and_unpausing_lets_it_arrive()
    {
        objTranslateRotate drawer = DoorRig.Drawer("Drawer");
        drawer.translationSpeed = 1f; // slow enough to catch half-way
        _rig.Game.Step();
        drawer.MoveObject();
        // The pause must fall in mid-slide, so the test waits for the body to pass 0.1 of its 0.4
        // travel.
        Assert.True(_rig.Game.StepUntil(() => BodySpot(drawer).Z > 0.1f, 300), "the drawer did not start");
        _rig.Manager.b_Ingame_Pause = true;
        // Gives the pause two frames to take hold before the position is noted as the reference.
        _rig.Game.Step(2);
        float held = BodySpot(drawer).Z;
        // The upper bound of 0.39 shows the drawer had not arrived; otherwise standing still for
        // the next 30 frames would prove nothing.
        Assert.InRange(held, 0.1f, 0.39f);
        Assert.True(Body(drawer).IsKinematic);
        _rig.Game.Step(30);
        Assert.Equal(held, BodySpot(drawer).Z, 4);

        _rig.Manager.b_Ingame_Pause = false;
        // No second click: the interrupted slide must resume by itself and still reach 0.4.
        StepUntilStill(drawer);
        Assert.Equal(0.4f, BodySpot(drawer).Z, 4);
    }

    [Theory]
    [InlineData(10f)]  // it comes within a few centimetres of its marker on the way
    [InlineData(60f)]  // so fast that it jumps past the last few centimetres in one frame
    public void Without_focus_the_icons_are_off_while_it_slides_and_back_once_it_arrives(float speed)
    {
        objTranslateRotate drawer = DoorRig.Drawer("Drawer");
        drawer.translationSpeed = speed;
        _rig.Game.Step();
        drawer.MoveObject();
        // Read before any frame runs, so the icons go off in the click itself.
        Assert.False(_rig.Hud.iconAvailable);
        Assert.False(_rig.Hud.interactiveIconAvailable);
        StepUntilStill(drawer);
        Assert.True(_rig.Hud.iconAvailable, "the icons stayed off");
        Assert.True(_rig.Hud.interactiveIconAvailable);
    }

    [Theory]
    [InlineData(true, false, true, 0.25f)]  // x held, y free: along y
    [InlineData(false, false, true, 0.5f)]  // x and y free: x comes first
    [InlineData(true, true, false, 0.75f)]  // z only
    [InlineData(true, true, true, 0f)]      // every axis held: no axis
    public void The_moving_axis_is_the_first_one_left_free(bool heldX, bool heldY, bool heldZ, float expected)
    {
        objTranslateRotate drawer = DoorRig.Drawer("Drawer");
        // The list is ordered x, y, z, and true means held. With true, false, true the first free
        // axis is y, so the call returns the y component, 0.25.
        drawer.constraintsAxisPosition = new List<bool> { heldX, heldY, heldZ };
        // Positions (0.5, 0.25, 0.75): x when free, else y, else z.
        Assert.Equal(expected, drawer.axisPosition(new Vector3(0.5f, 0.25f, 0.75f)));
    }

    [Fact]
    public void It_slides_along_its_own_axis_only()
    {
        objTranslateRotate drawer = DoorRig.Drawer("Drawer");
        drawer.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // turned: its local z is the world's x
        _rig.Game.Step();
        // World position this time: the local one would read (0, 0, 0.4) at the end whichever way
        // the drawer faced.
        Vector3 start = drawer.Transform.Find("Body")!.Position;
        drawer.MoveObject();
        StepUntilStill(drawer);
        Vector3 moved = drawer.Transform.Find("Body")!.Position - start;
        // The 0.4 of local z must show up as 0.4 of world x with nothing on y or z, give or take
        // rounding from the rotation.
        Assert.True(Vector3.Distance(new Vector3(0.4f, 0f, 0f), moved) < 1e-3f, $"moved by {moved}");
    }
}
