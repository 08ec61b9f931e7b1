/*
 * Checks story props by calling their methods directly on small hand-built objects and reading
 * back positions, flags, text and sound. Falls are judged by stepping the headless game and
 * comparing heights, while the saved chair is checked by passing its record to a second chair. The
 * last theory takes another path and reaches the props through CallMethods, by type and method
 * name. Each test runs in a game of its own, which Dispose ends.
 */
using System.Numerics;
using Gloam.Game.Actions;
using Gloam.Game.Story.Props;
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Tests.Story;

public sealed class FallingPropTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public FallingPropTests() => GameAssembly.Register();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_chair_falls_when_its_body_is_let_go_and_says_so()
    {
        var obj = new SceneObject("Chair");
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        obj.AddComponent<BoxCollider>();
        // A kinematic body is not moved by gravity, so ten steps must leave the chair at height 5.
        // This shows that the later fall comes from ActiveRigid alone.
        obj.AddComponent<RigidBody>().IsKinematic = true;
        var chair = obj.AddComponent<TheChair>();
        _game.Step(10);
        Assert.False(chair.isChairActived());
        Assert.Equal(5f, obj.Transform.Position.Y, 3);

        chair.ActiveRigid();
        // With earth-like gravity, half a second of free fall covers about 1.2 units, from 5 to
        // roughly 3.8, so the 4.5 limit leaves a margin.
        _game.StepSeconds(0.5);

        Assert.True(chair.isChairActived());
        Assert.True(obj.Transform.Position.Y < 4.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fallen_chair_is_saved_where_it_lies_and_a_standing_one_as_standing(bool fallen)
    {
        var obj = new SceneObject("Chair");
        obj.AddComponent<BoxCollider>();
        RigidBody body = obj.AddComponent<RigidBody>();
        body.IsKinematic = true;
        // With gravity off and no step between the release and the save, the record can only hold
        // the pose written below.
        body.UseGravity = false;
        var chair = obj.AddComponent<TheChair>();
        _game.Step();
        if (fallen) chair.ActiveRigid();
        // The standing chair is moved as well, yet its record must be the bare "F": a pose is
        // saved only after a fall.
        body.Position = new Vector3(1.5f, 0.25f, -2f);
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
        string record = chair.ReturnSaveData();

        var copy = new SceneObject("Chair Again");
        copy.AddComponent<BoxCollider>();
        RigidBody again = copy.AddComponent<RigidBody>();
        again.IsKinematic = true;
        var restored = copy.AddComponent<TheChair>();
        // The second chair has not been stepped yet, so the restore must work before its first
        // frame.
        restored.saveSystemInitGameObject(record);

        Assert.Equal(fallen, restored.isChairActived());
        // The small tolerance allows for rounding when numbers pass through text, and the record
        // itself is the failure message.
        if (fallen) Assert.True(Vector3.Distance(new Vector3(1.5f, 0.25f, -2f), again.Position) < 1e-4f, record);
        else Assert.Equal("F", record);
    }

    [Fact]
    public void A_chair_without_a_body_never_counts_as_fallen()
    {
        var chair = new SceneObject("Chair").AddComponent<TheChair>();
        _game.Step();
        // Without a RigidBody there is nothing to release, so the call must return quietly and
        // leave the flag false.
        chair.ActiveRigid();
        Assert.False(chair.isChairActived());
    }

    [Fact]
    public void The_locker_door_falls_off_and_leaves_the_camera_point_where_it_was()
    {
        var door = new SceneObject("LockerDoor");
        door.Transform.Position = new Vector3(1f, 3f, 0f);
        var box = door.AddComponent<BoxCollider>();
        // The door starts with its collider off and no RigidBody. Completing the puzzle has to
        // switch on the one and add the other before the door can fall.
        box.Enabled = false;
        var camPos = new SceneObject("CamPos");
        camPos.Transform.SetParent(door.Transform, false);
        camPos.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        var locker = door.AddComponent<LockerPuzzle>();
        locker.camPos = camPos;
        _game.Step();

        locker.ActionPuzzleComplete();
        _game.StepSeconds(0.5);

        Assert.Null(camPos.Transform.Parent);
        // Local (0, 0, 0.5) under an unrotated door at (1, 3, 0) is world (1, 3, 0.5). The point
        // must be detached with its world position kept, or it would drop with the door.
        Assert.Equal(new Vector3(1f, 3f, 0.5f), camPos.Transform.Position);
        Assert.True(box.Enabled);
        Assert.NotNull(door.GetComponent<RigidBody>());
        Assert.True(door.Transform.Position.Y < 2.5f);
    }

    [Fact]
    public void The_chalkboard_clears_hides_its_focus_point_and_tells_the_scene()
    {
        var board = new SceneObject("ChalkBoard");
        var writing = board.AddComponent<WorldText>();
        writing.Text = "HELP";
        var chalk = board.AddComponent<ChalkBoard>();
        chalk.textBoard = writing;
        chalk.focusPoint = new SceneObject("BoardFocus");
        int solved = 0;
        chalk.onSolveThePuzzle.AddListener(() => solved++);

        // No frame is stepped afterwards, so the text, the focus point and the event must all be
        // dealt with inside this call.
        Assert.True(chalk.B_ClearChalkBoard());

        Assert.Equal("", writing.Text);
        Assert.False(chalk.focusPoint.ActiveSelf);
        Assert.Equal(1, solved);
    }

    [Fact]
    public void The_picture_in_the_drawer_plays_its_own_sound()
    {
        var obj = new SceneObject("Picture");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = new AudioClip("creak", 1f);
        // PicInDrawer is handed no source, so it has to use the AudioSource on its own object.
        obj.AddComponent<PicInDrawer>().PlaySoundEffect();
        Assert.True(source.IsPlaying);
    }

    public static TheoryData<Type, string> BooleanCalls => new()
    {
        { typeof(Zel_Lamp), nameof(Zel_Lamp.B_Zel_Emission_Change) },
        { typeof(Zel_Lamp), nameof(Zel_Lamp.B_Zel_SwitchALight) },
        { typeof(ExplodableMonitor), nameof(ExplodableMonitor._SwitchOnOffScreen) },
        { typeof(ExplodableMonitor), nameof(ExplodableMonitor._Broke) },
        { typeof(MannequinAtLocker), nameof(MannequinAtLocker._LookAtTarget) },
        { typeof(ChalkBoard), nameof(ChalkBoard.B_ClearChalkBoard) },
    };

    [Theory]
    [MemberData(nameof(BooleanCalls))]
    public void Authored_yes_no_calls_reach_the_props_by_name_and_hear_yes(Type prop, string method)
    {
        var obj = new SceneObject(prop.Name);
        // The prop is added bare, with none of its references set, so each listed method must
        // still answer true when it has nothing to act on.
        obj.AddComponent(prop);
        var calls = new List<MethodsList> { new() { obj = obj, scriptRef = prop.Name, methodInfoName = method } };
        Assert.True(new CallMethods().Call_One_Bool_Method(calls, 0));
    }
}
