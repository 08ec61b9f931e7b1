/*
 * Checks the wording of keys, bindings and hints against the shipped text list, which is loaded
 * anew in each test once a headless game exists. Language 0 is English and language 1 is French.
 */
using Gloam.Game.Core;
using Gloam.Game.Menus.Learning;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;

namespace Gloam.Game.Tests.Menus.Learning;

public class ControlTextsTests
{
    /// <summary>
    /// Columns are the key, its English name and its French name. Alpha3 reads as the bare digit,
    /// and button 15 shows the fallback for a button without a name: the word for button and its
    /// number.
    /// </summary>
    public static TheoryData<KeyCode, string, string> Names => new()
    {
        { KeyCode.W, "W", "W" },
        { KeyCode.Backspace, "Backspace", "Backspace" },
        { KeyCode.Alpha3, "3", "3" },
        { KeyCode.Mouse0, "Left click", "Clic gauche" },
        { KeyCode.Mouse1, "Right click", "Clic droit" },
        // Any gamepad's buttons and a given pad's read alike, by the pad's layout.
        { KeyCode.JoystickButton0, "A", "A" },
        { KeyCode.JoystickButton3, "Y", "Y" },
        { KeyCode.JoystickButton7, "Start", "Start" },
        { KeyCode.JoystickButton9, "R3", "R3" },
        { KeyCodes.GamepadButton(1, 5), "RB", "RB" },
        { KeyCode.JoystickButton15, "Button 15", "Bouton 15" },
        { KeyCode.None, "None", "Aucune" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_key_reads_as_a_player_names_it_in_each_language(KeyCode key, string english, string french)
    {
        using var game = new HeadlessGame();
        TextList list = Assets.Load<TextList>(ControlTexts.ListPath)!;
        Assert.Equal(english, ControlTexts.KeyName(list, 0, key));
        Assert.Equal(french, ControlTexts.KeyName(list, 1, key));
    }

    [Fact]
    public void A_binding_list_too_short_for_the_place_reads_as_no_key_and_a_missing_language_falls_back_to_the_first()
    {
        using var game = new HeadlessGame();
        TextList list = Assets.Load<TextList>(ControlTexts.ListPath)!;
        Assert.Equal("None", ControlTexts.BindingName(list, 0, [KeyCode.I], 4));
        Assert.Equal("I", ControlTexts.BindingName(list, 0, [KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.I], 4));
        // The list has no language 7, so the English text is used. With no list at all, the text
        // is empty and nothing is thrown.
        Assert.Equal("K: use", ControlTexts.Format(list, 7, ControlTexts.UseHint, "K"));
        Assert.Equal("", ControlTexts.Text(null, 0, ControlTexts.Title));
    }
}
