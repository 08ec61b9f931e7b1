/*
 * Checks how the controls page turns key bindings, slider values and toggles into three stored
 * texts and back. In these texts an underscore separates groups and a colon separates the rows
 * inside one: names have four groups, gamepad axes, gamepad buttons, keyboard axes and keyboard
 * buttons, while floats and flags have one for the gamepad and one for the keyboard. A
 * ControlsPage is built either over texts seeded by Store or with its authored rows altered, and
 * the tests then read the page, the manager's lists and StoredSettings. Other tests cover the
 * device choice, the navigation lists and allocation per frame.
 */
using Gloam.Game.Menus.InputBindings;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;
using Gloam.Tests.Shared;

namespace Gloam.Game.Tests.Menus.InputBindings;

public sealed class BindingStorageTests
{
    /// <summary>
    /// Seeds the three texts together, since the page reads them as one set. The caller must keep
    /// the group order, because a value is matched to its row by position alone.
    /// </summary>
    private static void Store(StoredSettingsStore s, string names, string floats, string flags)
    {
        s.SetString(InputBindingTexts.NamesKey, names);
        s.SetString(InputBindingTexts.FloatsKey, floats);
        s.SetString(InputBindingTexts.FlagsKey, flags);
    }

    [Fact]
    public void Bindings_stored_before_the_screenshot_row_existed_leave_it_on_F12()
    {
        // The keyboard group holds nine names, W to C, so C has index 8 and nothing follows it.
        // The screenshot key must then keep F12 and not take a neighbour's key.
        using var page = new ControlsPage(stored: s => Store(s, "RightY:RightX_JoystickButton0:JoystickButton5_NoInput_W:S:A:D:I:J:Backspace:Escape:C", "1_1", "False_False"));

        Assert.Equal(KeyCode.C, page.Manager.inputListOfStringKeyboardButton[8]);
        Assert.Equal(KeyCode.F12, ScreenshotBinding.Key);
    }

    [Fact]
    public void Stored_texts_fill_the_page_and_the_manager_lists()
    {
        // The flags are written as TRUE and false to show that letter case does not matter when
        // they are read.
        using var page = new ControlsPage(stored: s => Store(s, "RightY:RightX_JoystickButton0:JoystickButton5_NoInput_Z:S:Q:D", "0.5_3", "TRUE_false"));

        Assert.Equal("Z", page.Label(3, 0));
        Assert.Equal("Q", page.Binding(3, 2));
        Assert.Equal("RightY", page.Label(0, 0));
        Assert.Equal(0.5f, page.Slider(0).Value);
        Assert.Equal(3f, page.Slider(1).Value);
        Assert.True(page.Toggle(0).IsOn);
        Assert.False(page.Toggle(1).IsOn);
        // Button names reach the manager as key codes, while axis names stay texts, which is why
        // NoInput is compared as a string below.
        Assert.Equal(new[] { KeyCode.Z, KeyCode.S, KeyCode.Q, KeyCode.D }, page.Manager.inputListOfStringKeyboardButton);
        Assert.Equal(new[] { KeyCode.JoystickButton0, KeyCode.JoystickButton5 }, page.Manager.inputListOfStringGamepadButton);
        Assert.Equal(new[] { "NoInput" }, page.Manager.inputListOfStringKeyboardAxis);
        Assert.Equal(new[] { true }, page.Manager.inputListOfBoolGamepadButton);
    }

