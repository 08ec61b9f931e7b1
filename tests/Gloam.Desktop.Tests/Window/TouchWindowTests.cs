/*
 * Starts the built game as a separate process and judges it by what it writes to its log. One test
 * runs it twice for ten frames, with and without the touch option, and expects each run to log its
 * own play mode and not the other's. The other keeps a live touch game open and drives it with
 * real mouse events from the title into a started game.
 */
using Gloam.Game.Core;

namespace Gloam.Desktop.Tests.Window;

public sealed class TouchWindowTests
{
    [WindowFact]
    public void The_touch_option_puts_the_shipped_game_in_touch_play_and_without_it_the_desktop_controls_stay()
    {
        string data = Path.Combine(AppContext.BaseDirectory, "window-shots", "touch-data");
        // Cleared once, before both launches: the desktop run therefore starts on whatever the
        // touch run left in the shared folder, and must still log desktop play.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        string[] common = ["--scene", "House", "--frames", "10", "--data-dir", data, "--no-vsync", "--width", "640", "--height", "360"];

        GameProcess.Result touch = GameProcess.Run([.. common, "--touch"], VirtualDisplay.Display);
        GameProcess.Result desktop = GameProcess.Run(common, VirtualDisplay.Display);

        Assert.True(touch.ExitCode == 0, touch.All);
        Assert.Contains(ingameGlobalManager.TouchPlayLog, touch.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(ingameGlobalManager.DesktopPlayLog, touch.Output, StringComparison.Ordinal);
        Assert.True(desktop.ExitCode == 0, desktop.All);
        Assert.Contains(ingameGlobalManager.DesktopPlayLog, desktop.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(ingameGlobalManager.TouchPlayLog, desktop.Output, StringComparison.Ordinal);
    }

    [XEventsFact]
    public void With_the_touch_option_the_mouse_is_a_finger_and_its_taps_start_a_game_from_the_title()
    {
        using var game = new LiveGame(["--touch"]);
        // The clicks below go to fixed window positions, so the title must be up first; this log
        // line is the sign waited for.
        Assert.True(game.WaitFor("Analytics event login", seconds: 60), "the title screen did not come up:\n" + game.Output);
        Thread.Sleep(1000);
        // New Game, then the middle slot, each pressed with the left button as a finger would tap.
        game.MoveMouse(640, 270);
        game.SlowClick();
        Thread.Sleep(1500);
        game.MoveMouse(640, 348);
        game.SlowClick();
        Assert.True(game.WaitFor("Load Clue:", 4, seconds: 60), "the mouse's taps did not start a game:\n" + game.Output);
        Assert.Contains(ingameGlobalManager.TouchPlayLog, game.Output, StringComparison.Ordinal);
    }
}
