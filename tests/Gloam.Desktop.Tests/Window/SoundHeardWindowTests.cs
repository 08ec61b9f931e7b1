namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// What reaches the sound card while the shipped game plays in its window: the samples themselves,
/// read from the card's output, not the game's own account of what it started.
/// </summary>
public sealed class SoundHeardWindowTests
{
    // Where the title screen puts its buttons in a 1280 x 720 window, from its top left corner.
    private const int MiddleX = 640;
    private const int NewGameY = 270;
    private const int MiddleSlotY = 360;

    // The house writes four of these as it comes in, once per clue box.
    private const string HouseIn = "Load Clue:";

    // What the card holds may lag what the game mixes by the pipe and the mixer's buffers.
    private const double Lag = 0.6;

    private static SoundCard CardOf(LiveGame game) => game.Sound ?? throw new InvalidOperationException("the game was given no sound card");

    [XEventsFact]
    public void A_menu_click_the_houses_air_and_the_first_voice_line_reach_the_sound_card()
    {
        using var game = new LiveGame([], shotEvery: 30);
        SoundCard card = CardOf(game);
        Assert.True(game.WaitFor("Analytics event login", seconds: 60), "the title screen did not come up:\n" + game.Output);
        Thread.Sleep(1500);
        Assert.DoesNotContain(Gloam.Desktop.Audio.RaylibAudioDevice.NoDeviceMessage, game.Output, StringComparison.Ordinal);

        // The title screen is quiet until a button is touched.
        double quietFrom = card.Now;
        Thread.Sleep(1200);
        double quietTo = card.Now;
        Assert.True(card.WaitUntilHeard(quietTo), "the game sent the card nothing:\n" + card.Describe(0, card.Now) + "\n" + game.Output);
        Assert.True(card.Peak(quietFrom, quietTo) < 0.01f, "the title screen is not quiet:\n" + card.Describe(quietFrom, quietTo));

        game.MoveMouse(MiddleX, NewGameY);
        game.SlowClick();
        double clicked = card.Now;
        Assert.True(card.WaitUntilHeard(clicked + 1.5), "the card stopped:\n" + card.Describe(clicked, card.Now));
        float menuPeak = card.Peak(clicked - 0.3, clicked + 1.5);
        Assert.True(menuPeak > 0.05f, $"the menu's button sounded at {menuPeak:0.000}:\n" + card.Describe(clicked - 0.3, clicked + 1.5));

        // A new game opens on black, and the house's air rises out of it.
        Thread.Sleep(2000);
        game.MoveMouse(MiddleX, MiddleSlotY);
        game.SlowClick();
        Assert.True(game.WaitFor(HouseIn, 4, seconds: 60), "the house did not come in:\n" + game.Output);
        double blackFrom = card.Now;
        Assert.True(game.WaitForShot(shot => LiveGame.MeanLuminance(shot) > 0.03f), "the hall did not show after the opening");
        double hallShown = card.Now;
        Thread.Sleep(1500);
        double airTo = card.Now;
        Assert.True(card.WaitUntilHeard(airTo + Lag), "the card stopped:\n" + card.Describe(blackFrom, card.Now));
        float airInBlack = card.Peak(blackFrom + Lag, blackFrom + Lag + 1);
        float airInHall = card.Peak(hallShown + Lag, airTo + Lag);
        Assert.True(airInHall > 0.01f, $"the house's air is not heard in the hall ({airInHall:0.000}):\n" + card.Describe(blackFrom, airTo + Lag));
        Assert.True(airInBlack < airInHall * 0.6f, $"the air did not rise out of the black: {airInBlack:0.000} early, {airInHall:0.000} in the hall:\n" + card.Describe(blackFrom, airTo + Lag));
        float airBright = card.BrightPeak(hallShown + Lag, airTo + Lag);

        // Two steps into the hall: its first voice line, heard once the footsteps have stopped.
        game.KeyDown("w");
        Thread.Sleep(1600);
        game.KeyUp("w");
        double stopped = card.Now;
        Thread.Sleep(2500);
        double voiceTo = card.Now;
        Assert.True(card.WaitUntilHeard(voiceTo + Lag), "the card stopped:\n" + card.Describe(stopped, card.Now));
        float voice = card.BrightPeak(stopped + Lag, voiceTo + Lag);
        Assert.True(voice > 4 * airBright && voice > 0.02f,
            $"the voice line is not heard over the air ({voice:0.000} against {airBright:0.000}):\n" + card.Describe(hallShown, voiceTo + Lag) + "\n" + game.Output);
    }

    [WindowFact]
    public void A_solved_puzzles_sound_reaches_the_sound_card()
    {
        // The keypad's solved sequence, run as its authored event would run it once the code is in.
        using var game = new LiveGame(["--scene", "House", "--call", "240:Keypad:actionsWhenPuzzleIsSolved:F_PuzzleSolved"], 640, 360);
        SoundCard card = CardOf(game);
        Assert.True(game.WaitFor("Analytics event login", seconds: 60), "the house did not come in:\n" + game.Output);
        double houseIn = card.Now;
        Assert.True(game.WaitFor("Ran Keypad:actionsWhenPuzzleIsSolved:F_PuzzleSolved", seconds: 60), "the call did not run:\n" + game.Output);
        double solved = card.Now;
        Thread.Sleep(1500);
        double after = card.Now;
        Assert.True(card.WaitUntilHeard(after + Lag), "the card stopped:\n" + card.Describe(houseIn, card.Now));

        float air = card.BrightPeak(houseIn + Lag, solved - 0.2);
        float chime = card.BrightPeak(solved, after + Lag);
        Assert.True(solved - houseIn > 1, "too little of the house was heard before the call to compare with");
        Assert.True(chime > 4 * air && chime > 0.02f,
            $"the keypad's solved sound is not heard over the air ({chime:0.000} against {air:0.000}):\n" + card.Describe(houseIn, after + Lag));
    }
}
