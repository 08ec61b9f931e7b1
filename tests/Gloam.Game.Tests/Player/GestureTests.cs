/*
 * Feeds simulated touches to mobileInputsFingerMovement and checks how it recognises double taps,
 * swipes and touches on interface elements. Double-tap tests go through Frame, which steps the
 * game and then polls checkDoubleTap once, noting the frame numbers where it answers true. Swipe
 * tests poll checkSwip themselves after each step, because it follows a touch from press to lift.
 * The global manager's input flag gates both gestures. UiBits, at the end, builds the small
 * canvases that the ignore rules are tested against.
 */
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Player;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Player;

public sealed class GestureTests : IDisposable
{
    private readonly HeadlessGame _game = new(1280, 720) { FrameTime = 0.05 };
    private readonly ingameGlobalManager _manager;
    private readonly mobileInputsFingerMovement _finger;
    private readonly List<int> _doubleTaps = new();
    private int _frame;

    public GestureTests()
    {
        _manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();
        _finger = _manager.SceneObject.AddComponent<mobileInputsFingerMovement>();
        // One step runs before any touch so the components have started; it is not counted in
        // _frame.
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>One frame, with the back rules' once-a-frame double-tap check.</summary>
    private void Frame()
    {
        _game.Step();
        _frame++;
        // The poll must come once after each step, since the result is read for that frame alone
        // and its number is compared with the one Tap returns.
        if (_finger.checkDoubleTap()) _doubleTaps.Add(_frame);
    }

    private void Wait(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / _game.FrameTime); i++) Frame();
    }

    /// <summary>A finger goes down for one frame and lifts; the tap takes two frames.</summary>
    private int Tap(Vector2 at, int finger = 1)
    {
        _game.Input.Touch(finger, at);
        Frame();
        int down = _frame;
        _game.Input.LiftTouch(finger);
        Frame();
        return down;
    }

    private static readonly Vector2 Middle = new(640, 360);

    [Fact]
    public void Two_taps_half_a_second_apart_make_a_double_tap_and_a_quick_third_does_not()
    {
        Wait(1);
        Tap(Middle);
        // The tap takes 2 frames and the wait 8, so the second press comes 10 frames, or 0.5 s,
        // after the first. The third comes 6 frames (0.3 s) after the second and must not pair
        // with it.
        Wait(0.4);
        int second = Tap(Middle);
        Wait(0.2);
        Tap(Middle);
        Assert.Equal(new[] { second }, _doubleTaps);
        Assert.True(_game.LogCapture.Contains(mobileInputsFingerMovement.DoubleTapLog));
    }

    [Fact]
    public void Taps_more_than_the_duration_apart_are_two_single_taps()
    {
        Wait(1);
        Tap(Middle);
        // 2 + 16 frames put the presses 0.9 s apart, past the allowed duration.
        Wait(0.8);
        Tap(Middle);
        Assert.Empty(_doubleTaps);
    }

    [Fact]
    public void The_very_first_tap_after_start_up_is_a_single_tap()
    {
        Tap(Middle);
        Assert.Empty(_doubleTaps);
    }

    [Fact]
    public void After_examining_an_object_the_next_tap_cannot_complete_a_double_tap()
    {
        Wait(1);
        Tap(Middle);
        // Without this reset the next press, only 2 frames (0.1 s) later, would be close enough to
        // pair with the first.
        _finger.initDoubleTap();
        Tap(Middle);
        Assert.Empty(_doubleTaps);
    }

    [Fact]
    public void A_second_tap_on_an_ignored_element_does_not_count_and_restarts_the_timer()
    {
        Canvas hud = UiBits.Canvas("Canvas_PlayerInfos");
        Image pause = UiBits.Image(hud, "btn_Pause", new Vector2(500, 300), new Vector2(100, 100));
        pause.SceneObject.Tag = characterMovement.IgnoreDoubleTapTag;
        _finger.listRaycaster.Add(hud.GetComponent<GraphicRaycaster>());
        // Element positions count from the screen's centre, touches from its corner, so the
        // button's centre is at pixel (1140, 660).
        Vector2 onPause = new(640 + 500, 360 + 300);
        Wait(1);

        Tap(Middle);
        Wait(0.2);
        Tap(onPause);
        Assert.Empty(_doubleTaps);
        // The third press comes 0.4 s after the ignored one and 0.7 s after the first, and it
        // completes a double tap.
        Wait(0.3);
        int third = Tap(Middle);
        Assert.Equal(new[] { third }, _doubleTaps);
    }

    [Fact]
    public void With_input_off_taps_count_for_nothing_and_the_timers_stand_still()
    {
        Wait(1);
        Tap(Middle);
        _manager.b_InputIsActivated = false;
        // Cloned because arrTimer is a live array; comparing it with itself would always succeed.
        float[] before = (float[])_finger.arrTimer.Clone();
        Wait(0.2);
        Tap(Middle);
        Assert.Equal(before, _finger.arrTimer);
        _manager.b_InputIsActivated = true;
        // The frozen timers still hold the tap made before input went off, so this press completes
        // the pair.
        Tap(Middle);
        Assert.Single(_doubleTaps);
    }

    [Fact]
    public void The_ignore_test_logs_every_element_under_the_point_by_its_tag()
    {
        Canvas hud = UiBits.Canvas("HUD");
        Image panel = UiBits.Image(hud, "Panel", Vector2.Zero, new Vector2(400, 400));
        panel.SceneObject.Tag = "Untagged";
        Image button = UiBits.Image(panel, "Inventory", Vector2.Zero, new Vector2(100, 100));
        button.SceneObject.Tag = characterMovement.IgnoreDoubleTapTag;
        // A null entry in the list must be passed over without stopping the search.
        _finger.listRaycaster.Add(null);
        _finger.listRaycaster.Add(hud.GetComponent<GraphicRaycaster>());

        Assert.True(_finger.checkIfFingerTouchAUIButton(Middle));
        Assert.True(_game.LogCapture.Contains("IgnoreDoubleTap"));
        Assert.True(_game.LogCapture.Contains("Untagged"));
        // 150 pixels right of centre is inside the panel (half width 200) but outside the button
        // (half width 50), so only the untagged element is hit. The last point, (10, 10), hits
        // neither.
        Assert.False(_finger.checkIfFingerTouchAUIButton(Middle + new Vector2(150, 0)));
        Assert.False(_finger.checkIfFingerTouchAUIButton(new Vector2(10, 10)));
    }

    /// <summary>
    /// Plays press, move and lift in three frames, polling after each. The first two answers are
    /// dropped, as the swipe text is read after the lift; the poll on the press frame lets the
    /// component see where the finger began.
    /// </summary>
    private string Swipe(Vector2 from, Vector2 to, bool up = true, bool down = true, bool right = true, bool left = true)
    {
        _game.Input.Touch(1, from);
        _game.Step();
        _finger.checkSwip(up, down, right, left);
        _game.Input.Touch(1, to);
        _game.Step();
        _finger.checkSwip(up, down, right, left);
        _game.Input.LiftTouch(1);
        _game.Step();
        return _finger.checkSwip(up, down, right, left);
    }

    [Theory]
    [InlineData(0f, 150f, "")]
    [InlineData(0f, 151f, "Swipe Up")]
    [InlineData(0f, -200f, "Swipe Down")]
    [InlineData(151f, 0f, "Swipe Right")]
    [InlineData(-300f, 10f, "Swipe Left")]
    [InlineData(200f, 200f, "Swipe Up : Swipe Right")]
    [InlineData(-200f, -200f, "Swipe Down : Swipe Left")]
    public void A_swipe_counts_past_150_pixels_along_an_axis(float dx, float dy, string text)
    {
        Assert.Equal(text, Swipe(Middle, Middle + new Vector2(dx, dy)));
    }

    [Fact]
    public void Swipe_directions_are_reported_only_when_asked_for()
    {
        // The same diagonal would read "Swipe Up : Swipe Right"; switching a direction off removes
        // only its own part of the text.
        Assert.Equal("Swipe Right", Swipe(Middle, Middle + new Vector2(200, 200), up: false, down: false));
        Assert.Equal("Swipe Up", Swipe(Middle, Middle + new Vector2(200, 200), right: false));
        Assert.Equal("", Swipe(Middle, Middle + new Vector2(-200, -200), down: false, left: false));
    }

    [Fact]
    public void Without_touches_or_with_input_off_there_is_no_swipe()
    {
        Assert.Equal("", _finger.checkSwip(true, true, true, true));
        _manager.b_InputIsActivated = false;
        Assert.Equal("", Swipe(Middle, Middle + new Vector2(300, 0)));
    }
}

/// <summary>Screen-space canvases and elements centred on the 1280 × 720 screen.</summary>
internal static class UiBits
{
    public static Canvas Canvas(string name)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        // The raycaster is what tests add to listRaycaster, so touches can be matched with this
        // canvas's elements.
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>
    /// The position is measured from the parent's centre, so a child at zero sits in the middle of
    /// its parent.
    /// </summary>
    public static RectTransform Rect(Component parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Image(Component parent, string name, Vector2 position, Vector2 size) =>
        Rect(parent, name, position, size).SceneObject.AddComponent<Image>();
}
