/*
 * Builds a working controls page inside a headless game and gives the remap tests short ways to
 * drive and read it. The constructor makes the host current, lets the caller seed stored settings,
 * and only then builds the scene, so the page starts from whatever was stored. The group number
 * taken by Row, Label, Binding and Waiting is the position in Page.remapButtons: 0 gamepad axes, 1
 * gamepad keys, 2 empty, 3 keyboard keys. Select and Tap step the frames they need; a caller that
 * sets Input directly must step the game itself.
 */
using Gloam.Game.Core;
using Gloam.Game.Menus.InputBindings;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Menus.InputBindings;

/// <summary>
/// The controls page as a menu scene has it: the event system, the game manager, and "InputsManager"
/// with row buttons (a label on child 0) for two gamepad axes, two gamepad keys, four keyboard keys,
/// one slider and one toggle per device, and the warning line.
/// </summary>
internal sealed class ControlsPage : IDisposable
{
    public const string Prompt = "Press a key...";
    public const string Warning = "This input is already used here";

    // Their entries in the shipped UI text list.
    private const int PromptEntry = 29;
    private const int WarningEntry = 60;

    /// <summary>
    /// At 0.02 seconds a frame, the two frames of Tap pass only 0.04 seconds, so a test can still
    /// look at the page before a delay of a quarter second has run out.
    /// </summary>
    public HeadlessGame Game { get; } = new() { FrameTime = 0.02 };
    public ingameGlobalManager Manager { get; private set; } = null!;
    public MM_MenuInputs Page { get; private set; } = null!;
    public EventSystem Events { get; private set; } = null!;
    public StandaloneInputModule Module { get; private set; } = null!;
    public Label Info { get; private set; } = null!;

    public ControlsPage(Action<MM_MenuInputs>? author = null, Action<StoredSettingsStore>? stored = null)
    {
        // StoredSettings.Store and the scene objects are reached without naming a game, so this
        // game has to be current before either is touched.
        Game.Host.MakeCurrent();
        stored?.Invoke(StoredSettings.Store);
        Build(author);
    }

    private void Build(Action<MM_MenuInputs>? author)
    {
        var events = new SceneObject(MM_MenuInputs.EventSystemName);
        Events = events.AddComponent<EventSystem>();
        Module = events.AddComponent<StandaloneInputModule>();
        Manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();

        var inputs = new SceneObject("InputsManager");
        Info = new SceneObject("txt_PlayerInfo").AddComponent<Label>();
        Info.SceneObject.AddComponent<TextProperties>().Configure(WarningEntry);

        Page = inputs.AddComponent<MM_MenuInputs>();
        // The order is the group order of the stored text and of the tests' group constants. The
        // third entry has no rows and is stored as NoInput, which keeps the keyboard at index 3.
        Page.remapButtons = new()
        {
            Group("PadAxis", axes: true, "Joystick Y", "RightX"),
            Group("PadKey", axes: false, "JoystickButton3", "JoystickButton1"),
            new MM_MenuInputs.RemapButtons(),
            Group("Key", axes: false, "W", "S", "A", "D"),
        };
        // Gamepad first, then mouse, in both lists; stored, they read "1.5_2" and "False_True".
        Page.floatValues = new() { Sliders("PadLook", 1.5f), Sliders("MouseLook", 2f) };
        Page.boolValues = new() { Toggles("PadInvert", false), Toggles("MouseInvert", true) };
        // JoystickButton5 is held by no row, so a gamepad row can take it. K is absent: a gamepad
        // row answers it with the warning, while a keyboard row still binds it.
        Page.keyCodeList = new() { KeyCode.Return, KeyCode.Mouse0, KeyCode.JoystickButton0, KeyCode.JoystickButton1, KeyCode.JoystickButton3, KeyCode.JoystickButton5 };
        // "Joystick Y" and "RightX" are taken by the default rows, which leaves "RightY" free to
        // bind.
        Page.AxisList = new() { "Joystick X", "Joystick Y", "RightX", "RightY" };
        Page.txt_PlayerInfo = Info;
        // Runs after the defaults are in place and before the first frame, so a caller can change
        // the lists before the page starts on them.
        author?.Invoke(Page);
        Game.Step();
    }

    private static MM_MenuInputs.RemapButtons Group(string prefix, bool axes, params string[] defaults)
    {
        var group = new MM_MenuInputs.RemapButtons(defaults, axes);
        for (int i = 0; i < defaults.Length; i++)
        {
            var row = new SceneObject($"{prefix}{i}");
            row.AddComponent<Button>();
            var label = new SceneObject($"{prefix}{i} Label");
            // The label must be child 0 of its row, because Label() reads the text there.
            label.Transform.SetParent(row.Transform, false);
            // Differs from every default name, so a test that reads "W" knows the page filled the
            // label.
            label.AddComponent<Label>().Text = "?";
            label.AddComponent<TextProperties>().Configure(PromptEntry);
            group.buttonsList.Add(row);
        }
        return group;
    }

    private static MM_MenuInputs.FloatValues Sliders(string name, float value)
    {
        var obj = new SceneObject(name);
        var slider = obj.AddComponent<Slider>();
        slider.MaxValue = 5f;
        var group = new MM_MenuInputs.FloatValues(value);
        group.buttonsList.Add(obj);
        return group;
    }

    private static MM_MenuInputs.BoolValues Toggles(string name, bool value)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Toggle>();
        var group = new MM_MenuInputs.BoolValues(value);
        group.buttonsList.Add(obj);
        return group;
    }

    public ScriptedInput Input => Game.Input;

    public string Warned => Info.Text;

    /// <summary>
    /// Group 2 has no rows, so an index into it throws.
    /// </summary>
    public SceneObject Row(int group, int row) => Page.remapButtons[group].buttonsList[row]!;

    public string Label(int group, int row) => Row(group, row).Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text;

    public string Binding(int group, int row) => Page.remapButtons[group].inputNameList[row];

    public bool Waiting(int group, int row) => Page.remapButtons[group].stateList[row];

    public Slider Slider(int group) => Page.floatValues[group].buttonsList[0]!.GetComponent<Slider>()!;

    public Toggle Toggle(int group) => Page.boolValues[group].buttonsList[0]!.GetComponent<Toggle>()!;

    public void Select(int group, int row)
    {
        Events.SetSelectedGameObject(Row(group, row));
        Game.Step();
    }

    /// <summary>A key goes down for one frame and up the next.</summary>
    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Game.Step();
        Input.Release(key);
        Game.Step();
    }

    /// <summary>Selects a row and confirms it with Return, so it waits.</summary>
    public void StartRemap(int group, int row)
    {
        Select(group, row);
        Tap(KeyCode.Return);
    }

    public void Seconds(double s) => Game.StepSeconds(s);

    public void Dispose() => Game.Dispose();
}

internal static class TextPropertiesSetup
{
    /// <summary>An entry of the UI list that the label does not show by itself.</summary>
    public static void Configure(this TextProperties text, int entry)
    {
        text.editorType = 2;
        text.managerID = entry;
        text.language_AutoUpdate = false;
    }
}
