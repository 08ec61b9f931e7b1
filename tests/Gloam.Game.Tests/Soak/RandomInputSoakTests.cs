/*
 * Plays the shipped game through thousands of frames of random input and fails if an exception
 * escapes a frame or the log reports a failed hook or routine. Each pass of the loop may load a
 * slot, makes one random input change, steps the game, then scans and clears the captured log.
 * Input is held from frame to frame, so a key or touch can stay down across many steps until a
 * later change lifts it.
 */
using System.Numerics;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Input;
using Xunit.Abstractions;

namespace Gloam.Game.Tests.Soak;

/// <summary>
/// The shipped game under random keys, clicks, mouse motion, sticks and touches, with slot loads
/// between stretches of play: nothing throws out of a frame and no hook or routine fails. A fixed
/// seed in CI; GLOAM_SOAK_FRAMES plays longer.
/// </summary>
[Collection(SoloCollection.Name)]
public class RandomInputSoakTests(ITestOutputHelper output)
{
    public const string FramesVariable = "GLOAM_SOAK_FRAMES";
    private const int DefaultFrames = 6_000;
    private const int FramesBetweenLoads = 1_000;
    private const int Seed = 4242;

    private static readonly KeyCode[] Keys =
    [
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Space, KeyCode.Escape, KeyCode.E, KeyCode.I, KeyCode.J,
        KeyCode.C, KeyCode.Return, KeyCode.Tab, KeyCode.LeftShift, KeyCode.UpArrow, KeyCode.Backspace, KeyCode.Mouse0, KeyCode.Mouse1,
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // by touch
    public void Random_play_with_scene_loads_between_never_throws_out_of_a_frame(bool touch)
    {
        // A value that is missing, not a number, zero or negative falls back to the default
        // length.
        int frames = int.TryParse(Environment.GetEnvironmentVariable(FramesVariable), out int n) && n > 0 ? n : DefaultFrames;
        using var s = new GameSession(touchPlay: touch);
        // The touch run uses the next seed, 4243, so the two runs draw different inputs while each
        // repeats its own draws every time.
        var random = new Random(Seed + (touch ? 1 : 0));
        ScriptedInput input = s.Game.Input;
        input.ConnectGamepad();
        var problems = new List<string>();
        int loads = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            // True for frame 0 as well, so play starts in a slot; the default 6,000 frames give
            // six loads, at 0, 1,000 and so on up to 5,000.
            if (frame % FramesBetweenLoads == 0)
            {
                input.ReleaseAll();
                s.LoadSlot(random.Next(3));
                loads++;
            }
            Act(input, random, s.Game.Window.Width, s.Game.Window.Height);
            try
            {
                s.Game.Step();
                // Scenes are read in real time, so without this pause the loop could spend its
                // frames before a load is done.
                if (s.Game.Host.Scenes.IsLoading) Thread.Sleep(1);
            }
            catch (Exception e)
            {
                problems.Add($"frame {frame} in {s.ActiveScene}: {e.GetType().Name}: {e.Message}");
                break;
            }
            foreach (string m in s.Game.LogCapture.Messages)
            {
                // An exception named in the log counts only with " failed" in the message or
                // "Routine on " at its start; other mentions are let through.
                if (m.Contains("Exception", StringComparison.Ordinal) && (m.Contains(" failed", StringComparison.Ordinal) || m.StartsWith("Routine on ", StringComparison.Ordinal)))
                {
                    problems.Add($"frame {frame} in {s.ActiveScene}: {m.Split('\n')[0]} {m.Split('\n').Skip(1).FirstOrDefault()}");
                }
            }
            // Cleared each frame so that one message is not reported again in the next.
            s.Game.LogCapture.Clear();
            if (problems.Count > 20) break;
        }
        output.WriteLine($"soak frames: {frames}; slot loads: {loads}; by touch: {touch}; problems: {problems.Count}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Act(ScriptedInput input, Random random, int width, int height)
    {
        // Two of the eight draws go to keys, making them twice as likely as each other kind of
        // input.
        switch (random.Next(8))
        {
            case 0:
            case 1:
                input.Set(Keys[random.Next(Keys.Length)], random.Next(2) == 0);
                break;
            case 2:
                input.MoveMouseTo(random.Next(width), random.Next(height));
                break;
            case 3:
                // The upper bound of Next is exclusive, so 41 gives an even range from -40 to 40.
                input.AddMouseDelta(new Vector2(random.Next(-40, 41), random.Next(-40, 41)));
                break;
            case 4:
                input.SetGamepadAxis(random.Next(4), (float)(random.NextDouble() * 2 - 1));
                break;
            case 5:
                input.SetGamepadButton(random.Next(10), random.Next(2) == 0);
                break;
            case 6:
                input.Touch(random.Next(2), new Vector2(random.Next(width), random.Next(height)));
                break;
            default:
                input.LiftTouch(random.Next(2));
                break;
        }
    }
}