    [Fact]
    public void Saving_after_the_player_changes_sliders_and_toggles_round_trips_through_stored_settings()
    {
        // Declared outside the using block so the texts outlive the first page and can seed the
        // second.
        string names, floats, flags;
        using (var page = new ControlsPage())
        {
            page.Slider(1).Value = 0.75f;
            page.Toggle(0).IsOn = true;
            page.StartRemap(3, 0);
            page.Tap(KeyCode.UpArrow);
            // The test never calls saveInputs; after the captured key and 0.3 seconds of frames,
            // the texts are expected to be stored.
            page.Seconds(0.3);
            names = StoredSettings.GetString(InputBindingTexts.NamesKey);
            floats = StoredSettings.GetString(InputBindingTexts.FloatsKey);
            flags = StoredSettings.GetString(InputBindingTexts.FlagsKey);
        }
        // Just the first keyboard row changed, from W to UpArrow. The gamepad slider keeps its
        // default 1.5 beside the new 0.75, and the first toggle turns False into True.
        Assert.Equal("Joystick Y:RightX_JoystickButton3:JoystickButton1_NoInput_UpArrow:S:A:D", names);
        Assert.Equal("1.5_0.75", floats);
        Assert.Equal("True_True", flags);

        using var next = new ControlsPage(stored: s => Store(s, names, floats, flags));
        Assert.Equal("UpArrow", next.Label(3, 0));
        Assert.Equal(0.75f, next.Slider(1).Value);
        Assert.True(next.Toggle(0).IsOn);
        Assert.Equal(0.75f, next.Manager.inputListOfFloatKeyboardButton[0]);
        Assert.Equal(KeyCode.UpArrow, next.Manager.inputListOfStringKeyboardButton[0]);
    }

