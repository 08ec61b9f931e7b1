/*
 * Tests three helpers that work from the game manager's input state: the gamepad confirm button,
 * the on-screen control hints, and the sample that reads the binding lists. The constructor
 * creates the manager and fills its gamepad button list before each test, because the helpers are
 * driven by what the manager holds. Each test then adds its own component, changes manager fields
 * where needed, and checks the scene or the captured log.
 */
using Gloam.Game.Core;
using Gloam.Game.Menus.InputBindings;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Menus.InputBindings;

public sealed class InputHelperTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly ingameGlobalManager _manager;

    public InputHelperTests()
    {
        _manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();
        // The manager gets its first frame before the list is replaced, so its own start cannot
        // overwrite the codes set below.
        _game.Step();
        // AddRange appends, so entries left in the list would push these codes off indexes 0 to 4.
        // JoystickButton0, the button PressConfirm presses, sits at index 4.
        _manager.inputListOfStringGamepadButton.Clear();
        _manager.inputListOfStringGamepadButton.AddRange(new[] { KeyCode.JoystickButton3, KeyCode.JoystickButton2, KeyCode.JoystickButton9, KeyCode.JoystickButton1, KeyCode.JoystickButton0 });
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The second frame, with the button up, lets the next call count as a new press.
    /// </summary>
    private void PressConfirm()
    {
        _game.Input.SetGamepadButton(0, true);
        _game.Step();
        _game.Input.SetGamepadButton(0, false);
        _game.Step();
    }

    [Fact]
    public void The_gamepad_confirm_button_clicks_the_selected_button_and_flips_the_selected_toggle()
    {
        var events = new SceneObject("EventSystem");
        var system = events.AddComponent<EventSystem>();
        events.AddComponent<buttonValidationJoystick>();
        var button = new SceneObject("btn_Resume").AddComponent<Button>();
        // A count rather than a flag, so that a second click during the press or release frame
        // would show.
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var toggle = new SceneObject("tgl_Subtitles").AddComponent<Toggle>();
        _game.Step();

        system.SetSelectedGameObject(button.SceneObject);
        PressConfirm();
        Assert.Equal(1, clicks);
        Assert.True(_game.LogCapture.Contains("Submit Joystick Button Pressed : btn_Resume"));

        system.SetSelectedGameObject(toggle.SceneObject);
        PressConfirm();
        Assert.True(toggle.IsOn);
        Assert.True(_game.LogCapture.Contains("Submit Joystick Toggle Pressed : tgl_Subtitles"));

        // The toggle is still selected and on. If the press got through it would flip to off, so
        // staying on shows that it was ignored.
        _manager.b_InputIsActivated = false;
        PressConfirm();
        Assert.True(toggle.IsOn);
    }

    public static TheoryData<bool, bool, string> Devices => new()
    {
        // desktop, gamepad, icons shown for (left on, right on)
        { true, false, "btn_LeftClic btn_RightClic" },
        { true, true, "btn_JoystickBackBouton btn_JoystickStick" },
        { false, false, "btn_FingerDoubleTap btn_FingerSlide" },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Hints_show_the_current_devices_pair_and_hide_the_others(bool desktop, bool gamepad, string shown)
    {
        _manager.b_DesktopInputs = desktop;
        _manager.b_Joystick = gamepad;
        var hints = new SceneObject("Canvas_MainMenu").AddComponent<iconsInfoInputs>();
        var icons = new Dictionary<string, SceneObject>();
        foreach (string name in new[] { "btn_LeftClic", "btn_RightClic", "btn_FingerSlide", "btn_FingerDoubleTap", "btn_JoystickBackBouton", "btn_JoystickStick" })
        {
            icons[name] = new SceneObject(name);
        }
        hints.btn_LeftClic = icons["btn_LeftClic"];
        hints.btn_RightClic = icons["btn_RightClic"];
        hints.btn_FingerSlide = icons["btn_FingerSlide"];
        hints.btn_FingerDoubleTap = icons["btn_FingerDoubleTap"];
        hints.btn_JoystickBackBouton = icons["btn_JoystickBackBouton"];
        hints.btn_JoystickStick = icons["btn_JoystickStick"];

        hints.displayAvailableActionOnScreen(true, true);
        // Sorted by name, so the expected text does not follow creation order: btn_FingerDoubleTap
        // comes before btn_FingerSlide.
        Assert.Equal(shown, string.Join(" ", icons.Where(i => i.Value.ActiveSelf).Select(i => i.Key).Order()));

        // Each argument governs one icon of the pair, so one false and one true must leave a
        // single icon active.
        hints.displayAvailableActionOnScreen(false, true);
        Assert.Single(icons, i => i.Value.ActiveSelf);

        // The second argument also takes a string, and an empty one hides its icon where true kept
        // it.
        hints.displayAvailableActionOnScreen(false, "");
        Assert.DoesNotContain(icons, i => i.Value.ActiveSelf);
    }

    /// <summary>
    /// The finger pair starts half hidden, with btn_FingerSlide off and btn_FingerDoubleTap on, and
    /// the call must leave the second one on. It must also cope with the four icon fields that are
    /// not set here.
    /// </summary>
    [Fact]
    public void A_hidden_pair_of_another_device_is_left_alone()
    {
        var hints = new SceneObject("Canvas_MainMenu").AddComponent<iconsInfoInputs>();
        hints.btn_FingerSlide = new SceneObject("btn_FingerSlide");
        hints.btn_FingerSlide.SetActive(false);
        hints.btn_FingerDoubleTap = new SceneObject("btn_FingerDoubleTap");
        hints.displayAvailableActionOnScreen(true, true);
        Assert.True(hints.btn_FingerDoubleTap.ActiveSelf);
    }

    [Fact]
    public void The_sample_reads_every_list_even_when_they_are_empty()
    {
        var sample = new SceneObject("Sample").AddComponent<AccessInputs>();
        sample.F_AccessInputs();
        _manager.inputListOfStringGamepadAxis.Add("RightX");
        // NoInput is what an empty group reads back as, so the sample has to accept it as a list
        // entry.
        _manager.inputListOfStringKeyboardAxis.Add("NoInput");
        sample.F_AccessInputs();
        Assert.DoesNotContain(_game.LogCapture.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
    }
}
