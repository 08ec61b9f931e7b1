/*
 * Drives the shipped scenes through a MenuSession and checks which ways into the House play the
 * opening. A new game is caught while the screen is black and stepped through hold and fade; a
 * loaded slot, a return from the cellar and a scene started on its own must come in with the
 * canvas off and input on. StartNewGame returns with the opening still showing, whereas NewGame
 * returns when it is no longer playing.
 */
using Gloam.Game.Story;
using Gloam.Game.Tests.Menus;
using Gloam.Game.Tests.UI;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Story;

/// <summary>The House's opening black screen, as a new game from the title menu meets it.</summary>
public sealed class ShippedOpeningTests : IDisposable
{
    private readonly MenuSession _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Looked up again on each use, so after a load or a change of scene it is the opening of the
    /// scene then running.
    /// </summary>
    private CT_TheBeginning Opening => _m.Find<CT_TheBeginning>("TheBeginning");

    private CanvasGroup Black => Opening.canvasGrp!;

    [Fact]
    public void A_new_game_opens_on_black_with_the_controls_off_and_fades_into_the_hall()
    {
        _m.StartNewGame(0);

        Assert.True(Opening.CanvasTheBeginning!.ActiveInHierarchy);
        Assert.Equal(1f, Black.Alpha);
        Assert.True(Black.BlocksRaycasts);
        Assert.False(_m.Manager.b_InputIsActivated);
        Assert.False(_m.Manager.b_bodyMovement);
        Assert.False(_m.Manager.reticule!.ActiveSelf);

        // Still black well into the hold, then half way through the one-second fade.
        _m.Game.StepSeconds(3);
        Assert.Equal(1f, Black.Alpha);
        Assert.False(_m.Manager.b_InputIsActivated);
        // This makes 4.5 s stepped in all. With an even one-second fade, an alpha between 0.05 and
        // 0.95 needs the hold to end roughly 3.55 to 4.45 s after StartNewGame returns, so a
        // different hold needs different steps here.
        _m.Game.StepSeconds(1.5);
        Assert.InRange(Black.Alpha, 0.05f, 0.95f);

        _m.Game.StepSeconds(1);
        Assert.Equal(0f, Black.Alpha);
        Assert.False(Black.BlocksRaycasts);
        Assert.False(Black.Interactable);
        Assert.True(_m.Manager.b_InputIsActivated);
        Assert.True(_m.Manager.b_bodyMovement);
        Assert.True(_m.Manager.reticule!.ActiveSelf);
    }

    [Fact]
    public void A_game_loaded_from_its_slot_comes_in_without_the_opening()
    {
        _m.NewGame(0);
        Assert.False(Opening.IsPlaying);
        _m.Session.SaveGame();

        _m.Session.LoadSlot(0);
        _m.Game.Step(3);

        Assert.False(Opening.CanvasTheBeginning!.ActiveSelf);
        Assert.True(_m.Manager.b_InputIsActivated);
    }

    [Fact]
    public void The_way_back_up_from_the_cellar_comes_in_without_the_opening()
    {
        _m.NewGame(0);
        _m.Session.PassTo("Spawn_0", 2);
        _m.Session.PassTo("Spawn_0", 1);
        _m.Game.Step(3);

        Assert.Equal("House", _m.Session.ActiveScene);
        Assert.False(Opening.CanvasTheBeginning!.ActiveSelf);
        Assert.True(_m.Manager.b_InputIsActivated);
    }

    [Fact]
    public void The_house_started_on_its_own_has_no_opening()
    {
        // HouseHud starts a game of its own, so the session is closed first. The class's Dispose
        // closes it again after the test, so MenuSession has to accept a second call.
        _m.Dispose();
        using var h = new HouseHud();
        CT_TheBeginning opening = SceneObject.Find("TheBeginning")!.GetComponent<CT_TheBeginning>()!;
        Assert.False(opening.CanvasTheBeginning!.ActiveSelf);
        Assert.True(h.Manager.b_InputIsActivated);
    }
}
