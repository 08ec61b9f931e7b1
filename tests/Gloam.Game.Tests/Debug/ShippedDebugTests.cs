/*
 * Runs the debug overlay in the house scene through simulated key presses and button clicks. Each
 * test gets its own house, with the debug aids turned on by the constructor. The two switches, _D
 * and _P, are read from the manager, and the feedback line from the overlay, so a test sees both
 * the state and what the player is shown. The last test changes scene to check that overlay and
 * switches carry over.
 */
using Gloam.Game.Debug;
using Gloam.Game.Services;
using Gloam.Game.Tests.UI;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Debug;

/// <summary>The debug overlay as every shipped scene brings it, worked with its keys.</summary>
public sealed class ShippedDebugTests : IDisposable
{
    private readonly HouseHud _h = new();

    public ShippedDebugTests() => _h.Game.Host.DebugAids = true;

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Without_the_debug_aids_a_player_pressing_its_keys_changes_nothing()
    {
        // Undoes what the constructor set, so the same keys are now pressed with the aids off.
        _h.Game.Host.DebugAids = false;
        Tap(KeyCode.F, KeyCode.G);
        Assert.False(_h.Manager._D);
        Assert.False(_h.Manager._P);
        Assert.Equal("", Feedback);
    }

    /// <summary>
    /// Presses the keys together for one step, then releases them for another. Without the step
    /// after the release, a second Tap of the same key might not count as a new press.
    /// </summary>
    private void Tap(params KeyCode[] keys)
    {
        foreach (KeyCode k in keys) _h.Game.Input.Press(k);
        _h.Game.Step();
        foreach (KeyCode k in keys) _h.Game.Input.Release(k);
        _h.Game.Step();
    }

    /// <summary>
    /// Looked up afresh on each use, so after a scene change it gives the current instance. The
    /// type check also fails when there is none.
    /// </summary>
    private CanvasD Overlay => Assert.IsType<CanvasD>(CanvasD.instance);

    private string Feedback => Overlay.txtFeedback!.Text;

    [Fact]
    public void The_house_opens_with_both_switches_off_and_nothing_on_the_overlay()
    {
        Assert.False(_h.Manager._D);
        Assert.False(_h.Manager._P);
        Assert.Equal("", Feedback);
        Assert.True(Overlay.txtFeedback!.SceneObject.ActiveInHierarchy);
        Assert.False(Overlay.btn_Objects!.ActiveSelf);
        Assert.False(Overlay.btn_Puzzle!.ActiveSelf);
    }

    [Fact]
    public void Its_keys_flip_the_two_switches_and_the_line_names_those_that_are_on()
    {
        Tap(KeyCode.F);
        Assert.True(_h.Manager._D);
        Assert.False(_h.Manager._P);
        Assert.Equal("Everything is unlocked", Feedback);

        Tap(KeyCode.G);
        Assert.True(_h.Manager._P);
        // The puzzle text comes first although its key was pressed last: the order on the line is
        // fixed.
        Assert.Equal("Puzzle Automatically Solved || Everything is unlocked", Feedback);

        Tap(KeyCode.F, KeyCode.G);
        Assert.False(_h.Manager._D);
        Assert.False(_h.Manager._P);
        Assert.Equal("", Feedback);
    }

    [Fact]
    public void Its_touch_buttons_flip_the_switches_too()
    {
        // Both buttons start inactive, as the opening test shows, so they are switched on before
        // being clicked.
        Overlay.btn_Objects!.SetActive(true);
        Overlay.btn_Puzzle!.SetActive(true);
        Overlay.btn_Objects.GetComponent<Button>()!.Click();
        Overlay.btn_Puzzle.GetComponent<Button>()!.Click();
        _h.Game.Step();
        Assert.True(_h.Manager._D);
        Assert.True(_h.Manager._P);
    }

    [Fact]
    public void The_overlay_and_the_service_managers_live_on_into_the_cellar_alone()
    {
        CanvasD first = Overlay;
        // Held from the house, so the checks after the load can tell a surviving object from a new
        // one of the same type.
        AdsManager ads = AdsManager.Instance!;
        Tap(KeyCode.F);
        Assert.True(_h.Manager._D);

        _h.Game.LoadScene("Cellar");
        _h.Game.Step(3);

        Assert.Same(first, CanvasD.instance);
        Assert.Single(SceneObject.FindObjectsOfType<CanvasD>());
        Assert.Same(ads, AdsManager.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<AdsManager>());
        Assert.Single(SceneObject.FindObjectsOfType<AnalyticsManager>());
        Assert.NotNull(UnitAdController.instance);
        Assert.NotNull(GameConfig.instance);

        // The kept overlay still answers its keys in the new scene.
        Tap(KeyCode.F, KeyCode.G);
        Assert.False(_h.Manager._D);
        Assert.True(_h.Manager._P);
        // F turned off the switch set in the house and G turned the other on. The separator
        // belongs to the puzzle text, so it stays when nothing follows.
        Assert.Equal("Puzzle Automatically Solved || ", Feedback);
    }
}
