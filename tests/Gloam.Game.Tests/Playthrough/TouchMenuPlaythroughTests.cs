using Gloam.Game.Player;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>The shipped main menu on a touch device, tapped as a finger does.</summary>
public class TouchMenuPlaythroughTests
{
    private static SceneObject TouchControls() =>
        SceneObject.Find("mobileCanvas")!.GetComponent<canvasMobileConnect>()!.canvas_Mobile!;

    [Fact]
    public void The_touch_controls_stay_off_the_main_menu_and_come_with_the_game()
    {
        using var s = new GameSession(touchPlay: true);
        Assert.False(TouchControls().ActiveInHierarchy, "the sticks and buttons are drawn over the main menu");

        MenuByDevice.Tap(s, s.Find("btn_NewGame"));
        Assert.False(TouchControls().ActiveInHierarchy, "the sticks and buttons are drawn over the slot page");
        s.Game.StepSeconds(1.0); // slower than a double tap
        MenuByDevice.Tap(s, s.Find("NewGameMenu").Transform.Find("btn_Slot1")!.SceneObject);
        s.WaitFor(() => s.ActiveScene == "House" && s.DebugText.EndsWith("Done OK\n", StringComparison.Ordinal), "the new game");
        s.Game.Step();
        s.WaitOutTheOpening();
        s.Game.Step(2);
        Assert.True(TouchControls().ActiveInHierarchy, "the game plays without its touch controls");
    }

    [Fact]
    public void Tapping_New_Game_and_a_slot_at_once_starts_the_game()
    {
        using var s = new GameSession(touchPlay: true);
        // Two taps on two buttons well inside the double-tap time.
        MenuByDevice.StartNewGame(s, slot: 1, byTouch: true);
        Assert.Equal("House", s.ActiveScene);
        Assert.Equal(1, s.Manager.currentSaveSlot);
    }
}
