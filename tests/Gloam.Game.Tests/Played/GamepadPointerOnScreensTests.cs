using System.Numerics;
using Gloam.Game.Player;
using Gloam.Game.Reading;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Scenes;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Played;

/// <summary>
/// Over the inventory and the diary the gamepad shows its pointer: the buttons of those pages are
/// clicked by steering it onto them with the stick and pressing the pad's confirm button.
/// </summary>
public class GamepadPointerOnScreensTests
{
    private static HumanPlayer StartWithTheGamepad(PlayedGame game)
    {
        var player = new HumanPlayer(game, Device.Gamepad);
        player.ChooseTheGamepadInTheOptions();
        player.StartNewGame(0);
        return player;
    }

    private static void ClickWithThePointer(HumanPlayer player, PlayedGame game, string button)
    {
        SceneObject element = game.Find(button);
        Rect r = HumanPlayer.ScreenRectOf(element);
        Vector2 aim = HumanPlayer.CentreOf(r);
        // The pointer stops short of the screen's bottom edge: a low button is aimed at where it can reach.
        float lowest = JoystickReticule.BottomMargin * Screen.Height + 8f;
        if (aim.Y < lowest && lowest < r.Y + r.Height) aim.Y = lowest;
        player.SteerPointerTo(aim);
        player.PressKey(player.GamepadConfirm);
        player.Frames(3);
    }

    [Theory]
    [InlineData(0, NavigationStates.Inventory)]
    [InlineData(1, NavigationStates.Diary)]
    public void The_pages_back_button_is_clicked_with_the_pointer_and_closes_the_screen_into_play(int openBinding, string screen)
    {
        using var game = new PlayedGame();
        HumanPlayer player = StartWithTheGamepad(game);
        player.PressKey(player.GamepadBinding(openBinding));
        player.Frames(2);
        Assert.Equal([screen], ScreensInView.Stack(game));
        Assert.True(game.Manager.reticuleJoystickImage!.ActiveInHierarchy, "the gamepad pointer shows over the screen");

        ClickWithThePointer(player, game, "btn_Back");
        Assert.True(ScreensInView.Stack(game).Count == 0, $"the pointer's click on Back left [{string.Join(", ", ScreensInView.Stack(game))}] open, pages {ScreensInView.ShownPages(game)}");
        Assert.False(game.Manager.b_Ingame_Pause, "play goes on");
    }

    [Fact]
    public void A_diary_entry_is_opened_with_the_pointer_and_the_diarys_back_button_closes_reader_and_diary()
    {
        using var game = new PlayedGame();
        HumanPlayer player = StartWithTheGamepad(game);
        // The way the whole-game run goes: the fuse from the side table, then the note from the sideboard's drawer.
        player.WalkTo(2.2f, 2.4f, what: "the side table");
        player.ClickObject(game.FindAny("Fuse")!);
        player.WaitUntil(() => game.Manager.currentPlayerInventoryList.Contains(1), "the fuse in the inventory");
        player.Seconds(0.5);
        player.Back();
        player.WaitForFreePlay("the viewer to close");
        player.WalkTo(-2.2f, 1.0f, what: "the sideboard");
        player.ClickObject(game.FindAny("Drawer Front")!);
        player.Seconds(2);
        player.ClickObject(game.FindAny("Note")!);
        player.WaitUntil(() => game.Manager.currentPlayerDiaryList.Contains(4), "the note in the diary");
        player.Back();
        player.WaitForFreePlay("the reader to close");
        player.PressKey(player.GamepadBinding(1));
        player.Frames(2);

        ClickWithThePointer(player, game, "btn_Entry_1");
        Assert.Equal([NavigationStates.Diary, NavigationStates.DiaryMultiPages], ScreensInView.Stack(game));
        Assert.Contains(game.TextsOnScreen(), t => t.Contains("4719", StringComparison.Ordinal));
        ClickWithThePointer(player, game, "btn_Back");
        Assert.Empty(ScreensInView.Stack(game));
    }
}
