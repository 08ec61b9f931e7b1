/*
 * Checks the opening black screen, and the canvas that is revealed after a blink, on bare scene
 * objects stepped frame by frame in a headless game. The constructor builds a manager, a reticule,
 * a touch canvas and an opening with a 0.5 s hold. A test of the opening may change those values
 * first, then calls activateBeginScreen and steps the game. Results are read from the canvas
 * group's alpha, the manager's flags and the objects' active state, so they can be compared frame
 * by frame.
 */
using Gloam.Game.Core;
using Gloam.Game.Story;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Story;

public sealed class OpeningScreenTests : IDisposable
{
    // Quarter-second frames keep the timers exact: a 0.5 s hold is two frames, the fade four.
    private readonly HeadlessGame _game = new() { FrameTime = 0.25 };
    private readonly ingameGlobalManager _manager;
    /// <summary>
    /// Field initialisers run in the order written, so the game exists before these scene objects
    /// are created; keep it above them.
    /// </summary>
    private readonly SceneObject _reticule = new("Reticule");
    private readonly SceneObject _touchCanvas = new("Canvas_Mobile");
    private readonly CT_TheBeginning _opening;

    public OpeningScreenTests()
    {
        GameAssembly.Register();
        _manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();
        _game.Step(2); // the first frame has no length; the second sets the frame time
        _manager.reticule = _reticule;
        _manager.canvasMobileInputs = _touchCanvas;
        var canvas = new SceneObject("CanvasTheBeginning");
        // Off to begin with, so that finding it on after activateBeginScreen proves that the call
        // showed it.
        canvas.SetActive(false);
        _opening = new SceneObject("TheBeginning").AddComponent<CT_TheBeginning>();
        _opening.CanvasTheBeginning = canvas;
        _opening.canvasGrp = canvas.AddComponent<CanvasGroup>();
        _opening.blackScreenDuration = 0.5f;
    }

    public void Dispose() => _game.Dispose();

    private CanvasGroup Group => _opening.canvasGrp!;

    /// <summary>Runs the opening and answers the frame (counted after the call) at which input came back.</summary>
    private int FramesUntilHandOver(Action<int>? eachFrame = null)
    {
        // The call itself already spends one frame's time, so the count after it is one short of
        // hold plus fade plus hand-over: with a 0.5 s hold, 2 + 4 + 1 - 1 = 6.
        _opening.activateBeginScreen();
        for (int frame = 1; frame <= 60; frame++)
        {
            // Runs before the step, so a pause set at frame n already stops the nth step.
            eachFrame?.Invoke(frame);
            _game.Step();
            if (_manager.b_InputIsActivated) return frame;
        }
        // The longest case here needs 16 frames. No case expects -1, so an opening that never ends
        // fails the test instead of looping forever.
        return -1;
    }

    [Fact]
    public void The_black_screen_holds_fades_over_a_second_and_hands_over_on_the_frame_after()
    {
        _opening.activateBeginScreen();

        Assert.True(_opening.CanvasTheBeginning!.ActiveSelf);
        Assert.False(_manager.b_InputIsActivated);
        Assert.False(_manager.b_bodyMovement);
        Assert.False(_reticule.ActiveSelf);
        Assert.True(_touchCanvas.ActiveSelf); // desktop play leaves the touch canvas alone
        Assert.True(Group.Interactable && Group.BlocksRaycasts);

        var alphas = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // Half of the hold was spent in the call above, so the first step finishes it at full
            // black and the next four each take a quarter off the alpha.
            _game.Step();
            alphas.Add(Group.Alpha);
        }
        Assert.Equal([1f, 0.75f, 0.5f, 0.25f, 0f], alphas);
        Assert.False(_manager.b_InputIsActivated);

