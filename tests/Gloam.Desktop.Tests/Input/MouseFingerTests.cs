using System.Numerics;
using Gloam.Desktop.Input;
using Gloam.Platform.Input;

namespace Gloam.Desktop.Tests.Input;

public sealed class MouseFingerTests
{
    [Theory]
    [InlineData(true, 0, 1)]  // no touch screen: the held mouse is the one finger
    [InlineData(false, 0, 0)] // let go: no finger
    [InlineData(true, 2, 2)]  // a touch screen's own fingers, the mouse left out
    public void In_touch_play_the_held_mouse_is_one_finger_unless_the_screen_reports_its_own(bool held, int screenTouches, int fingers)
    {
        var frame = new InputFrame { MousePosition = new Vector2(320, 180) };
        for (int i = 0; i < screenTouches; i++) frame.AddTouch(new RawTouchPoint(10 + i, new Vector2(50 * i, 40)));

        MouseFinger.AddTo(frame, held, frame.MousePosition);

        Assert.Equal(fingers, frame.TouchCount);
        if (screenTouches == 0 && held) Assert.Equal(new RawTouchPoint(MouseFinger.Id, new Vector2(320, 180)), frame.Touches[0]);
    }

    // The desktop device in touch play, reduced to its mouse: the pointer and the left button.
    private sealed class MouseOnly : IInputSource
    {
        public bool Held;

        public void ReadFrame(InputFrame frame)
        {
            frame.MousePosition = new Vector2(100, 200);
            MouseFinger.AddTo(frame, Held, frame.MousePosition);
        }
    }

    [Fact]
    public void A_click_reaches_the_game_as_a_touch_that_begins_and_ends()
    {
        var mouse = new MouseOnly();
        var input = new InputSystem(mouse);
        mouse.Held = true;
        input.Sample(0.016f, null);
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches.ToArray()).Phase);
        Assert.False(input.GetMouseButton(0), "in touch play the mouse counts only as a finger");

        input.Sample(0.016f, null);
        Assert.NotEqual(TouchPhase.Began, input.GetTouch(0).Phase);

        mouse.Held = false;
        input.Sample(0.016f, null);
        Assert.True(input.TouchCount == 0 || input.GetTouch(0).Phase == TouchPhase.Ended, "the finger lifts with the button");
    }
}
