/*
 * Follows a binding from the selected row to the stored text and the manager's lists, using a
 * fresh ControlsPage for each test. A row is confirmed with StartRemap, waits with the prompt
 * shown, and then takes an input, refuses it, or is cancelled. While it waits, the input module's
 * axes and buttons are parked on NoMoveAxis. After a binding, navigation comes back a short delay
 * later, so tests let 0.3 seconds pass before they read navigation, stored text or manager lists.
 */
using Gloam.Game.Menus.InputBindings;
using Gloam.Platform.Input;
using Gloam.Platform.Storage;

namespace Gloam.Game.Tests.Menus.InputBindings;

public sealed class RemapTests : IDisposable
{
    /// <summary>
    /// Positions in Page.remapButtons. Index 2 is the empty group, which is why Keys is 3.
    /// </summary>
    private const int PadAxes = 0, PadKeys = 1, Keys = 3;

    private readonly ControlsPage _page = new();

    public void Dispose() => _page.Dispose();

    [Fact]
    public void First_launch_runs_on_the_default_names_stores_nothing_and_the_page_creates_the_device_choice()
    {
        Assert.Equal(new[] { KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D }, _page.Manager.inputListOfStringKeyboardButton);
        Assert.Equal(new[] { "Joystick Y", "RightX" }, _page.Manager.inputListOfStringGamepadAxis);
        Assert.Equal(new[] { KeyCode.JoystickButton3, KeyCode.JoystickButton1 }, _page.Manager.inputListOfStringGamepadButton);
        Assert.Equal(new[] { 1.5f }, _page.Manager.inputListOfFloatGamepadButton);
        Assert.Equal(new[] { 2f }, _page.Manager.inputListOfFloatKeyboardButton);
        Assert.Equal(new[] { true }, _page.Manager.inputListOfBoolKeyboardButton);
        Assert.Equal("W", _page.Label(Keys, 0));
        Assert.Equal(1.5f, _page.Slider(0).Value);
        Assert.False(StoredSettings.HasKey(InputBindingTexts.NamesKey));
        Assert.False(StoredSettings.HasKey(InputBindingTexts.DeviceKey));

        _page.Page.updateInputPage();
        Assert.True(StoredSettings.HasKey(InputBindingTexts.DeviceKey));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, StoredSettings.GetInt(InputBindingTexts.DeviceKey, -1));
    }

    [Fact]
    public void Confirming_a_keyboard_row_waits_with_the_prompt_and_the_next_key_becomes_its_binding()
    {
        _page.StartRemap(Keys, 1);
        Assert.True(_page.Waiting(Keys, 1));
        Assert.Equal(ControlsPage.Prompt, _page.Label(Keys, 1));
        // With navigation parked, the key meant for the row cannot also move the selection or
        // press a button.
        Assert.Equal(MM_MenuInputs.NoMoveAxis, _page.Module.HorizontalAxis);
        Assert.Equal(MM_MenuInputs.NoMoveAxis, _page.Module.SubmitButton);

        _page.Tap(KeyCode.K);
        Assert.False(_page.Waiting(Keys, 1));
        Assert.Equal("K", _page.Label(Keys, 1));
        Assert.Equal("K", _page.Binding(Keys, 1));
        Assert.Equal(MM_MenuInputs.NoMoveAxis, _page.Module.HorizontalAxis); // a quarter second later

        // Tap passed only 0.04 seconds, so navigation was still parked; 0.3 seconds more goes
        // beyond the quarter second.
        _page.Seconds(0.3);
        Assert.Equal(MM_MenuInputs.NavigationHorizontal, _page.Module.HorizontalAxis);
        Assert.Equal(MM_MenuInputs.NavigationCancel, _page.Module.CancelButton);
        // Only the second keyboard name changes, from S to K; the other groups are written again
        // as they were, the empty one as NoInput.
        Assert.Equal("Joystick Y:RightX_JoystickButton3:JoystickButton1_NoInput_W:K:A:D", StoredSettings.GetString(InputBindingTexts.NamesKey));
        Assert.Equal("1.5_2", StoredSettings.GetString(InputBindingTexts.FloatsKey));
        Assert.Equal("False_True", StoredSettings.GetString(InputBindingTexts.FlagsKey));
        Assert.Equal(KeyCode.K, _page.Manager.inputListOfStringKeyboardButton[1]);
    }

    [Fact]
    public void A_key_another_row_holds_is_refused_with_the_warning_and_the_row_keeps_waiting()
    {
        // W belongs to keyboard row 0, so row 1 may not take it.
        _page.StartRemap(Keys, 1);
        _page.Tap(KeyCode.W);
        Assert.True(_page.Waiting(Keys, 1));
        Assert.Equal("S", _page.Binding(Keys, 1));
        Assert.Equal(ControlsPage.Warning, _page.Warned);

        // The warning clears itself within 4.1 seconds, but the row goes on waiting, so the next
        // key can still bind it.
        _page.Seconds(4.1);
        Assert.Equal("", _page.Warned);

        _page.Tap(KeyCode.S); // the key it already holds is fine
        Assert.False(_page.Waiting(Keys, 1));
        Assert.Equal("S", _page.Binding(Keys, 1));
    }

    /// <summary>
    /// The Return that confirms the row must not bind it as well; only the second Return counts. A
    /// key on the not-available list is refused without the warning, unlike a key that another row
    /// holds.
    /// </summary>
    [Theory]
    [InlineData(false, "Return")]
    [InlineData(true, "S")]
    public void Return_binds_a_waiting_keyboard_row_unless_it_is_not_available(bool refused, string binding)
    {
        if (refused) _page.Page.keyCodeNotAvailableList.Add(KeyCode.Return);
        _page.StartRemap(Keys, 1);
        _page.Tap(KeyCode.Return);
        Assert.Equal(binding, _page.Binding(Keys, 1));
        Assert.Equal(refused, _page.Waiting(Keys, 1));
        Assert.Equal("", _page.Warned);
    }

    [Fact]
    public void Moving_the_selection_cancels_the_wait_and_restores_the_label()
    {
        // Put on the stack by hand, so the empty list below shows that cancelling takes this entry
        // off.
        _page.Manager.navigationList.Add(MM_MenuInputs.RemapNavigationEntry);
        _page.StartRemap(Keys, 1);
        _page.Select(Keys, 2);
        Assert.False(_page.Waiting(Keys, 1));
        Assert.Equal("S", _page.Label(Keys, 1));
        Assert.Equal(MM_MenuInputs.NavigationVertical, _page.Module.VerticalAxis);
        Assert.Empty(_page.Manager.navigationList);

        _page.Tap(KeyCode.K); // no row waits now
        Assert.Equal("A", _page.Binding(Keys, 2));
    }

    [Fact]
    public void A_gamepad_key_row_takes_a_confirm_list_button_warns_on_other_keys_and_escape_cancels()
    {
        _page.StartRemap(PadKeys, 0);
        Assert.True(_page.Waiting(PadKeys, 0));

        // K is not in Page.keyCodeList, so the row refuses it and keeps waiting.
        _page.Tap(KeyCode.K);
        Assert.Equal(ControlsPage.Warning, _page.Warned);
        Assert.True(_page.Waiting(PadKeys, 0));

        // Pad button 5 arrives as KeyCode.JoystickButton5, which is in Page.keyCodeList and held
        // by no row.
        _page.Input.SetGamepadButton(5, true);
        _page.Game.Step();
        _page.Input.SetGamepadButton(5, false);
        _page.Game.Step();
        Assert.Equal("JoystickButton5", _page.Binding(PadKeys, 0));
        Assert.False(_page.Waiting(PadKeys, 0));

        _page.StartRemap(PadKeys, 1);
        // Escape is not taken as a binding: the wait ends and the label goes from the prompt back
        // to the old name.
        _page.Tap(KeyCode.Escape);
        Assert.False(_page.Waiting(PadKeys, 1));
        Assert.Equal("JoystickButton1", _page.Label(PadKeys, 1));
    }

    [Fact]
    public void An_axis_row_waits_for_a_full_deflection_and_ignores_keys()
    {
        _page.StartRemap(PadAxes, 0);
        Assert.True(_page.Waiting(PadAxes, 0));

        _page.Tap(KeyCode.K);
        // 0.9 falls short of a full deflection, so a stick that is only partly pushed does not
        // bind.
        _page.Input.SetGamepadAxis(GamepadAxis.RightStickY, 0.9f);
        _page.Game.Step();
        Assert.True(_page.Waiting(PadAxes, 0));

        // Either direction can bind, and the sign is dropped: -1 on this axis is stored as plain
        // "RightY".
        _page.Input.SetGamepadAxis(GamepadAxis.RightStickY, -1f);
        _page.Game.Step();
        Assert.False(_page.Waiting(PadAxes, 0));
        Assert.Equal("RightY", _page.Binding(PadAxes, 0));

        _page.Seconds(0.3);
        Assert.Equal("RightY", _page.Manager.inputListOfStringGamepadAxis[0]);
    }

    [Fact]
    public void An_axis_held_by_another_row_is_refused()
    {
        _page.StartRemap(PadAxes, 0);
        // "RightX" is the default of axis row 1, so even a full deflection is refused for row 0.
        _page.Input.SetGamepadAxis(GamepadAxis.RightStickX, 1f);
        _page.Game.Step();
        Assert.True(_page.Waiting(PadAxes, 0));
        Assert.Equal(ControlsPage.Warning, _page.Warned);
    }
}
