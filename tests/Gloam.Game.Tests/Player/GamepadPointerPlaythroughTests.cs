using System.Numerics;
using Gloam.Game.Reading;
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Player;

/// <summary>The gamepad chosen on the controls page, and its pointer moved by the left stick in the shipped house.</summary>
public class GamepadPointerPlaythroughTests
{
    /// <summary>The shipped pad's inventory button (the first of the pad's button bindings).</summary>
    private const int InventoryPadButton = 3;

    private static void ChooseTheGamepadAndStart(PlayerAtTheDevices player)
    {
        player.Click("btn_Options");
        player.Click("btn_Controls");
        player.Click("btn_Gamepad");
        player.Tap(KeyCode.Backspace);
        player.Tap(KeyCode.Backspace);
        Assert.Equal("MainMenu", player.ShownPages);
        player.NewGame(slot: 0);
        Assert.True(player.Manager.b_Joystick, "the stored choice is the gamepad");
    }

    private static void PressPad(PlayerAtTheDevices player, int button)
    {
        player.Input.SetGamepadButton(button, true);
        player.Step();
        player.Input.SetGamepadButton(button, false);
        player.Step();
    }

    private static Vector2 Pointer(PlayerAtTheDevices player)
    {
        Vector3 p = player.Manager.canvasPlayerInfos!.ReticuleJoystick!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Full_stick_crosses_the_screen_in_about_a_second_and_the_pointer_is_drawn_where_it_points()
    {
        using var player = new PlayerAtTheDevices();
        ChooseTheGamepadAndStart(player);

        PressPad(player, InventoryPadButton);
        Assert.Equal([NavigationStates.Inventory], player.Stack);
        Vector2 start = Pointer(player);
        Assert.Equal(new Vector2(Screen.Width / 2, Screen.Height / 2), start);

        // The pointer the player sees: shown, with a picture, and over the point it clicks.
        SceneObject shown = player.Manager.reticuleJoystickImage!;
        Image image = shown.GetComponent<Image>()!;
        Assert.True(shown.ActiveInHierarchy, "the gamepad pointer shows over the inventory");
        Assert.NotNull(image.Sprite);
        AssertDrawnAt(image, start);

        // Half a second of full stick to the right: about half the screen's width.
        player.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 1f);
        player.Session.Game.StepSeconds(0.5);
        Vector2 half = Pointer(player);
        float travelled = (half.X - start.X) / Screen.Width;
        Assert.True(travelled is > 0.35f and < 0.65f, $"half a second of full stick moved the pointer {travelled:P0} of the screen's width");
        Assert.Equal(start.Y, half.Y);
        AssertDrawnAt(image, half);

        // Up and to the left for a second and a half: the top left corner.
        player.Input.SetGamepadAxis(GamepadAxis.LeftStickX, -1f);
        player.Input.SetGamepadAxis(GamepadAxis.LeftStickY, -1f);
        player.Session.Game.StepSeconds(1.5);
        player.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 0f);
        player.Input.SetGamepadAxis(GamepadAxis.LeftStickY, 0f);
        player.Step();
        Assert.Equal(new Vector2(0f, Screen.Height), Pointer(player));
        AssertDrawnAt(image, Pointer(player));
    }

    private static void AssertDrawnAt(Image image, Vector2 point)
    {
        Rect r = image.RectTransform.ScreenRect;
        Assert.True(r.Width > 4f && r.Height > 4f, $"the pointer is drawn {r.Width} by {r.Height}");
        Assert.True(point.X >= r.X && point.X <= r.X + r.Width && point.Y >= r.Y && point.Y <= r.Y + r.Height,
            $"the pointer points at {point} but is drawn over {r.X},{r.Y} {r.Width}x{r.Height}");
    }
}
