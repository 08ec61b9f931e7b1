using System.Collections;
using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Input;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus.InputBindings;

/// <summary>
/// The controls page on "InputsManager": one row per binding, remapped by selecting a row,
/// confirming it and pressing the new key (or pushing an axis fully); sliders for sensitivities and
/// toggles for inversions. It owns the stored binding texts the game manager builds its lists from.
/// </summary>
public sealed partial class MM_MenuInputs : Behaviour
{
    public const string EventSystemName = "EventSystem";
    public const string MainMenuName = "mainMenu";
    public const string RemapNavigationEntry = "RemapInput";

    /// <summary>The axis bound to nothing that keeps the menu still while a row waits.</summary>
    public const string NoMoveAxis = "NoMoveInMenu";

    public const string NavigationHorizontal = "MenuNagHorizontal";
    public const string NavigationVertical = "MenuNagVertical";
    public const string NavigationSubmit = "Submit";
    public const string NavigationCancel = "Cancel";

    /// <summary>Seconds a warning stays on the info line.</summary>
    public const float InfoSeconds = 4f;

    /// <summary>Seconds between a capture and the save that follows it.</summary>
    public const float ReactivateDelay = 0.25f;

    /// <summary>Remap groups: 0 gamepad axes, 1 gamepad keys, 2 keyboard axes, 3 keyboard keys.</summary>
    public List<RemapButtons> remapButtons = new()
    {
        new RemapButtons(new[] { "Joystick Y", "Joystick X", "RightY", "RightX" }, axes: true),
        new RemapButtons(new[] { "JoystickButton3", "JoystickButton2", "JoystickButton9", "JoystickButton1", "JoystickButton0" }, axes: false),
        new RemapButtons(Array.Empty<string>(), axes: true),
        new RemapButtons(new[] { "W", "S", "A", "D", "I", "J", "Backspace", "Escape", "C" }, axes: false),
    };

    /// <summary>Slider groups: 0 gamepad, 1 keyboard and mouse.</summary>
    public List<FloatValues> floatValues = new() { new FloatValues(1f), new FloatValues(1f) };

    /// <summary>Toggle groups: 0 gamepad, 1 keyboard and mouse.</summary>
    public List<BoolValues> boolValues = new() { new BoolValues(false), new BoolValues(false) };

    /// <summary>Default bindings from the PC lists (true) or the Mac lists.</summary>
    public bool b_PC = true;

    public int currentlySelected = -1;
    public int lastSelected = -1;

    /// <summary>Keys that confirm a row, and that a gamepad row takes as its button.</summary>
    public List<KeyCode> keyCodeList = DefaultConfirmKeys();

    /// <summary>Keys a keyboard row may not take.</summary>
    public List<KeyCode> keyCodeNotAvailableList = new();

    /// <summary>Axes watched for a full deflection while an axis row waits.</summary>
    public List<string> AxisList = new() { "Joystick X", "Joystick Y", "RightX", "RightY", "Joystick 3rd axis", "Joystick 6th axis", "Joystick 7th axis" };

    /// <summary>The line that shows warnings.</summary>
    public Label? txt_PlayerInfo;

    /// <summary>The text entry of the warning (bound to <see cref="txt_PlayerInfo"/>).</summary>
    public TextProperties? txt_PlayerInfoTextProp;

    public SceneObject? btnKeyboard;
    public SceneObject? btnJoystick;

    /// <summary>The marker moved onto the chosen device button.</summary>
    public SceneObject? selectedInputType;

    public SceneObject? keyboardPanel;
    public SceneObject? joystickPanel;

    /// <summary>The menu page object (found by name when needed).</summary>
    public SceneObject? mainMenu;

    public EventSystem? eventSystem;
    public StandaloneInputModule? standInputModule;

    private Routine? _info;

    private static List<KeyCode> DefaultConfirmKeys()
    {
        var keys = new List<KeyCode> { KeyCode.Return, KeyCode.Mouse0 };
        for (int b = 0; b < KeyCodes.ButtonsPerGamepad; b++) keys.Add(KeyCodes.AnyGamepadButton(b));
        return keys;
    }

    protected override void Awake() => NormalizeRows();

    protected override void Start()
    {
        SceneObject? events = SceneObject.Find(EventSystemName);
        if (events != null)
        {
            eventSystem = events.GetComponent<EventSystem>() ?? eventSystem;
            standInputModule = events.GetComponent<StandaloneInputModule>() ?? standInputModule;
        }
        if (txt_PlayerInfo != null) txt_PlayerInfoTextProp ??= txt_PlayerInfo.GetComponent<TextProperties>();
        NormalizeRows();
        if (StoredSettings.HasKey(InputBindingTexts.NamesKey))
        {
            defaultInputsAlreadyExist();
        }
        else
        {
            for (int i = 0; i < InputBindingTexts.RemapGroupCount; i++) defaultInputs(i);
        }
    }

