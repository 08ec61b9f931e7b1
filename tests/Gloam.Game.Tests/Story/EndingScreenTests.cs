/*
 * Checks the closing screen of the game: its fade, its hold, the key press that ends it and the
 * return to the main menu. The constructor builds a manager, a player and an ending with a hidden,
 * transparent canvas, and the tests then advance the game in quarter-second frames so that
 * durations become exact frame counts. Calling activateEndScreen starts the sequence, and
 * b_EndActivated marks the point from which a key counts. The last test replaces this small game
 * with a full session, as it needs real scenes to load.
 */
using Gloam.Game.Core;
using Gloam.Game.Player;
using Gloam.Game.Story;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Story;

public sealed class EndingScreenTests : IDisposable
{
    /// <summary>
    /// The game built here has no save manager, so each attempt to return to the menu logs this
    /// text. Counting it counts the returns.
    /// </summary>
    private const string NoSaveManager = "The ending found no save manager";

    // Quarter-second frames: the fade at half an opacity unit a second takes eight, the hold eight more.
    private readonly HeadlessGame _game = new() { FrameTime = 0.25 };
    private readonly ingameGlobalManager _manager;
    private readonly Character _player;
    private readonly CT_TheEnd _ending;

    public EndingScreenTests()
    {
        GameAssembly.Register();
        _manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();
        _player = new SceneObject("Character").AddComponent<Character>();
        _game.Step(2);
        var canvas = new SceneObject("CanvasTheEnd");
        // Hidden here and given zero opacity below, so a visible canvas later on is the work of
        // activateEndScreen.
        canvas.SetActive(false);
        _ending = new SceneObject("TheEnd").AddComponent<CT_TheEnd>();
        _ending.CanvasTheEnd = canvas;
        _ending.canvasGrp = canvas.AddComponent<CanvasGroup>();
        _ending.canvasGrp.Alpha = 0f;
    }

    public void Dispose() => _game.Dispose();

    private CanvasGroup Group => _ending.canvasGrp!;

    /// <summary>
    /// Takes two frames, half a second of game time, which the tests have to include when they
    /// count frames. The frame after the release lets the next press register as a new one.
    /// </summary>
    private void PressAKey()
    {
        _game.Input.Press(KeyCode.Space);
        _game.Step();
        _game.Input.Release(KeyCode.Space);
        _game.Step();
    }

    private int Returns => _game.LogCapture.Messages.Count(m => m.Contains(NoSaveManager));

    [Fact]
    public void The_end_screen_fades_in_holds_two_seconds_and_then_takes_the_key_press()
    {
        _ending.activateEndScreen();
        Assert.True(_ending.CanvasTheEnd!.ActiveSelf);
        Assert.False(_manager.b_InputIsActivated);
        Assert.False(_manager.b_bodyMovement);
        Assert.True(Group.Interactable && Group.BlocksRaycasts);
        // The first part of the fade happens inside the call, before any frame is stepped: 0.5 a
        // second × 0.25 s = 0.125. Seven more frames bring it to 8 × 0.125 = 1.
        Assert.Equal(0.125f, Group.Alpha);

        _game.Step(7);
        Assert.Equal(1f, Group.Alpha);
        _game.Step(8);
        Assert.False(_ending.b_EndActivated);
        Assert.Empty(_manager.navigationList);

        // Frame 7 + 8 + 1 = 16 after the call is the first on which the end counts as reached, and
        // only then does its page enter the navigation list.
        _game.Step();
        Assert.True(_ending.b_EndActivated);
        Assert.Equal(["TheEnd"], _manager.navigationList);
    }

    [Theory]
    [InlineData(0.5f, 0, 0, 16)]
    [InlineData(0.5f, 3, 5, 21)]  // paused during the fade
    [InlineData(0.5f, 10, 4, 20)] // paused during the hold
    [InlineData(0f, 0, 0, 8)]     // a fade speed that cannot fade shows the screen at once
    public void The_ending_accepts_keys_after_its_fade_and_hold_which_stop_while_paused(float fadeSpeed, int pauseAt, int pausedFrames, int expected)
    {
        _ending.fadeSpeed = fadeSpeed;
        _ending.activateEndScreen();
        int frame = 0;
        // The limit of 60 frames turns an ending that never finishes into a failed assertion
        // instead of an endless loop.
        while (!_ending.b_EndActivated && frame < 60)
        {
            frame++;
            // The flag changes before the step, so exactly pausedFrames frames run paused. With 3
            // and 5 these are frames 3 to 7.
            if (pausedFrames > 0 && frame == pauseAt) _manager.b_Ingame_Pause = true;
            if (pausedFrames > 0 && frame == pauseAt + pausedFrames) _manager.b_Ingame_Pause = false;
            _game.Step();
        }
        Assert.Equal(expected, frame);
        Assert.Equal(1f, Group.Alpha);
    }

    [Fact]
    public void Keys_before_the_end_is_reached_are_ignored_and_the_first_one_after_returns_once()
    {
        _ending.activateEndScreen();
        PressAKey();
        // Both early presses fall inside the fade and hold: 2 + 8 + 2 = 12 frames, short of the 16
        // needed.
        _game.Step(8);
        PressAKey();
        Assert.False(_ending.b_EndActivated);
        Assert.Equal(0, Returns);
        Assert.False(_player.IsDestroyed);

        _game.Input.Press(KeyCode.Space); // held since before the end: not a new press
        _game.Step(10);
        _game.Input.Release(KeyCode.Space);
        _game.Step();
        Assert.True(_ending.b_EndActivated);
        Assert.Equal(0, Returns);

        PressAKey();
        Assert.Equal(1, Returns);
        Assert.False(_ending.b_Once);
        Assert.True(_player.IsDestroyed);
        Assert.True(_manager.b_InputIsActivated);
        Assert.True(_manager.b_AllowCharacterMovment);

        // b_Once is false after the first return, and a further press adds no second one.
        PressAKey();
        Assert.Equal(1, Returns);
    }

    [Fact]
    public void Going_to_the_main_menu_from_a_game_loads_scene_zero_unpaused_without_the_player()
    {
        // The small game has to go before the session starts its own. Dispose runs on it again
        // after the test, so HeadlessGame must accept a second call.
        _game.Dispose();
        using var session = new GameSession();
        session.LoadSlot(0);
        Assert.NotEqual(0, session.Game.Host.Scenes.ActiveSceneIndex);
        Assert.NotNull(Character.instance);
        var ending = new SceneObject("TheEnd").AddComponent<CT_TheEnd>();
        // Recreates by hand what must be undone on the way out: input off, the game paused and a
        // page left in the navigation list.
        session.Manager.b_InputIsActivated = false;
        session.Manager.onlyPauseGame();
        session.Manager.navigationList.Add("TheEnd");

        ending.F_GoToMain();
        // Waits for the loading screen as well as the scene index, so the checks run after the
        // change of scene has finished.
        session.WaitFor(() => session.Game.Host.Scenes.ActiveSceneIndex == 0 && session.LoadingScreenHidden, "returning to the main menu");
        session.Game.Step();

        Assert.Null(Character.instance);
        Assert.False(session.Manager.b_Ingame_Pause);
        Assert.True(session.Manager.b_InputIsActivated);
        Assert.Empty(session.Manager.navigationList);
    }
}