        _game.Step();
        Assert.True(_manager.b_InputIsActivated);
        Assert.True(_manager.b_bodyMovement);
        Assert.True(_reticule.ActiveSelf);
        Assert.False(Group.Interactable || Group.BlocksRaycasts);
    }

    /// <summary>
    /// The expected count is the unpaused count plus the paused frames: 6 + 10 = 16 for a pause in
    /// the hold, 6 + 7 = 13 for one in the fade.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 0, 6)]
    [InlineData(0f, 0, 0, 4)]      // no hold: the fade starts in the frame the opening starts
    [InlineData(0.5f, 1, 10, 16)]  // paused during the hold
    [InlineData(0.5f, 3, 7, 13)]   // paused during the fade
    public void Pausing_freezes_the_hold_and_the_fade_where_they_stand(float hold, int pauseAt, int pausedFrames, int expected)
    {
        _opening.blackScreenDuration = hold;
        float alphaWhenPaused = -1f;
        int frames = FramesUntilHandOver(frame =>
        {
            if (pausedFrames == 0) return;
            if (frame == pauseAt)
            {
                _manager.b_Ingame_Pause = true;
                // Read before the pausing frame is stepped: at frame 3 two steps have run and the
                // alpha is 0.75, which must then stay until the pause is lifted.
                alphaWhenPaused = Group.Alpha;
            }
            if (frame == pauseAt + pausedFrames) _manager.b_Ingame_Pause = false;
            if (frame > pauseAt && frame < pauseAt + pausedFrames) Assert.Equal(alphaWhenPaused, Group.Alpha);
        });
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void With_no_hold_the_first_frame_already_fades()
    {
        _opening.blackScreenDuration = 0f;
        _opening.activateBeginScreen();
        // No step follows the call, so 0.75 shows that activateBeginScreen runs the first quarter
        // second of the fade itself.
        Assert.Equal(0.75f, Group.Alpha);
    }

    [Fact]
    public void On_touch_devices_the_touch_canvas_goes_away_and_comes_back_and_the_reticule_is_left_alone()
    {
        _manager.b_DesktopInputs = false;
        // Turned off first, so that a hand-over which switched the reticule on, as it does in
        // desktop play, would be caught.
        _reticule.SetActive(false);
        _opening.activateBeginScreen();
        Assert.False(_touchCanvas.ActiveSelf);
        // With the 0.5 s hold, the sixth step is the one that hands over.
        _game.Step(6);
        Assert.True(_touchCanvas.ActiveSelf);
        Assert.False(_reticule.ActiveSelf);
    }

    [Fact]
    public void A_canvas_waits_for_the_opening_blink_and_shows_when_it_ends()
    {
        var camera = new SceneObject("Main Camera");
        var blink = camera.AddComponent<ScreenBlink>();
        blink.SetAmount(1f);
        var holder = new SceneObject("Hud");
        // The holder stays off while its parts are wired, so the reveal first becomes active with
        // its CanvasControl already set.
        holder.SetActive(false);
        var group = holder.AddComponent<CanvasGroup>();
        var reveal = holder.AddComponent<BlickEffectOnStart>();
        reveal.CanvasControl = group;
        holder.SetActive(true);
        Assert.Equal(0f, group.Alpha);

        _game.Step(); // first frame: the blink starts opening
        Assert.True(blink.IsFading);
        Assert.Equal(0f, group.Alpha);
        _game.StepUntil(() => !blink.IsFading, 20);
        Assert.Equal(0f, blink.Amount);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Without_a_blink_effect_the_canvas_shows_on_its_first_frame()
    {
        var holder = new SceneObject("Hud");
        holder.SetActive(false);
        var reveal = holder.AddComponent<BlickEffectOnStart>();
        reveal.CanvasControl = holder.AddComponent<CanvasGroup>();
        holder.SetActive(true);
        // No ScreenBlink was added in this test, so there is nothing to wait for and a single step
        // must bring the alpha to 1.
        _game.Step();
        Assert.Equal(1f, reveal.CanvasControl.Alpha);
    }
}
