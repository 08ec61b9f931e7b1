/*
 * Gives the dispatcher tests a component with one operation for each shape of method they need:
 * with and without an argument, returning nothing, a boolean or a text. Each operation adds its
 * name, and its argument if it has one, to the shared Calls list, which the tests compare with the
 * expected sequence.
 */
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Actions;

/// <summary>A component whose operations record how the dispatcher called them.</summary>
public sealed class DispatchProbe : Component
{
    /// <summary>
    /// Entries are appended in call order and are not cleared here, so a test reads everything
    /// since the probe was created.
    /// </summary>
    public readonly List<string> Calls = new();

    /// <summary>Answers of <see cref="Eventually"/>: false this many times, then true.</summary>
    public int FalseAnswersLeft;

    [Callable] public void Plain() => Calls.Add("Plain");

    [Callable] public bool Yes() { Calls.Add("Yes"); return true; }

    [Callable] public bool No() { Calls.Add("No"); return false; }

    [Callable]
    public bool Eventually()
    {
        // The call is recorded before the answer is chosen, so false answers count too. With
        // FalseAnswersLeft at 2, three calls give false, false, true and leave three entries.
        Calls.Add("Eventually");
        if (FalseAnswersLeft == 0) return true;
        FalseAnswersLeft--;
        return false;
    }

    [Callable] public bool YesWith(int v) { Calls.Add($"YesWith {v}"); return true; }

    [Callable] public void TakeInt(int v) => Calls.Add($"TakeInt {v}");

    /// <summary>
    /// The invariant culture keeps the decimal point, so 2.5 is recorded as "2.5" whatever the
    /// machine's regional settings.
    /// </summary>
    [Callable] public void TakeReal(float v) => Calls.Add($"TakeReal {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

    [Callable] public void TakeText(string v) => Calls.Add($"TakeText {v}");

    /// <summary>
    /// A null object is recorded as the method name and a trailing space instead of throwing.
    /// </summary>
    [Callable] public void TakeObject(SceneObject v) => Calls.Add($"TakeObject {v?.Name}");

    [Callable] public void TakeClip(AudioClip v) => Calls.Add($"TakeClip {v?.Name}");

    [Callable] public string TextA() { Calls.Add("TextA"); return "A"; }

    [Callable] public string TextB() { Calls.Add("TextB"); return "B"; }

    [Callable] public string ReturnSaveData() { Calls.Add("ReturnSaveData"); return "T_F"; }

    [Callable] public void saveSystemInitGameObject(string s) => Calls.Add($"saveSystemInitGameObject {s}");

    [Callable] public void F_ResetPuzzle() => Calls.Add("F_ResetPuzzle");
}