    // Authored data may leave lists short; every group gets its rows' parallel entries.
    private void NormalizeRows()
    {
        while (remapButtons.Count < InputBindingTexts.RemapGroupCount) remapButtons.Add(new RemapButtons());
        while (floatValues.Count < InputBindingTexts.ValueGroupCount) floatValues.Add(new FloatValues());
        while (boolValues.Count < InputBindingTexts.ValueGroupCount) boolValues.Add(new BoolValues());
        for (int i = 0; i < remapButtons.Count; i++) (remapButtons[i] ??= new RemapButtons()).Normalize();
        for (int i = 0; i < floatValues.Count; i++) (floatValues[i] ??= new FloatValues()).Normalize();
        for (int i = 0; i < boolValues.Count; i++) (boolValues[i] ??= new BoolValues()).Normalize();
        keyCodeList ??= new List<KeyCode>();
        keyCodeNotAvailableList ??= new List<KeyCode>();
        AxisList ??= new List<string>();
    }

    private static ingameGlobalManager? Manager => ingameGlobalManager.instance;

    private static bool DesktopInputs => Manager?.b_DesktopInputs ?? true;

    // ---- defaults and stored texts ----

    /// <summary>
    /// Puts one device's default bindings and values on the page (3: keyboard; anything else:
    /// gamepad). Nothing is stored; nothing happens on touch play.
    /// </summary>
    [Callable]
    public void defaultInputs(int value)
    {
        if (!DesktopInputs) return;
        NormalizeRows();
        bool keyboard = value == 3;
        int axes = keyboard ? 2 : 0;
        int values = keyboard ? 1 : 0;
        for (int g = axes; g <= axes + 1; g++)
        {
            RemapButtons group = remapButtons[g];
            for (int row = 0; row < group.Count; row++) SetBinding(group, row, group.DefaultName(row, b_PC));
        }
        FloatValues sliders = floatValues[values];
        for (int row = 0; row < sliders.Count; row++) SetSliderValue(sliders, row, sliders.b_Values[row]);
        BoolValues toggles = boolValues[values];
        for (int row = 0; row < toggles.Count; row++) SetToggleValue(toggles, row, toggles.b_Values[row]);
    }

    /// <summary>Puts the stored (or default) bindings and values on the page.</summary>
    [Callable]
    public void defaultInputsAlreadyExist()
    {
        NormalizeRows();
        string names = loadInputs();
        for (int g = 0; g < InputBindingTexts.RemapGroupCount; g++)
        {
            RemapButtons group = remapButtons[g];
            string[] fields = InputBindingTexts.Fields(names, g);
            for (int row = 0; row < group.Count && row < fields.Length; row++) SetBinding(group, row, fields[row]);
        }
        string numbers = loadInputsFloatsValue();
        for (int g = 0; g < InputBindingTexts.ValueGroupCount; g++)
        {
            FloatValues sliders = floatValues[g];
            string[] fields = InputBindingTexts.Fields(numbers, g);
            for (int row = 0; row < sliders.Count && row < fields.Length; row++)
            {
                if (InputBindingTexts.TryReadNumber(fields[row], out float v))
                {
                    SetSliderValue(sliders, row, v);
                    continue;
                }
                Log.Warning($"Stored slider value \"{fields[row]}\" (group {g}, row {row}) is not a number; its default is used.");
                SetSliderValue(sliders, row, sliders.b_Values[row]);
            }
        }
        string flags = loadInputsBoolsValue();
        for (int g = 0; g < InputBindingTexts.ValueGroupCount; g++)
        {
            BoolValues toggles = boolValues[g];
            string[] fields = InputBindingTexts.Fields(flags, g);
            for (int row = 0; row < toggles.Count && row < fields.Length; row++) SetToggleValue(toggles, row, InputBindingTexts.ReadFlag(fields[row]));
        }
    }

    public string loadInputs() =>
        StoredSettings.HasKey(InputBindingTexts.NamesKey) ? StoredSettings.GetString(InputBindingTexts.NamesKey) : returnDefaultInputs();

    public string loadInputsFloatsValue() =>
        StoredSettings.HasKey(InputBindingTexts.FloatsKey) ? StoredSettings.GetString(InputBindingTexts.FloatsKey) : returnDefaultInputsFloatValue();

    public string loadInputsBoolsValue() =>
        StoredSettings.HasKey(InputBindingTexts.FlagsKey) ? StoredSettings.GetString(InputBindingTexts.FlagsKey) : returnDefaultInputsBoolValue();

    /// <summary>Resets every row to its default name and returns the "InputList" text of them.</summary>
    public string returnDefaultInputs()
    {
        NormalizeRows();
        for (int g = 0; g < InputBindingTexts.RemapGroupCount; g++)
        {
            RemapButtons group = remapButtons[g];
            for (int row = 0; row < group.Count; row++) group.inputNameList[row] = group.DefaultName(row, b_PC);
        }
        return BuildNamesText();
    }

    public string returnDefaultInputsFloatValue()
    {
        NormalizeRows();
        return InputBindingTexts.JoinValues(Numbers(floatValues[0].b_Values), Numbers(floatValues[1].b_Values), "0");
    }

