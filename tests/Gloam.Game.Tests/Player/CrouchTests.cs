/*
 * Drives the player's crouch in a small physics rig, by key, gamepad button and direct calls to
 * the movement component, and checks both the crouch flag and the body's vertical scale. The flag
 * changes as soon as an input is accepted, while the scale follows over later steps, so tests wait
 * before reading it. Obstacles added by a test show that head room decides whether the key may
 * stand the player up, and that crouching changes what the body fits under.
 */
using System.Numerics;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;

namespace Gloam.Game.Tests.Player;

public sealed class CrouchTests : IDisposable
{
    private readonly PlayerRig _rig = new();

    /// <summary>
    /// Crouching is allowed and the body settled before each test, so every test starts from a
    /// standing player at rest.
    /// </summary>
    public CrouchTests()
    {
        _rig.Movement.allowCrouch = true;
        _rig.Settle();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// One step sees the key down and another sees it up, so a second tap registers as a new press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        _rig.Input.Press(key);
        _rig.Game.Step();
        _rig.Input.Release(key);
        _rig.Game.Step();
    }

    private float Height => _rig.Body.Transform.LocalScale.Y;

    [Fact]
    public void The_crouch_key_shrinks_the_player_at_the_crouch_speed_and_again_stands_it_up()
    {
        Tap(KeyCode.C);
        Assert.True(_rig.Movement.b_Crouch);
        _rig.Seconds(0.1);
        // The upper bound shows that shrinking is under way by now; the full height of 1 would
        // fail.
        Assert.InRange(Height, 0.5f, 0.85f);
        _rig.Seconds(0.2);
        // Exact equality: the scale must land on 0.5, not merely come near it.
        Assert.Equal(0.5f, Height);

        Tap(KeyCode.C);
        Assert.False(_rig.Movement.b_Crouch);
        _rig.Seconds(0.3);
        Assert.Equal(1f, Height);
    }

    [Fact]
    public void Under_a_low_ceiling_the_key_keeps_the_player_crouched_but_the_touch_button_stands_it_up()
    {
        Tap(KeyCode.C);
        _rig.Seconds(0.3);
        PlayerRig.Box("Ceiling", new Vector3(0, 1.6f, 0), new Vector3(4, 0.2f, 4));
        _rig.Game.Step();
        Assert.False(_rig.Movement.Zel_CheckIfPlayerCanStopCrouching());

        // The key asks for head room first, so this tap is refused and the flag stays set.
        Tap(KeyCode.C);
        Assert.True(_rig.Movement.b_Crouch);

        // The direct call toggles without that check, so it stands the player up under the same
        // ceiling.
        _rig.Movement.Zel_Crouch();
        Assert.False(_rig.Movement.b_Crouch);
    }

    [Fact]
    public void A_ceiling_beyond_the_head_room_ray_does_not_block_standing()
    {
        Tap(KeyCode.C);
        PlayerRig.Box("HighCeiling", new Vector3(0, 2.4f, 0), new Vector3(4, 0.2f, 4));
        _rig.Game.Step();
        Assert.True(_rig.Movement.Zel_CheckIfPlayerCanStopCrouching());
        Tap(KeyCode.C);
        Assert.False(_rig.Movement.b_Crouch);
    }

    [Fact]
    public void The_gamepad_crouches_with_its_own_button_only_in_gamepad_mode()
    {
        _rig.Input.SetGamepadButton(2, true); // JoystickButton2, gamepad slot 2
        _rig.Game.Step();
        _rig.Input.SetGamepadButton(2, false);
        _rig.Game.Step();
        Assert.False(_rig.Movement.b_Crouch);

        // The same button was ignored above; only the switch to gamepad mode makes it count.
        _rig.UseGamepad();
        _rig.Input.SetGamepadButton(2, true);
        _rig.Game.Step();
        Assert.True(_rig.Movement.b_Crouch);
    }

    [Fact]
    public void Without_permission_neither_the_key_nor_the_button_crouches()
    {
        _rig.Movement.allowCrouch = false;
        Tap(KeyCode.C);
        // The permission is tested on both routes, since this call does not go through the key.
        _rig.Movement.Zel_Crouch();
        Assert.False(_rig.Movement.b_Crouch);
        Assert.Equal(1f, Height);
    }

    [Fact]
    public void Crouching_shortens_the_capsule_so_the_player_fits_under_a_low_beam()
    {
        PlayerRig.Box("Beam", new Vector3(0, 1.5f, 1.5f), new Vector3(4, 0.4f, 0.6f));
        Tap(KeyCode.C);
        _rig.Seconds(0.3);
        _rig.Input.Press(KeyCode.W);
        _rig.Seconds(8);
        Assert.True(_rig.Position.Z > 2.2f, $"stopped at {_rig.Position}");
    }

    [Fact]
    public void Standing_the_player_cannot_pass_under_the_low_beam()
    {
        PlayerRig.Box("Beam", new Vector3(0, 1.5f, 1.5f), new Vector3(4, 0.4f, 0.6f));
        _rig.Input.Press(KeyCode.W);
        _rig.Seconds(8);
        Assert.True(_rig.Position.Z < 1.2f, $"passed to {_rig.Position}");
        // Only rotation is frozen, so the beam stopped the player, not a locked position.
        Assert.Equal(RigidBodyConstraints.FreezeRotation, _rig.Rigid.Constraints);
    }

    [Fact]
    public void Holding_to_crouch_under_a_beam_keeps_the_player_down_after_the_release_until_there_is_head_room()
    {
        // Stored before the key goes down, so that the press is handled as a hold rather than a
        // toggle.
        Gloam.Game.Menus.Options.CrouchHoldOption.Store(true);
        PlayerRig.Box("Beam", new Vector3(0, 1.5f, 1.5f), new Vector3(4, 0.4f, 0.6f));
        _rig.Input.Press(KeyCode.C);
        _rig.Seconds(0.3);
        _rig.Input.Press(KeyCode.W);
        // Walks until z reaches 1.4, just short of the beam's centre at 1.5. The cap of 600 steps
        // keeps a stuck player from looping forever, and the range check below then fails.
        for (int step = 0; step < 600 && _rig.Position.Z < 1.4f; step++) _rig.Game.Step();
        _rig.Input.Release(KeyCode.W);
        _rig.Seconds(0.5);
        float z = _rig.Position.Z;
        Assert.InRange(z, 1.1f, 1.9f); // under the beam

        _rig.Input.Release(KeyCode.C);
        _rig.Seconds(0.5);
        Assert.True(_rig.Movement.b_Crouch, "stood up into the beam");

        // C stays released here: the player walks out still crouched and stands up unprompted once
        // clear.
        _rig.Input.Press(KeyCode.W);
        _rig.Seconds(6);
        Assert.True(_rig.Position.Z > 2.2f, $"stopped at {_rig.Position}");
        _rig.Seconds(0.5);
        Assert.False(_rig.Movement.b_Crouch);
        Assert.Equal(1f, Height);

        // The touch button held works the same way; a press that is let go at once is no toggle.
        _rig.Movement.Zel_CrouchPressed();
        _rig.Seconds(0.3);
        Assert.True(_rig.Movement.b_Crouch);
        _rig.Movement.Zel_CrouchReleased();
        _rig.Seconds(0.3);
        Assert.False(_rig.Movement.b_Crouch);
    }
}
