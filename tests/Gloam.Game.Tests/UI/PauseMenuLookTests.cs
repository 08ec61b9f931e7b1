/*
 * Presses Escape in the running House scene and checks that the shared menu canvas shows its pause
 * buttons and none of the title ones.
 */
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.UI;

/// <summary>The shipped menu canvas opened as the pause menu in the House scene.</summary>
public sealed class PauseMenuLookTests : IDisposable
{
    private readonly HouseHud _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void A_play_scene_pauses_into_the_pause_buttons_with_resume_selected_not_into_the_title()
    {
        _h.Game.Input.Press(KeyCode.Escape);
        _h.Game.Step();
        _h.Game.Input.Release(KeyCode.Escape);
        _h.Game.Step(3);

        Assert.True(SceneObject.Find("MainMenu")!.ActiveInHierarchy, "the menu page shows");
        Assert.NotNull(SceneObject.Find("Grp_Pause"));
        Assert.Null(SceneObject.Find("Grp_Title"));
        Assert.Null(SceneObject.Find("txt_GameTitle"));
        // With nothing selected the name is null, so the test fails on the comparison and not on a
        // null reference.
        Assert.Equal("btn_Resume", _h.Manager.eventSys!.CurrentSelectedGameObject?.Name);
    }
}