    public string returnDefaultInputsBoolValue()
    {
        NormalizeRows();
        return InputBindingTexts.JoinValues(Flags(boolValues[0].b_Values), Flags(boolValues[1].b_Values), "False");
    }

    private static List<string> Numbers(List<float> values) => values.ConvertAll(InputBindingTexts.Number);

    private static List<string> Flags(List<bool> values) => values.ConvertAll(InputBindingTexts.Flag);

    private string BuildNamesText()
    {
        var groups = new List<string>[InputBindingTexts.RemapGroupCount];
        for (int g = 0; g < groups.Length; g++) groups[g] = remapButtons[g].inputNameList.GetRange(0, remapButtons[g].Count);
        return InputBindingTexts.JoinNames(groups);
    }

    /// <summary>Stores the three texts from the page and rebuilds the game manager's binding lists.</summary>
    [Callable]
    public void saveInputs()
    {
        NormalizeRows();
        string names = BuildNamesText();
        Log.Info(names);
        StoredSettings.SetString(InputBindingTexts.NamesKey, names);

        string numbers = InputBindingTexts.JoinValues(SliderTexts(floatValues[0]), SliderTexts(floatValues[1]), "0");
        StoredSettings.SetString(InputBindingTexts.FloatsKey, numbers);

        string flags = InputBindingTexts.JoinValues(ToggleTexts(boolValues[0]), ToggleTexts(boolValues[1]), "False");
        StoredSettings.SetString(InputBindingTexts.FlagsKey, flags);

        Log.Info("InputList : " + names);
        Log.Info("InputList_Float : " + numbers);
        Log.Info("InputList_Bool : " + flags);
        Manager?.initInputsValues();
    }

    // A row without a slider keeps the value it was given, so the stored text always reads back.
    private static List<string> SliderTexts(FloatValues group)
    {
        var texts = new List<string>(group.Count);
        for (int row = 0; row < group.Count; row++)
        {
            Slider? slider = group.buttonsList[row]?.GetComponent<Slider>();
            if (slider == null) Log.Warning("Slider is not setup in the input Menu");
            texts.Add(InputBindingTexts.Number(slider?.Value ?? group.current[row]));
        }
        return texts;
    }

    private static List<string> ToggleTexts(BoolValues group)
    {
        var texts = new List<string>(group.Count);
        for (int row = 0; row < group.Count; row++)
        {
            Toggle? toggle = group.buttonsList[row]?.GetComponent<Toggle>();
            if (toggle == null) Log.Warning("Toggle is not setup in the input Menu");
            texts.Add(InputBindingTexts.Flag(toggle?.IsOn ?? group.current[row]));
        }
        return texts;
    }

    // ---- rows on the page ----

    private static void SetBinding(RemapButtons group, int row, string name)
    {
        group.inputNameList[row] = name;
        SetLabel(group.buttonsList[row], name);
    }

    private static void SetSliderValue(FloatValues group, int row, float value)
    {
        group.current[row] = value;
        Slider? slider = group.buttonsList[row]?.GetComponent<Slider>();
        slider?.SetValueWithoutNotify(value);
    }

    private static void SetToggleValue(BoolValues group, int row, bool value)
    {
        group.current[row] = value;
        Toggle? toggle = group.buttonsList[row]?.GetComponent<Toggle>();
        toggle?.SetIsOnWithoutNotify(value);
    }

    /// <summary>The label on child 0 of a row's button.</summary>
    private static Label? LabelOf(SceneObject? button) =>
        button != null && !button.IsDestroyed && button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).SceneObject.GetComponent<Label>() : null;

    private static void SetLabel(SceneObject? button, string text)
    {
        Label? label = LabelOf(button);
        if (label != null) label.Text = text;
    }

    // ---- device page ----

    /// <summary>Shows the panel of the stored device and selects its button; creates "InputsType" = 0 the first time.</summary>
    [Callable]
    public void updateInputPage()
    {
        if (!StoredSettings.HasKey(InputBindingTexts.DeviceKey)) StoredSettings.SetInt(InputBindingTexts.DeviceKey, 0);
        bool gamepad = StoredSettings.GetInt(InputBindingTexts.DeviceKey) != 0;
        joystickPanel?.SetActive(gamepad);
        keyboardPanel?.SetActive(!gamepad);
        SceneObject? chosen = gamepad ? btnJoystick : btnKeyboard;
        if (chosen == null) return;
        if (selectedInputType != null) selectedInputType.Transform.Position = chosen.Transform.Position;
        eventSystem?.SetSelectedGameObject(chosen);
    }

    // ---- warnings ----

    /// <summary>Shows <paramref name="text"/> on the info line for four seconds.</summary>
    public IEnumerator infoPlayer(string text)
    {
        if (txt_PlayerInfo != null) txt_PlayerInfo.Text = text;
        yield return Wait.Seconds(InfoSeconds);
        if (txt_PlayerInfo != null) txt_PlayerInfo.Text = "";
    }

    private void ShowWarning()
    {
        if (_info != null) StopRoutine(_info);
        _info = StartRoutine(infoPlayer(txt_PlayerInfoTextProp?.returnInfoText() ?? ""));
    }
}
