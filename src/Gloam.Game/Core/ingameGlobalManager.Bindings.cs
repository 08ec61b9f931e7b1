using Gloam.Game.Menus.InputBindings;
using Gloam.Game.Persistence;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Core;

// The input bindings, read from the controls page's stored texts.
public sealed partial class ingameGlobalManager
{
    /// <summary>Fills the eight binding lists from the controls page's stored texts.</summary>
    public void initInputsValues()
    {
        MM_MenuInputs? inputs = SceneObject.Find("InputsManager")?.GetComponent<MM_MenuInputs>();
        if (inputs == null) return;

        string[] names = inputs.loadInputs().Split('_');
        inputListOfStringGamepadAxis.Clear();
        inputListOfStringGamepadButton.Clear();
        inputListOfStringKeyboardAxis.Clear();
        inputListOfStringKeyboardButton.Clear();
        inputListOfStringGamepadAxis.AddRange(Piece(names, 0));
        foreach (string key in Piece(names, 1)) inputListOfStringGamepadButton.Add(FindTheKeyCodeUpdate(key));
        inputListOfStringKeyboardAxis.AddRange(Piece(names, 2));
        foreach (string key in Piece(names, 3)) inputListOfStringKeyboardButton.Add(FindTheKeyCodeUpdate(key));

        string[] floats = inputs.loadInputsFloatsValue().Split('_');
        inputListOfFloatGamepadButton.Clear();
        inputListOfFloatKeyboardButton.Clear();
        foreach (string f in Piece(floats, 0)) inputListOfFloatGamepadButton.Add(ReadFloat(f));
        foreach (string f in Piece(floats, 1)) inputListOfFloatKeyboardButton.Add(ReadFloat(f));

        string[] bools = inputs.loadInputsBoolsValue().Split('_');
        inputListOfBoolGamepadButton.Clear();
        inputListOfBoolKeyboardButton.Clear();
        foreach (string b in Piece(bools, 0)) inputListOfBoolGamepadButton.Add(string.Equals(b, "True", StringComparison.OrdinalIgnoreCase));
        foreach (string b in Piece(bools, 1)) inputListOfBoolKeyboardButton.Add(string.Equals(b, "True", StringComparison.OrdinalIgnoreCase));
    }

    // A missing piece (a hand-edited text) reads like an empty one: a list with one empty name.
    private static string[] Piece(string[] pieces, int index) => (index < pieces.Length ? pieces[index] : "").Split(':');

    // An element that does not read (an empty one, when a slider was missing) counts as 0, and so
    // does one far beyond any slider: these scale the look and the movement.
    private static float ReadFloat(string text) => SaveText.TryReadReal(text, out float v) && WorldBounds.Contains(v) ? v : 0f;

    /// <summary>The key code with exactly this name (case-sensitive), or the no-key code.</summary>
    public KeyCode FindTheKeyCodeUpdate(string name) => KeyCodes.Parse(name);
}
