using System.Numerics;
using Gloam.Game.Menus.Options;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Player;

/// <summary>
/// Crouching in the shipped house with each device: the controls page's crouch binding (keyboard
/// and gamepad) and the touch controls' crouch button, pressed to toggle or, once the player has
/// chosen it on the controls page, held.
/// </summary>
public class CrouchPlaythroughTests
{
    private const float Crouched = 0.5f;

    private static float Height(HumanPlayer player) => player.Body.Transform.LocalScale.Y;

    private static float EyeHeight(PlayedGame game, HumanPlayer player) =>
        game.Find("PlayerCamera").Transform.Position.Y - player.Position.Y;

    private static HumanPlayer Start(PlayedGame game, Device device)
    {
        var player = new HumanPlayer(game, device);
        player.Frames(2);
        if (device == Device.Gamepad) player.ChooseTheGamepadInTheOptions();
        return player;
    }

    /// <summary>The crouch input of the device: pressed (and let go), or held down until <see cref="Release"/>.</summary>
    private static void Press(HumanPlayer player, KeyCode keyboardKey)
    {
        switch (player.Device)
        {
            case Device.Touch: player.Tap(CrouchButton(player)); break;
            case Device.Gamepad: player.PressKey(player.GamepadBinding(2)); break;
            default: player.PressKey(keyboardKey); break;
        }
    }

    private static void Hold(HumanPlayer player)
    {
        switch (player.Device)
        {
            case Device.Touch: player.TouchDown(CrouchButton(player)); break;
            case Device.Gamepad: player.HoldKey(player.GamepadBinding(2)); player.Frames(); break;
            default: player.HoldKey(KeyCode.C); player.Frames(); break;
        }
    }

    private static void Release(HumanPlayer player)
    {
        switch (player.Device)
        {
            case Device.Touch: player.TouchUp(); break;
            case Device.Gamepad: player.ReleaseKey(player.GamepadBinding(2)); player.Frames(); break;
            default: player.ReleaseKey(KeyCode.C); player.Frames(); break;
        }
    }

    private static Vector2 CrouchButton(HumanPlayer player)
    {
        SceneObject button = player.Game.Find("btn_Crouch");
        Assert.True(button.Transform.IsChildOf(player.Game.Manager.canvasMobileInputs!.Transform), "the crouch button is one of the touch controls");
        return HumanPlayer.CentreOf(HumanPlayer.ScreenRectOf(button));
    }

    private static void ChooseHoldToCrouch(HumanPlayer player)
    {
        player.ClickUi("btn_Options");
        player.ClickUi("btn_Controls");
        player.ClickUi("toggle_CrouchHold");
        Assert.True(player.Game.Find<Toggle>("toggle_CrouchHold").IsOn, "the hold-to-crouch box is not ticked");
        for (int page = 0; page < 2; page++)
        {
            // Every page has a Back button in the same place: the gamepad goes back with its own button.
            if (player.Device == Device.Gamepad) player.PressKey(player.GamepadBack);
            else player.ClickUi("btn_Back");
            player.Seconds(0.3);
        }
        player.WaitUntil(() => SceneObject.Find("btn_NewGame") != null, "the title screen again");
    }

    [Theory]
    [InlineData(Device.MouseAndKeyboard)]
    [InlineData(Device.Gamepad)]
    [InlineData(Device.Touch)]
    public void A_press_of_the_crouch_input_crouches_the_player_and_the_next_stands_it_up(Device device)
    {
        using var game = new PlayedGame(touchDevice: device == Device.Touch);
        HumanPlayer player = Start(game, device);
        KeyCode key = KeyCode.C;
        if (device == Device.MouseAndKeyboard)
        {
            // The crouch row of the controls page takes another key, and that key is the one that crouches.
            player.ClickUi("btn_Options");
            player.ClickUi("btn_Controls");
            player.ClickUi("btn_Key8");
            player.PressKey(KeyCode.LeftControl);
            player.Seconds(0.5);
            player.ClickUi("btn_Back");
            player.ClickUi("btn_Back");
            key = KeyCode.LeftControl;
        }
        player.StartNewGame(0);
        float standingEyes = EyeHeight(game, player);
        Assert.Equal(1f, Height(player));

        if (device == Device.MouseAndKeyboard)
        {
            player.PressKey(KeyCode.C);
            player.Seconds(0.5);
            Assert.Equal(1f, Height(player)); // the old key no longer crouches
        }

        Press(player, key);
        player.Seconds(0.5);
        Assert.Equal(Crouched, Height(player), 0.01f);
        Assert.InRange(EyeHeight(game, player), standingEyes * 0.45f, standingEyes * 0.55f);

        Press(player, key);
        player.Seconds(0.5);
        Assert.Equal(1f, Height(player), 0.01f);
        Assert.Equal(standingEyes, EyeHeight(game, player), 0.02f);
    }

    [Theory]
    [InlineData(Device.MouseAndKeyboard)]
    [InlineData(Device.Gamepad)]
    [InlineData(Device.Touch)]
    public void With_hold_to_crouch_chosen_the_player_stays_down_only_while_the_input_is_held(Device device)
    {
        using var game = new PlayedGame(touchDevice: device == Device.Touch);
        HumanPlayer player = Start(game, device);
        ChooseHoldToCrouch(player);
        player.StartNewGame(0);

        Hold(player);
        player.Seconds(0.6);
        Assert.Equal(Crouched, Height(player), 0.01f);
        player.Seconds(1.0);
        Assert.Equal(Crouched, Height(player), 0.01f); // still held: still down

        Release(player);
        player.Seconds(0.6);
        Assert.Equal(1f, Height(player), 0.01f);

        // A quick press is a short crouch, not a toggle.
        Press(player, KeyCode.C);
        player.Seconds(0.6);
        Assert.Equal(1f, Height(player), 0.01f);
    }

    [Fact]
    public void The_hold_choice_is_kept_with_the_settings_and_offered_in_French_too()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.Frames(2);
        player.ClickUi("btn_Options");
        player.ClickUi("btn_Controls");
        Assert.Equal("Hold to crouch", game.Find<Label>("txt_CrouchHold").Text);
        Assert.False(game.Find<Toggle>("toggle_CrouchHold").IsOn, "crouching toggles until the player chooses otherwise");
        player.ClickUi("btn_Back");
        player.ClickUi("btn_Back");
        ChooseHoldToCrouch(player);
        Assert.Equal("True", StoredSettings.GetString(CrouchHoldOption.CrouchHoldKey));

        // In the house the pause menu is another copy of the menus: it shows the stored choice, in French once chosen.
        player.StartNewGame(0);
        player.OpenPauseMenu();
        player.ClickUi("btn_PauseOptions");
        player.ClickUi("btn_Audio");
        player.ClickUi("btn_NextLanguage");
        player.ClickUi("btn_Back");
        player.ClickUi("btn_Controls");
        Assert.Equal("Maintenir pour s'accroupir", game.Find<Label>("txt_CrouchHold").Text);
        Assert.True(game.Find<Toggle>("toggle_CrouchHold").IsOn, "the stored choice does not show in the pause menu's copy");

        // Unticked again, a press toggles once more.
        player.ClickUi("toggle_CrouchHold");
        Assert.Equal("False", StoredSettings.GetString(CrouchHoldOption.CrouchHoldKey));
        player.ClickUi("btn_Back");
        player.ClickUi("btn_Back");
        player.ClickUi("btn_Resume");
        player.WaitForFreePlay("the pause menu to close");
        player.PressKey(KeyCode.C);
        player.Seconds(0.6);
        Assert.Equal(Crouched, Height(player), 0.01f);
    }
}
