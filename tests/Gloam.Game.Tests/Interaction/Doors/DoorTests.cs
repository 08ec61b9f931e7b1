/*
 * Tests doors built in code on a small rig, with the hinge physics stepped for real. The usual
 * path is one step to let the door start, then MoveObject, then stepping until the pivot is still,
 * and finally checks on the hinge angle, the state flags and the save text. DoorTests covers
 * movement, sound, pausing, restoring and blocking on doors that need no key. LockedDoorTests
 * covers what decides whether a door may open, and how it answers the player. Each test has its
 * own rig, which is disposed with the test class.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Tests.Actions;
using Gloam.Game.Tests.Puzzles.Shared;
using Gloam.Game.Voice;
using Gloam.Platform.Content;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using idList = Gloam.Game.Actions.Zel_Generic.idList;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Tests.Interaction.Doors;

public sealed class DoorTests : IDisposable
{
    private readonly PuzzleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Still means that the pivot body is kinematic again and the hinge motor is off. A door that
    /// has not settled after 300 steps fails the test instead of hanging it.
    /// </summary>
    private void StepUntilStill(objTranslateRotate door) =>
        Assert.True(_rig.Game.StepUntil(() => DoorRig.PivotBody(door).IsKinematic && !DoorRig.Hinge(door).UseMotor, 300), "the door kept moving");

    /// <summary>
    /// For a closed door the first move is negative when openInward and pivotLeft are equal, and
    /// positive when they differ. A door that starts open moves the opposite way. For example,
    /// closed, inward and hinged on the left gives -90, and the same door starting open gives 90.
    /// </summary>
    public static TheoryData<bool, bool, bool, float> Configurations() => new()
    {
        // doorOpen, openInward, pivotLeft, the angle of the first move
        { false, false, false, -90f },
        { false, false, true, 90f },
        { false, true, true, -90f },
        { false, true, false, 90f },
        { true, false, false, 90f },
        { true, false, true, -90f },
        { true, true, true, 90f },
        { true, true, false, -90f },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public void The_door_swings_to_its_limit_and_back(bool doorOpen, bool openInward, bool pivotLeft, float firstAngle)
    {
        objTranslateRotate door = DoorRig.Door("Door", 90f, doorOpen, openInward, pivotLeft);
        _rig.Game.Step();
        Assert.Equal(doorOpen ? objTranslateRotate.Open : objTranslateRotate.Close, door.currentDoorState);
        Assert.True(DoorRig.PivotBody(door).IsKinematic);

        door.MoveObject();
        // The body is released within the call itself, before any step. Otherwise StepUntilStill
        // could take a door that has not started for one that has finished.
        Assert.False(DoorRig.PivotBody(door).IsKinematic);
        StepUntilStill(door);
        // The hinge measures from the pose the door started in. A door that starts open therefore
        // closes towards 90 or -90, and returns to 0 when it opens again.
        Assert.InRange(DoorRig.Hinge(door).Angle, firstAngle - 0.002f, firstAngle + 0.002f);
        Assert.Equal(!doorOpen, door.b_objStateOpen);
        Assert.Equal(doorOpen ? objTranslateRotate.Close : objTranslateRotate.Open, door.currentDoorState);

        door.MoveObject();
        StepUntilStill(door);
        Assert.InRange(DoorRig.Hinge(door).Angle, -0.002f, 0.002f);
        Assert.Equal(doorOpen, door.b_objStateOpen);
    }

    [Fact]
    public void Opening_plays_the_open_sound_closing_the_close_sound_and_the_closed_thud()
    {
        objTranslateRotate door = DoorRig.Door("Door");
        door.a_Unlocked = null; // the first-unlock sound would take the source
        _rig.Game.Step();
        door.MoveObject();
        Assert.Equal("open", DoorRig.Source(door).Clip!.Name);
        Assert.Equal(0.7f, DoorRig.Source(door).Volume);
        Assert.Equal(1f, DoorRig.Source(door).SpatialBlend);
        StepUntilStill(door);
        // The first flag says whether the door is open, the second whether it is unlocked. After
        // closing only the first goes back, which gives "F_T" below.
        Assert.Equal("T_T", door.ReturnSaveData());

        DoorRig.Source(door).Stop();
        door.MoveObject();
        Assert.Equal("close", DoorRig.Source(door).Clip!.Name);
        Assert.Equal(0.4f, DoorRig.Source(door).Volume);
        StepUntilStill(door);
        Assert.Equal("F_T", door.ReturnSaveData());
        Assert.True(DoorRig.Source(door).IsPlaying); // the thud, played once over it
    }

    [Fact]
    public void The_visible_leaf_follows_the_pivot_and_keeps_following_half_a_second()
    {
        objTranslateRotate door = DoorRig.Door("Door");
        _rig.Game.Step();
        door.MoveObject();
        StepUntilStill(door);
        // The pivot has stopped, but b_release stays set while the visible leaf catches up.
        // Waiting for the pivot alone is therefore not enough to see the leaf in place.
        Assert.True(door.b_release);
        _rig.Game.StepSeconds(0.6);
        Assert.False(door.b_release);
        // Compares whole rotations and allows one degree, because the leaf follows the pivot and
        // need not match it exactly.
        float apart = GameMath.Angle(door.groupFollow!.Transform.Rotation, door.objPivot!.Transform.Rotation);
        Assert.True(apart < 1f, $"the leaf is {apart} degrees from the pivot");
    }

    [Fact]
    public void A_pause_holds_the_swing_and_unpausing_resumes_it()
    {
        objTranslateRotate door = DoorRig.Door("Door");
        _rig.Game.Step();
        door.MoveObject();
        _rig.Game.Step(12);
        _rig.Manager.b_Ingame_Pause = true;
        _rig.Game.Step();
        float held = DoorRig.Hinge(door).Angle;
        // The range proves that the pause came in mid-swing. At either end the door would stand
        // still anyway.
        Assert.InRange(held, -85f, -5f); // inward with the hinge on the left: towards −90
        Assert.True(DoorRig.PivotBody(door).IsKinematic);
        _rig.Game.Step(60);
        Assert.Equal(held, DoorRig.Hinge(door).Angle, 3);

        _rig.Manager.b_Ingame_Pause = false;
        StepUntilStill(door);
        // The resumed swing still ends at the limit of the first move, not at an angle counted
        // from where it was held.
        Assert.InRange(DoorRig.Hinge(door).Angle, -90.002f, -89.998f);
    }

    [Fact]
    public void A_new_move_during_a_swing_turns_back_from_where_the_door_is()
    {
        objTranslateRotate door = DoorRig.Door("Door");
        _rig.Game.Step();
        door.MoveObject();
        _rig.Game.Step(15);
        // Makes sure that the door is really between its ends, or the next move would be an
        // ordinary closing.
        Assert.InRange(DoorRig.Hinge(door).Angle, -80f, -10f);
        door.MoveObject(); // the state already says open: it closes
        StepUntilStill(door);
        Assert.InRange(DoorRig.Hinge(door).Angle, -0.002f, 0.002f);
        Assert.False(door.b_objStateOpen);
    }

    [Fact]
    public void A_door_without_restore_data_keeps_its_pose_and_a_saved_one_takes_its_angle()
    {
        objTranslateRotate door = DoorRig.Door("Door", 80f, openInward: false, pivotLeft: true);
        // An authored pose that is neither the closed nor the open angle, so a restore that moved
        // the door would show.
        door.objPivot!.Transform.LocalEulerAngles = new Vector3(0f, 5f, 0f);
        _rig.Game.Step();
        door.saveSystemInitGameObject("");
        Assert.Equal(5f, door.objPivot.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal("F_F", door.ReturnSaveData());

        // A restore sets the angle at once, without a swing. The pivot and the visible leaf are
        // both placed, since no physics step runs here to bring the leaf along.
        door.saveSystemInitGameObject("T_T");
        Assert.Equal(80f, door.objPivot.Transform.LocalEulerAngles.Y, 3); // outward, hinge left: +endPosition
        Assert.Equal(80f, door.groupFollow!.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(objTranslateRotate.Open, door.currentDoorState);
        Assert.Equal("T_T", door.ReturnSaveData());

        door.startPosition = 2f;
        // A closed door goes back to its startPosition, which need not be zero, and the second
        // flag keeps it unlocked.
        door.saveSystemInitGameObject("F_T");
        Assert.Equal(2f, door.objPivot.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(objTranslateRotate.Close, door.currentDoorState);
        Assert.True(door.b_unlocked);
    }

    [Theory]
    [InlineData(true, true, -60f)]
    [InlineData(true, false, 60f)]
    [InlineData(false, true, 60f)]
    [InlineData(false, false, -60f)]
    public void The_open_angle_of_a_restore(bool openInward, bool pivotLeft, float angle)
    {
        objTranslateRotate door = DoorRig.Door("Door", 60f, openInward: openInward, pivotLeft: pivotLeft);
        // Axis 2 puts the angle on Z, where the other restore test reads Y. The sign follows the
        // same rule as a first opening: negative when openInward and pivotLeft are equal.
        door.movementAxis = 2;
        door.InitPosition(true);
        // Both sides are wrapped because the same angle can be read as -60 or as 300.
        Assert.Equal(Euler.Wrap180(angle), Euler.Wrap180(door.objPivot!.Transform.LocalEulerAngles.Z), 3);
    }

    [Fact]
    public void An_object_that_does_not_move_saves_nothing_and_still_reports_its_restore()
    {
        objTranslateRotate door = DoorRig.Door("Door");
        door.movementType = 2;
        // The level counts a load as finished only when its listed objects have reported. A door
        // that ignores its data must still report, or allObjectsInitiliazed would stay false.
        _rig.Level.listOfGameObjectForSaveSystem.Add(door.SceneObject);
        _rig.Level.ResetStates();
        door.saveSystemInitGameObject("T_T");
        Assert.Equal("", door.ReturnSaveData());
        Assert.True(_rig.Level.allObjectsInitiliazed());
        Assert.False(door.b_objStateOpen);
    }

    [Fact]
    public void A_non_focus_door_hides_the_hud_icons_while_it_moves()
    {
        objTranslateRotate door = DoorRig.Door("Door");
        _rig.Game.Step();
        door.MoveObject();
        Assert.False(_rig.Hud.iconAvailable);
        Assert.False(_rig.Hud.interactiveIconAvailable);
        StepUntilStill(door);
        // The icons come back a little after the pivot stops, so a short wait is needed before
        // checking them.
        _rig.Game.StepSeconds(0.2);
        Assert.True(_rig.Hud.iconAvailable);
        Assert.True(_rig.Hud.interactiveIconAvailable);
    }

    [Fact]
    public void A_door_held_by_something_in_its_swing_stops_there_gives_the_icons_back_and_closes_on_the_next_move()
    {
        objTranslateRotate door = DoorRig.Door("Door");
        // A post halfway round the swing on either side, where the leaf meets it whichever way it opens.
        foreach (float side in new[] { -1f, 1f })
        {
            var post = new SceneObject("Post");
            // Equal offsets of 0.42 along X and Z put each post at 45 degrees, about 0.59 from the
            // point (3, 3). One stands on either side, so the test does not depend on the
            // direction of the swing.
            post.Transform.Position = new Vector3(3f + 0.42f, 1f, 3f + side * 0.42f);
            post.AddComponent<Gloam.Platform.Physics.BoxCollider>().Size = new Vector3(0.1f, 2f, 0.1f);
        }
        _rig.Game.Step();

        door.MoveObject();
        StepUntilStill(door);
        float held = DoorRig.Hinge(door).Angle;
        // The leaf meets the post somewhere near 45 degrees. The wide range leaves room for the
        // thickness of both and still excludes a door that never moved or went all the way.
        Assert.InRange(MathF.Abs(held), 15f, 75f);
        _rig.Game.StepSeconds(0.5);
        // Half a second later the angle is unchanged, so the door has given up pushing and does
        // not creep or spring back.
        Assert.Equal(held, DoorRig.Hinge(door).Angle, 3);
        Assert.True(door.b_objStateOpen, "a door held ajar is open, and is saved so");
        Assert.Equal("T_T", door.ReturnSaveData());
        Assert.True(_rig.Hud.iconAvailable, "the icons come back");

        door.MoveObject();
        StepUntilStill(door);
        Assert.InRange(DoorRig.Hinge(door).Angle, -0.002f, 0.002f);
        Assert.False(door.b_objStateOpen);
    }
}

/// <summary>
/// A door that asks for one item and has separate feedback and voice ids for staying locked and for
/// unlocking. Each test starts without the key, and those that need it call GiveKey.
/// </summary>
public sealed class LockedDoorTests : IDisposable
{
    private const int Key = 4;

    private readonly PuzzleRig _rig = new();
    private readonly objTranslateRotate _door;
    private readonly VoiceOver_Manager _voice;
    private readonly DispatchProbe _checks;

    public LockedDoorTests()
    {
        // The probe is a test component, so its type is registered before it is added to an
        // object.
        ComponentTypes.Register(typeof(DispatchProbe));
        _checks = new SceneObject("Checks").AddComponent<DispatchProbe>();
        _voice = DoorRig.VoiceManager();
        _door = DoorRig.Door("CellarDoor");
        _door.inventoryIDList.Add(new idList { ID = Key });
        _door.b_feedbackActivated = true;
        // Ids are positions in the title lists set below: 1 is the locked answer and 2 the
        // unlocking one. Position 0 holds "zero", so an id left at its default would show up as
        // the wrong text.
        _door.feedbackIDList[0].ID = 1;
        _door.b_feedbackActivatedUnlock = true;
        _door.feedbackIDListUnlock[0].ID = 2;
        _door.b_VoiceOverActivated = true;
        _door.diaryIDList[0].ID = 1;
        _door.b_VoiceOverActivatedUnlocked = true;
        _door.diaryIDListUnlock[0].ID = 2;
        _rig.Manager.currentFeedback = TestTexts.Titles("zero", "It is locked", "The key turns");
        _rig.Manager.currentDiary = TestTexts.Titles("zero", "Locked again", "Finally");
        _rig.Info.SceneObject.SetActive(true);
        _rig.Game.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The two lists are parallel, so the id and its visible flag must be added together.
    /// </summary>
    private void GiveKey()
    {
        _rig.Manager.currentPlayerInventoryList.Add(Key);
        _rig.Manager.currentPlayerInventoryObjectVisibleList.Add(true);
    }

    [Fact]
    public void Without_the_key_it_answers_locked_and_does_not_move()
    {
        _door.MoveObject();

        Assert.Equal("locked", DoorRig.Source(_door).Clip!.Name);
        Assert.Equal(objTranslateRotate.LockSoundSpatialBlend, DoorRig.Source(_door).SpatialBlend);
        Assert.Contains("It is locked", _rig.Info.listTitle);
        // The message just added is tied to the door, as the last entry of the reference list.
        Assert.Same(_door.SceneObject, _rig.Info.listRefGameObject[^1]);
        Assert.Equal(1, _voice.currentID);
        Assert.True(DoorRig.PivotBody(_door).IsKinematic);
        // Steps on before reading the angle, since a swing started by mistake would only show over
        // time.
        _rig.Game.Step(30);
        Assert.Equal(0f, DoorRig.Hinge(_door).Angle, 3);
        Assert.Equal("F_F", _door.ReturnSaveData());
    }

    [Fact]
    public void With_the_key_the_first_opening_unlocks_once_and_uses_the_key_up()
    {
        GiveKey();
        _door.MoveObject();

        Assert.True(_door.b_unlocked);
        Assert.Equal("unlocked", DoorRig.Source(_door).Clip!.Name);
        Assert.Contains("The key turns", _rig.Info.listTitle);
        Assert.Equal(2, _voice.currentID);
        // A used key is hidden, not removed: its visible flag turns false while its id stays in
        // the list, so both lists keep their length.
        Assert.Equal([false], _rig.Manager.currentPlayerInventoryObjectVisibleList);
        Assert.Equal([Key], _rig.Manager.currentPlayerInventoryList);
        Assert.True(_rig.Game.StepUntil(() => _door.b_objStateOpen, 300));
        Assert.Equal("T_T", _door.ReturnSaveData());
    }

    [Fact]
    public void A_voice_line_played_only_once_also_silences_the_unlock_line()
    {
        _door.b_playVoiceOverOnlyOneTime = true;
        _door.MoveObject();
        Assert.Equal(1, _door.howManyTimeVoiceOverWasPlayed);
        Assert.Equal(1, _voice.currentID);

        // A value that no line in this test has, so any later request for a voice line would
        // overwrite it and be noticed.
        _voice.currentID = -5;
        _door.MoveObject();
        Assert.Equal(-5, _voice.currentID); // not asked again

        GiveKey();
        _door.MoveObject();
        Assert.Equal(-5, _voice.currentID); // the unlock line waits for a count of zero too
        Assert.True(_door.b_unlocked);
    }

    [Theory]
    [InlineData("No", false, true)]  // an authored check fails
    [InlineData("Yes", true, true)]
    [InlineData("Yes", false, false)] // a listed object is inactive
    public void Authored_checks_and_listed_objects(string check, bool listedActive, bool opens)
    {
        // With the key in hand, only the check and the listed object can still keep the door shut.
        GiveKey();
        _door.methodsList.Add(new MethodsList { obj = _checks.SceneObject, scriptRef = nameof(DispatchProbe), methodInfoName = check });
        var switchBox = new SceneObject("Fuses");
        switchBox.SetActive(listedActive);
        _door.activatedObjectList.Add(switchBox);
        _door.activatedObjectList.Add(null); // unset entries are skipped

        _door.MoveObject();
        // The body is released inside MoveObject, so whether the door was allowed to open can be
        // read without a step.
        Assert.Equal(opens && check == "Yes" && listedActive, !DoorRig.PivotBody(_door).IsKinematic);
    }

    [Fact]
    public void The_debug_switch_opens_a_locked_door()
    {
        // No key is given here, so the switch alone has to get the door past its lock.
        _rig.Manager._D = true;
        _door.MoveObject();
        Assert.True(_rig.Game.StepUntil(() => _door.b_objStateOpen, 300));
    }

    [Fact]
    public void The_interactive_icon_button_moves_the_door_it_stands_for()
    {
        GiveKey();
        var button = new SceneObject("DoorIcon").AddComponent<btn_Check>();
        // The button gets the object that carries the collider, not the door itself, and has to
        // find the door above it.
        button.SetupButton(DoorRig.Hinge(_door).SceneObject.Transform.GetChild(0).SceneObject, -1, false); // the leaf collider below the door
        button.ObjTranslateRotate();
        Assert.Null(_rig.Manager.currentobjTranslateRotate); // not a focus door
        Assert.True(_rig.Game.StepUntil(() => _door.b_objStateOpen, 300));
    }
}
