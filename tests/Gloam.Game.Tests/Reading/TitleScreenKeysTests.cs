/*
 * Presses the inventory and diary keys on the title screen, where they must have no effect, and
 * then in a started game, where the same keys open, swap and close their screens. The second test
 * gives the first its meaning, since it shows that the keys do work once a slot is in play. Both
 * judge the outcome by the navigation stack, the shown pages, the pause flag and the applied
 * cursor lock.
 */
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Input;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Reading;

/// <summary>The screen keys of play pressed on the title screen, with the shipped bindings.</summary>
public class TitleScreenKeysTests
{
    /// <summary>
    /// Covers each key alone, a swap followed by the press that would close the second screen, and
    /// an open and close with one key.
    /// </summary>
    public static TheoryData<KeyCode[]> KeySequences => new()
    {
        { [KeyCode.I] },
        { [KeyCode.J] },
        { [KeyCode.I, KeyCode.J, KeyCode.J] },
        { [KeyCode.J, KeyCode.I, KeyCode.I] },
        { [KeyCode.I, KeyCode.I] },
    };

    [Theory]
    [MemberData(nameof(KeySequences))]
    public void The_inventory_and_diary_keys_leave_the_title_screen_as_it_was(KeyCode[] keys)
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.Frames(5);
        Assert.Equal("MainMenu", ScreensInView.ShownPages(game));

        foreach (KeyCode key in keys) player.PressKey(key);
        // The extra frames give a screen that reacts late the time to appear before the checks.
        player.Frames(5);

        Assert.Empty(ScreensInView.Stack(game));
        Assert.Equal("MainMenu", ScreensInView.ShownPages(game));
        Assert.False(game.Manager.b_Ingame_Pause, "the title screen is not paused");
        Assert.NotEqual(CursorLockMode.Locked, game.Input.AppliedLockMode);
        Assert.True(game.Input.AppliedCursorVisible, "the cursor stays visible on the title screen");

        // The title still answers the mouse: New Game opens the slot page.
        player.ClickUi("btn_NewGame");
        Assert.Equal("NewGameMenu", ScreensInView.ShownPages(game));
    }

    [Fact]
    public void In_the_house_the_same_keys_open_the_inventory_swap_to_the_diary_and_close_it_into_play()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.StartNewGame(0);

        player.PressKey(KeyCode.I);
        Assert.Equal(["Inventory"], ScreensInView.Stack(game));
        Assert.Equal("Inventory", ScreensInView.ShownPages(game));
        player.PressKey(KeyCode.J);
        Assert.Equal(["Diary"], ScreensInView.Stack(game));
        Assert.Equal("Diary_All_Entry", ScreensInView.ShownPages(game));
        player.PressKey(KeyCode.J);
        player.Frames(3);
        Assert.Empty(ScreensInView.Stack(game));
        Assert.Equal("Game", ScreensInView.ShownPages(game));
        Assert.False(game.Manager.b_Ingame_Pause);
        Assert.Equal(CursorLockMode.Locked, game.Input.AppliedLockMode);
    }
}
