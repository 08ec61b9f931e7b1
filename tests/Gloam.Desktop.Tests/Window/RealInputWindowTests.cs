namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// The shipped game in its window, played with real X events: the desktop's own input device reads
/// them as a player's mouse and keyboard.
/// </summary>
public sealed class RealInputWindowTests
{
    // Where the menus put their buttons in a 1280 x 720 window, from its top left corner.
    private const int MiddleX = 640;
    private const int NewGameY = 270;
    private const int MiddleSlotY = 360;
    private const int PauseLoadGameY = 330;

    // The house writes one of these per clue box as it comes in.
    private const string HouseIn = "Load Clue:";
    private const int HouseClueBoxes = 5;

    private static void WaitForTitle(LiveGame game)
    {
        Assert.True(game.WaitFor("Analytics event login", seconds: 60), "the title screen did not come up:\n" + game.Output);
        Thread.Sleep(1000);
    }

    private static void WaitForHouse(LiveGame game, int times)
    {
        Assert.True(game.WaitFor(HouseIn, times * HouseClueBoxes, seconds: 60), $"the house did not come in (load {times}):\n" + game.Output);
        // A new game opens on black: play starts once the hall shows.
        Assert.True(game.WaitForShot(shot => LiveGame.MeanLuminance(shot) > 0.03f), "the hall did not show after the opening");
        Thread.Sleep(1500);
    }

    // The pause page's Load Game button, with its label drawn: the pause menu is up.
    private static bool PauseMenuShown(PngImage shot) => LiveGame.BrightPixels(shot, 440, 306, 400, 48) > 40;

    [XEventsFact]
    public void A_click_at_the_exact_window_centre_counts_in_a_menu_opened_during_play()
    {
        using var game = new LiveGame([], shotEvery: 30);
        WaitForTitle(game);
        game.MoveMouse(MiddleX, NewGameY);
        game.SlowClick();
        Thread.Sleep(2500);
        game.MoveMouse(MiddleX, MiddleSlotY);
        game.SlowClick();
        WaitForHouse(game, 1);

        // Play locks the cursor; the pause menu frees it again, and its load page has the middle slot at the centre.
        game.SlowKey("Escape");
        Assert.True(game.WaitForShot(PauseMenuShown), "Escape did not open the pause menu");
        game.MoveMouse(MiddleX, PauseLoadGameY);
        game.SlowClick();
        Thread.Sleep(2500);
        game.MoveMouse(MiddleX, MiddleSlotY);
        Thread.Sleep(300);
        game.SlowClick();
        Assert.True(game.WaitFor(HouseIn, 2 * HouseClueBoxes, seconds: 60), "the click at the centre did not load the middle slot:\n" + game.Output);
    }

    [XEventsFact]
    public void A_click_and_a_key_tap_shorter_than_a_frame_each_count_once()
    {
        using var game = new LiveGame([], shotEvery: 30);
        WaitForTitle(game);
        game.MoveMouse(MiddleX, NewGameY);
        Thread.Sleep(300);
        game.Click();
        Thread.Sleep(2500);
        game.MoveMouse(MiddleX, MiddleSlotY - 12);
        Thread.Sleep(300);
        game.Click();
        WaitForHouse(game, 1);

        game.TapKey("Escape");
        Assert.True(game.WaitForShot(PauseMenuShown), "a quick tap of Escape did not open the pause menu");
        game.MoveMouse(MiddleX, PauseLoadGameY);
        Thread.Sleep(300);
        game.Click();
        Thread.Sleep(2500);
        game.MoveMouse(MiddleX, MiddleSlotY - 12);
        Thread.Sleep(300);
        game.Click();
        Assert.True(game.WaitFor(HouseIn, 2 * HouseClueBoxes, seconds: 60), "a quick click or tap was lost on the way to loading the slot again:\n" + game.Output);
        Assert.Equal(2 * HouseClueBoxes, game.Count(HouseIn)); // and none counted twice
    }

    [XEventsFact]
    public void Sideways_mouse_motion_alone_turns_the_view_in_play()
    {
        using var game = new LiveGame([], shotEvery: 15);
        WaitForTitle(game);
        game.MoveMouse(MiddleX, NewGameY);
        game.SlowClick();
        Thread.Sleep(2500);
        game.MoveMouse(MiddleX, MiddleSlotY);
        game.SlowClick();
        WaitForHouse(game, 1);

        PngImage still = game.NextShot();
        PngImage stillAgain = game.NextShot();
        for (int i = 0; i < 12; i++)
        {
            game.MoveMouseBy(30, 0);
            Thread.Sleep(60);
        }
        Thread.Sleep(500);
        PngImage turned = game.NextShot();
        float noise = LiveGame.Difference(still, stillAgain);
        float change = LiveGame.Difference(stillAgain, turned);
        Assert.True(change > 0.01f && change > 4 * noise, $"the view changed by {change:0.0000} after the mouse moved sideways (standing still: {noise:0.0000})");
    }

    [XEventsFact]
    public void A_resized_window_draws_at_its_new_size_and_its_menus_answer_there()
    {
        using var game = new LiveGame([], shotEvery: 15);
        WaitForTitle(game);
        Assert.Equal(1280, game.NextShot().Width);
        game.Resize(960, 540);
        PngImage resized = game.NextShot();
        for (int shot = 0; shot < 20 && resized.Width != 960; shot++) resized = game.NextShot();
        Assert.Equal((960, 540), (resized.Width, resized.Height));
        Thread.Sleep(1000);

        // The buttons keep their place in proportion: New Game, then the middle slot at the new centre.
        game.MoveMouse(480, NewGameY * 540 / 720);
        game.SlowClick();
        Thread.Sleep(2500);
        game.MoveMouse(480, 270);
        game.SlowClick();
        Assert.True(game.WaitFor(HouseIn, HouseClueBoxes, seconds: 60), "the menus did not answer in the resized window:\n" + game.Output);
    }
}