    [Theory]
    [InlineData(",")]
    [InlineData("٫")]
    [InlineData(".")]
    public void Slider_values_store_and_read_back_with_a_point_whatever_the_players_language(string decimalSeparator)
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        // The machine's own number format, as a player's language would set it.
        var culture = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
        // The invariant culture is read-only, so its clone is changed. With a comma, 0.75 would
        // normally print as 0,75, yet the stored text must still be 0.75.
        culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
        System.Globalization.CultureInfo.CurrentCulture = culture;
        try
        {
            string names, floats, flags;
            using (var page = new ControlsPage())
            {
                page.Slider(1).Value = 0.75f;
                page.Page.saveInputs();
                names = StoredSettings.GetString(InputBindingTexts.NamesKey);
                floats = StoredSettings.GetString(InputBindingTexts.FloatsKey);
                flags = StoredSettings.GetString(InputBindingTexts.FlagsKey);
                Assert.Equal(0.75f, page.Manager.inputListOfFloatKeyboardButton[0]);
            }
            Assert.Equal("1.5_0.75", floats);

            // The floats are written by hand here, not taken from the first page, so reading is
            // tested apart from writing and a mistake shared by both cannot cancel out.
            using var next = new ControlsPage(stored: s => Store(s, names, "0.25_2.5", flags));
            Assert.Equal(0.25f, next.Slider(0).Value);
            Assert.Equal(2.5f, next.Slider(1).Value);
            Assert.Equal(2.5f, next.Manager.inputListOfFloatKeyboardButton[0]);
        }
        finally
        {
            // The current culture outlives the test body, so it is put back even when an assertion
            // throws; otherwise later tests could run with the altered separator.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Restoring_one_device_defaults_leaves_the_other_and_stores_nothing()
    {
        using var page = new ControlsPage(stored: s => Store(s, "RightY:RightX_JoystickButton0:JoystickButton5_NoInput_Z:S:Q:D", "0.5_3", "True_False"));
        // The argument picks the device by one of its groups: 3 restores the keyboard's names,
        // slider and toggle, and 0 those of the gamepad. Slider 1 goes from 3 to 2 while slider 0
        // stays at 0.5.
        page.Page.defaultInputs(3);
        Assert.Equal("W", page.Label(3, 0));
        Assert.Equal(2f, page.Slider(1).Value);
        Assert.True(page.Toggle(1).IsOn);
        Assert.Equal("RightY", page.Binding(0, 0));
        Assert.Equal(0.5f, page.Slider(0).Value);

        page.Page.defaultInputs(0);
        Assert.Equal("Joystick Y", page.Binding(0, 0));
        Assert.Equal(1.5f, page.Slider(0).Value);
        // The page already shows Joystick Y, but the stored text still begins with the seeded
        // name: defaults change the page and reach storage only with a later save.
        Assert.StartsWith("RightY", StoredSettings.GetString(InputBindingTexts.NamesKey));
    }

    [Fact]
    public void Groups_without_rows_store_their_stand_ins()
    {
        using var page = new ControlsPage(author: p =>
        {
            // The groups are emptied but keep their place in the arrays. Each must still write
            // something, NoInput, 0 or False, because a missing group would shift the ones after
            // it: the names text still splits into four, with W:S:A:D last.
            p.remapButtons[1] = new MM_MenuInputs.RemapButtons();
            p.floatValues[0] = new MM_MenuInputs.FloatValues();
            p.boolValues[1] = new MM_MenuInputs.BoolValues();
        });
        page.Page.saveInputs();
        Assert.Equal("Joystick Y:RightX_NoInput_NoInput_W:S:A:D", StoredSettings.GetString(InputBindingTexts.NamesKey));
        Assert.Equal("0_2", StoredSettings.GetString(InputBindingTexts.FloatsKey));
        Assert.Equal("False_False", StoredSettings.GetString(InputBindingTexts.FlagsKey));
        Assert.Equal(new[] { KeyCode.None }, page.Manager.inputListOfStringGamepadButton);
    }

    [Fact]
    public void A_row_without_its_slider_or_toggle_is_logged_and_keeps_a_value_that_reads_back()
    {
        using var page = new ControlsPage(author: p =>
        {
            // Covers two ways a row can be broken: an object without a Slider, and no object at
            // all. Both must be logged and still write a value, here 2 and True, so the text keeps
            // its two groups.
            p.floatValues[1].buttonsList[0] = new SceneObject("NotASlider");
            p.boolValues[1].buttonsList[0] = null;
        });
        page.Page.saveInputs();
        Assert.True(page.Game.LogCapture.Contains("Slider is not setup in the input Menu"));
        Assert.True(page.Game.LogCapture.Contains("Toggle is not setup in the input Menu"));
        Assert.Equal("1.5_2", StoredSettings.GetString(InputBindingTexts.FloatsKey));
        Assert.Equal("False_True", StoredSettings.GetString(InputBindingTexts.FlagsKey));
        Assert.Equal(2f, page.Manager.inputListOfFloatKeyboardButton[0]);
    }

    [Fact]
    public void A_damaged_slider_value_is_logged_and_the_slider_keeps_its_default()
    {
        // The x cannot be read as a number, so slider 0 stays at its default 1.5, and the damage
        // does not stop the second value from being read.
        using var page = new ControlsPage(stored: s => Store(s, "A_B_C_D", "x_2", "True_True"));
        Assert.Equal(1.5f, page.Slider(0).Value);
        Assert.Equal(2f, page.Slider(1).Value);
        Assert.True(page.Game.LogCapture.Contains("is not a number"));
    }

    [Fact]
    public void Authored_rows_shorter_than_their_lists_are_filled_in()
    {
        using var page = new ControlsPage(author: p =>
        {
            MM_MenuInputs.RemapButtons keys = p.remapButtons[3];
            // These lists run parallel to the group's four buttons and are indexed by row. The
            // page has to refill them to four entries, or remapping the last row, index 3, would
            // reach past their end.
            keys.stateList.Clear();
            keys.inputNameList.Clear();
            keys.b_Axis.Clear();
        });
        Assert.Equal(4, page.Page.remapButtons[3].stateList.Count);
        page.StartRemap(3, 3);
        Assert.True(page.Waiting(3, 3));
    }

    [Fact]
    public void The_device_choice_is_stored_and_applied_and_the_page_shows_its_panel()
    {
        using var page = new ControlsPage();
        var keyboardPanel = new SceneObject("KeyboardPanel");
        var padPanel = new SceneObject("PadPanel");
        var keyboardButton = new SceneObject("btnKeyboard");
        keyboardButton.AddComponent<Button>();
        var padButton = new SceneObject("btnJoystick");
        padButton.AddComponent<Button>();
        // Moved to a place of its own, so the marker matching it later shows that it was moved
        // onto this button.
        padButton.Transform.Position = new System.Numerics.Vector3(300, 40, 0);
        var marker = new SceneObject("Marker");
        page.Page.keyboardPanel = keyboardPanel;
        page.Page.joystickPanel = padPanel;
        page.Page.btnKeyboard = keyboardButton;
        page.Page.btnJoystick = padButton;
        page.Page.selectedInputType = marker;
        var choice = new SceneObject("InputType").AddComponent<chooseInputType>();

        choice.SetInputType(1);
        Assert.Equal(1, StoredSettings.GetInt(InputBindingTexts.DeviceKey));
        Assert.True(page.Manager.b_Joystick);
        // The choice itself stores and applies the device; the panels, marker and selection are
        // read after this refresh. The test then switches back, so hiding and showing are checked
        // for both panels.
        page.Page.updateInputPage();
        Assert.True(padPanel.ActiveSelf);
        Assert.False(keyboardPanel.ActiveSelf);
        Assert.Equal(padButton.Transform.Position, marker.Transform.Position);
        Assert.Same(padButton, page.Events.CurrentSelectedGameObject);

        choice.SetInputType(0);
        Assert.False(page.Manager.b_Joystick);
        page.Page.updateInputPage();
        Assert.True(keyboardPanel.ActiveSelf);
        Assert.Same(keyboardButton, page.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_captured_name_with_a_separator_is_refused()
    {
        using var page = new ControlsPage();
        // Listed as a known axis so that the underscore is what is left to refuse. Stored as it
        // is, Bad_Axis would split into two groups and push the names after it one group along.
        // The row keeps waiting and keeps its old binding.
        page.Page.AxisList.Add("Bad_Axis");
        page.Select(0, 0);
        page.Page.enableInputRemap(0);
        page.Page.newInputForJoystick(0, "Bad_Axis");
        Assert.True(page.Waiting(0, 0));
        Assert.Equal("Joystick Y", page.Binding(0, 0));
    }

    [Fact]
    public void Navigation_plumbing_pushes_RemapInput_once_and_pops_names_with_their_buttons()
    {
        using var page = new ControlsPage();
        var row = page.Row(3, 0);
        page.Page.MM_addToNavigationList("Inputs");
        page.Page.MM_addToNavigationList(MM_MenuInputs.RemapNavigationEntry);
        // The repeated push must add nothing; a duplicate would need an extra back step to leave
        // the remap.
        page.Page.MM_addToNavigationList(MM_MenuInputs.RemapNavigationEntry);
        page.Page.MM_addToNavigationButtonList(row);
        Assert.Equal(new[] { "Inputs", "RemapInput" }, page.Manager.navigationList);

        page.Page.MM_removeToNavigationList();
        Assert.Equal(new[] { "Inputs" }, page.Manager.navigationList);
        Assert.Empty(page.Manager.navigationButtonList);
        // One name is left for two removals, so the second runs on an empty list and has to pass
        // without an error.
        page.Page.MM_removeToNavigationList();
        page.Page.MM_removeToNavigationList();
        Assert.Empty(page.Manager.navigationList);

        // The two calls act on different state: this one records the button in the manager, while
        // the pointer call moves the event system's selection.
        page.Page.MM_newButtonSelected(row);
        Assert.Same(row, page.Manager.lastUIButtonSelected);
        page.Page.MM_pointerEnterSetSelected(row);
        Assert.Same(row, page.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void Steady_frames_on_the_page_allocate_nothing()
    {
        using var page = new ControlsPage();
        page.StartRemap(0, 0); // an axis row waits: the page watches every axis each frame
        // Runs 100 frames first so that one-time allocations fall outside the measurement, which
        // then steps 200 frames at a time and must come to zero bytes.
        for (int i = 0; i < 100; i++) page.Game.Step();
        Assert.Equal(0, SteadyAllocation.Least(() => page.Game.Step(200)));
    }
}
