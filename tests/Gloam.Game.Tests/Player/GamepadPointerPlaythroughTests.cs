using System.Numerics;
using Gloam.Game.Reading;
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Player;

/// <summary>The gamepad chosen on the controls page, and its pointer moved by the left stick in the shipped house.</summary>
public class GamepadPointerPlaythroughTests
{
    /// <summary>With the mouse on the title screen: the gamepad on the controls page, then a new game; the pad is picked up after.</summary>
    private static HumanPlayer ChooseTheGamepadAndStart(PlayedGame game)
    {
        var atTheDesk = new HumanPlayer(game);
        atTheDesk.ClickUi("btn_Options");
        atTheDesk.ClickUi("btn_Controls");
        atTheDesk.ClickUi("btn_Gamepad");
        atTheDesk.PressKey(KeyCode.Backspace);
        atTheDesk.PressKey(KeyCode.Backspace);
        Assert.Equal("MainMenu", ScreensInView.ShownPages(game));
        atTheDesk.StartNewGame(0);
        Assert.True(game.Manager.b_Joystick, "the stored choice is the gamepad");
        return new HumanPlayer(game, Device.Gamepad);
    }

    private static Vector2 Pointer(PlayedGame game)
    {
        Vector3 p = game.Manager.canvasPlayerInfos!.ReticuleJoystick!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Full_stick_crosses_the_screen_in_about_a_second_and_the_pointer_is_drawn_where_it_points()
    {
        using var game = new PlayedGame();
        HumanPlayer player = ChooseTheGamepadAndStart(game);

        // The pad's inventory button is the first of its button bindings.
        player.PressKey(player.GamepadBinding(0));
        Assert.Equal([NavigationStates.Inventory], ScreensInView.Stack(game));
        Vector2 start = Pointer(game);
        Assert.Equal(new Vector2(Screen.Width / 2, Screen.Height / 2), start);

        // The pointer the player sees: shown, with a picture, and over the point it clicks.
        SceneObject shown = game.Manager.reticuleJoystickImage!;
        Image image = shown.GetComponent<Image>()!;
        Assert.True(shown.ActiveInHierarchy, "the gamepad pointer shows over the inventory");
        Assert.NotNull(image.Sprite);
        AssertDrawnAt(image, start);

        // Half a second of full stick to the right: about half the screen's width.
        player.SetAxis(GamepadAxis.LeftStickX, 1f);
        player.Seconds(0.5);
        Vector2 half = Pointer(game);
        float travelled = (half.X - start.X) / Screen.Width;
        Assert.True(travelled is > 0.35f and < 0.65f, $"half a second of full stick moved the pointer {travelled:P0} of the screen's width");
        Assert.Equal(start.Y, half.Y);
        AssertDrawnAt(image, half);

        // Up and to the left for a second and a half: the top left corner.
        player.SetAxis(GamepadAxis.LeftStickX, -1f);
        player.SetAxis(GamepadAxis.LeftStickY, -1f);
        player.Seconds(1.5);
        player.SetAxis(GamepadAxis.LeftStickX, 0f);
        player.SetAxis(GamepadAxis.LeftStickY, 0f);
        player.Frames();
        Assert.Equal(new Vector2(0f, Screen.Height), Pointer(game));
        AssertDrawnAt(image, Pointer(game));

        // Steered back by the stick to a point, it is drawn there; the pad's back button closes the screen.
        var target = new Vector2(Screen.Width * 0.3f, Screen.Height * 0.6f);
        player.SteerPointerTo(target);
        Assert.True(Vector2.Distance(target, Pointer(game)) <= 6f);
        AssertDrawnAt(image, Pointer(game));
        player.Back();
        Assert.Empty(ScreensInView.Stack(game));
    }

    private static void AssertDrawnAt(Image image, Vector2 point)
    {
        Rect r = image.RectTransform.ScreenRect;
        Assert.True(r.Width > 4f && r.Height > 4f, $"the pointer is drawn {r.Width} by {r.Height}");
        Assert.True(point.X >= r.X && point.X <= r.X + r.Width && point.Y >= r.Y && point.Y <= r.Y + r.Height,
            $"the pointer points at {point} but is drawn over {r.X},{r.Y} {r.Width}x{r.Height}");
    }
}
