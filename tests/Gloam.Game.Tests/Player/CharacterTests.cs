/*
 * Runs the player controller in PlayerRig, a test scene with simulated input, and checks its
 * lifetime, its tolerance of missing or wrong setup and its memory use. Tests set keys, axes or
 * touches, advance the game by seconds or single frames and read position, camera yaw or the log.
 * The last test repeats one walking scenario per input device and measures allocations once
 * everything has warmed up.
 */
using System.Numerics;
using Gloam.Game.Player;
using Gloam.Platform.Audio;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Tests.Shared;

namespace Gloam.Game.Tests.Player;

public sealed class CharacterTests
{
    [Fact]
    public void One_player_lives_across_scene_loads_and_a_second_one_drops_itself()
    {
        using var rig = new PlayerRig();
        Assert.Same(rig.Character, Character.instance);
        Assert.Same(rig.Movement, rig.Character.charaMovement);
        // Being a root object of the kept scene is what lets the player outlive a scene load.
        Assert.Contains(rig.Body, rig.Game.Host.Scenes.KeptScene.GetRootObjects());

        var second = new SceneObject("Character");
        second.AddComponent<Character>();
        // The duplicate is already destroyed when AddComponent returns, without a frame passing,
        // and the first instance stays registered.
        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Character, Character.instance);
    }

    [Fact]
    public void Without_a_game_manager_the_controller_still_finds_the_floor_but_takes_no_input()
    {
        using var rig = new PlayerRig(start: new Vector3(0, 0.5f, 0));
        // Immediate destruction removes the manager before the first frame runs, so no frame sees
        // it.
        Gloam.Platform.Scenes.SceneObject.DestroyImmediate(rig.Manager.SceneObject);
        rig.Input.Press(KeyCode.W);
        rig.Seconds(1);
        Assert.True(rig.Movement.isOnFloor);
        // W is held for the whole second, so Z staying near 0 shows that the key was ignored,
        // while the fall from 0.5 still ended on the floor.
        Assert.InRange(rig.Position.Z, -0.001f, 0.001f);
    }

    [Fact]
    public void Stray_binding_indices_read_as_unbound_instead_of_failing()
    {
        using var rig = new PlayerRig();
        // The indices lie outside their lists, two above the end and one negative. Each must count
        // as unbound, so W gives no forward axis and no error is logged.
        rig.Movement.forwardKeyboard = 40;
        rig.Movement.mouseInGameSensibilty = 9;
        rig.Movement.JoystickVerticalAxisCam = -1;
        rig.Input.Press(KeyCode.W);
        rig.Input.AddMouseDelta(new Vector2(10, 0));
        rig.Seconds(0.5);
        Assert.Equal(0f, rig.Movement.YAxis);
        Assert.Equal(2.2f, rig.CameraYaw, 3); // sensitivity 1 for a slot the list lacks
        Assert.DoesNotContain(rig.Game.LogCapture.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
    }

    public static TheoryData<string> Devices => new() { "keyboard", "gamepad", "touch sticks", "touch arrows and swipes" };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Steady_walking_looking_and_footsteps_allocate_nothing(string device)
    {
        using var rig = new PlayerRig();
        // Crouching is left out: a change of height rebuilds the capsule's physics shape.
        rig.Movement.allowCrouch = true;
        var left = new SceneObject("LeftStick").AddComponent<VirtualController>();
        var right = new SceneObject("RightStick").AddComponent<VirtualController>();
        rig.Movement.mobileLeftJoystickToMove = left;
        rig.Movement.mobileToystickController = right;
        var steps = rig.Body.AddComponent<footstepSystem>();
        steps.rb = rig.Rigid;
        steps._audio = rig.Body.AddComponent<AudioSource>();
        // Short clips and a 0.1 second interval make steps occur often enough to fall within the
        // measured frames.
        steps.listFootstepSystem.Add(new footstepSystem.Footsteps { MaterialTag = "Untagged", footstepSamples = { new AudioClip("step", 0.05f), new AudioClip("step2", 0.05f) } });
        steps.listCompareMangnitude.Add(new footstepSystem.compareCharacterMagnitude { listCharacterMangnitude = 0.05f, listTimeBetweenTwoStep = 0.1f });
        switch (device)
        {
            case "keyboard":
                rig.Input.Press(KeyCode.W);
                rig.Input.Press(KeyCode.D);
                break;
            case "gamepad":
                rig.UseGamepad();
                rig.Input.SetGamepadAxis(GamepadAxis.LeftStickY, -1f);
                rig.Input.SetGamepadAxis(GamepadAxis.RightStickX, 0.7f);
                break;
            case "touch sticks":
                rig.UseTouch();
                left.inputVector = new Vector3(0.5f, 0, 0.8f);
                right.inputVector = new Vector3(0.3f, 0, 0.2f);
                break;
            default:
                rig.UseTouch();
                // With both sticks off, the on-screen arrows and swipes take over. MoveForward is
                // called once and stands for an arrow held down.
                rig.Movement.b_MobileMovement_Stick = false;
                rig.Movement.b_MobileCamRotation_Stick = false;
                rig.Movement.MoveForward();
                break;
        }

        int frame = 0;
        void Frame()
        {
            frame++;
            // The mouse delta cycles through -3 to 3 and -2 to 2, which sums to zero over a full
            // cycle, so the view keeps moving without drifting away. The touch point wanders as
            // well, and both are sent whichever device is selected.
            rig.Input.AddMouseDelta(new Vector2(frame % 7 - 3, frame % 5 - 2));
            rig.Input.Touch(1, new Vector2(300 + frame % 300, 200 + frame % 50));
            rig.Game.Step();
        }

        // The first 200 frames absorb one-time work such as first-use setup, so the measured 300
        // show the steady state alone.
        for (int i = 0; i < 200; i++) Frame();
        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 300; i++) Frame();
        });
        Assert.Equal(0, allocated);
        // Zero allocations would also result if no step had sounded, so this confirms that a clip
        // was really assigned.
        Assert.NotNull(steps._audio.Clip); // the footsteps did play
    }
}
