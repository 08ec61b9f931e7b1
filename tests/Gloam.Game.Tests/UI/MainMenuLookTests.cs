/*
 * Reads the title and finds the selected button purely by the colour it is drawn in, so the test
 * notices when a selection exists but cannot be seen. Standing does the comparison, before and
 * after one press of the down arrow.
 */
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.UI;

/// <summary>What the shipped main menu shows: its title, and where the keyboard selection is.</summary>
public sealed class MainMenuLookTests : IDisposable
{
    private static readonly string[] TitleButtons = ["btn_NewGame", "btn_LoadGame", "btn_Options", "btn_Quit"];

    private readonly GameSession _s = new();

    public void Dispose() => _s.Dispose();

    private Color Drawn(string button) => _s.Find<Image>(button).DrawnColor;

    // The one button drawn unlike the rest.
    private string? Standing()
    {
        string? odd = null;
        foreach (string b in TitleButtons)
        {
            int same = 0;
            // Each button is also compared with itself, so a count of 1 means that no other shares
            // its colour. With colours A, B, B, B the first button is the answer; with four equal
            // colours it is null.
            foreach (string other in TitleButtons) same += Drawn(other) == Drawn(b) ? 1 : 0;
            if (same == 1) odd = odd == null ? b : "more than one";
        }
        return odd;
    }

    [Fact]
    public void The_menu_shows_the_game_title_and_the_selected_button_stands_out_as_the_keyboard_moves_it()
    {
        Label title = _s.Find<Label>("txt_GameTitle");
        Assert.Equal("Gloam", title.Text);
        Assert.True(title.SceneObject.ActiveInHierarchy);

        Assert.Equal("btn_NewGame", Standing());

        // Held for a single frame, so the selection moves down by one button.
        _s.Game.Input.Press(KeyCode.DownArrow);
        _s.Game.Step();
        _s.Game.Input.Release(KeyCode.DownArrow);
        _s.Game.Step(2);

        Assert.Equal("btn_LoadGame", Standing());
    }
}
