/*
 * Loads the shipped cellar once per row, sets the input and language fields on the manager, and
 * compares the line HowToGoOn returns. The same load also checks that the ending has its text
 * widget and keeps it hidden.
 */
using Gloam.Game.Core;
using Gloam.Game.Story;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Story;

/// <summary>The shipped ending says how to go on in the player's language, for the device in hand.</summary>
public class ShippedEndingTextTests
{
    [Theory]
    [InlineData(true, false, 0, "Press any key to return to the title screen")]
    [InlineData(true, true, 0, "Press any button to return to the title screen")]
    [InlineData(false, false, 0, "Tap the screen to return to the title screen")]
    [InlineData(true, false, 1, "Appuyez sur une touche pour revenir à l'écran titre")]
    [InlineData(true, true, 1, "Appuyez sur un bouton pour revenir à l'écran titre")]
    [InlineData(false, false, 1, "Touchez l'écran pour revenir à l'écran titre")]
    public void The_ending_names_the_press_that_goes_on(bool desktop, bool gamepad, int language, string expected)
    {
        GameAssembly.Register();
        using var game = new HeadlessGame();
        game.UseContent();
        game.LoadScene("Cellar");
        // The scene runs a few frames first, so the manager's instance is there to read and the
        // values set below come after its start-up.
        game.Step(3);
        ingameGlobalManager m = ingameGlobalManager.instance!;
        m.b_DesktopInputs = desktop;
        m.b_Joystick = gamepad;
        m.currentLanguage = language;
        var ending = SceneObject.Find("TheEnd")!.GetComponent<CT_TheEnd>()!;
        // HowToGoOn is asked directly, so the wording is checked without playing the ending.
        Assert.Equal(expected, ending.HowToGoOn());
        Assert.NotNull(ending.txtContinue);
        Assert.False(ending.txtContinue!.SceneObject.ActiveInHierarchy, "the line shows before the ending takes the press");
    }
}
