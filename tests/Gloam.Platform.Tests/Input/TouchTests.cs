/*
 * Feeds raw finger points into a headless game and checks the touches that the input system
 * reports in each frame. Points set through `game.Input` become visible only when `Step` runs a
 * frame, so each test sets them first, steps, and then reads. One test bypasses the game and fills
 * an `InputFrame` directly to check its capacity and id rules.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;

namespace Gloam.Platform.Tests.Input;

public class TouchTests
{
    /// <summary>
    /// Writes each touch as id:phase@position/delta, joined by spaces, so a frame without touches
    /// gives an empty string.
    /// </summary>
    private static string Describe(InputSystem input)
    {
        var parts = new List<string>();
        foreach (Touch t in input.Touches) parts.Add($"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}/{t.DeltaPosition.X},{t.DeltaPosition.Y}");
        return string.Join(" ", parts);
    }

    [Fact]
    public void Phases_follow_a_sequence_of_raw_points()
    {
        using var game = new HeadlessGame();
        var input = (InputSystem)game.Host.Input!;
        var frames = new List<string>();
        void Step()
        {
            game.Step();
            frames.Add(Describe(input));
        }

        game.Input.Touch(3, new Vector2(10, 10));
        Step();
        Step();
        // Finger 3 goes from (10,10) to (15,8), hence the delta 5,-2. Finger 7 is new, so its
        // delta is zero.
        game.Input.Touch(3, new Vector2(15, 8));
        game.Input.Touch(7, new Vector2(100, 200));
        Step();
        game.Input.LiftTouch(3);
        Step();
        // A lifted finger is reported as Ended for one frame, and this further step shows it gone.
        Step();
        game.Input.CancelTouch(7);
        Step();
        Step();

        Assert.Equal(
            new[]
            {
                "3:Began@10,10/0,0",
                "3:Stationary@10,10/0,0",
                "3:Moved@15,8/5,-2 7:Began@100,200/0,0",
                "3:Ended@15,8/0,0 7:Stationary@100,200/0,0",
                "7:Stationary@100,200/0,0",
                "7:Canceled@100,200/0,0",
                "",
            },
            frames);
    }

    [Fact]
    public void A_finger_down_again_after_lifting_begins_anew()
    {
        using var game = new HeadlessGame();
        var input = (InputSystem)game.Host.Input!;
        game.Input.Touch(0, new Vector2(1, 1));
        game.Step();
        game.Input.LiftTouch(0);
        game.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        // The same id returns after its Ended frame, so it must count as one new touch.
        game.Input.Touch(0, new Vector2(2, 2));
        game.Step();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
    }

    [Fact]
    public void Raw_points_past_the_limit_or_with_a_repeated_id_are_dropped()
    {
        var frame = new InputFrame();
        for (int i = 0; i < InputFrame.MaxTouches + 3; i++) frame.AddTouch(new RawTouchPoint(i, Vector2.Zero));
        Assert.False(frame.AddTouch(new RawTouchPoint(0, Vector2.One)));
        Assert.Equal(InputFrame.MaxTouches, frame.TouchCount);
    }

    [Fact]
    public void Touch_index_out_of_range_throws()
    {
        using var game = new HeadlessGame();
        game.Step();
        Assert.Throws<ArgumentOutOfRangeException>(() => ((InputSystem)game.Host.Input!).GetTouch(0));
    }
}
