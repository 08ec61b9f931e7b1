using System.Globalization;

namespace Gloam.Desktop.Options;

/// <summary>
/// An operation of a scene object's component to run before frame <see cref="Frame"/>, the way an
/// authored event would call it (no argument): a level designer's jump to a state of the level.
/// </summary>
public readonly record struct StartupCall(long Frame, string Object, string Component, string Method)
{
    /// <summary>Reads "FRAME:OBJECT:COMPONENT:METHOD"; the error says what is wrong with the text.</summary>
    public static bool TryParse(string text, out StartupCall call, out string error)
    {
        call = default;
        string[] parts = text.Split(':');
        if (parts.Length != 4 || parts[1].Length == 0 || parts[2].Length == 0 || parts[3].Length == 0)
        {
            error = $"'{text}' is not FRAME:OBJECT:COMPONENT:METHOD (for example 5:Power On:DynamicMethod:ActionMethod).";
            return false;
        }
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
        {
            error = $"'{parts[0]}' in '{text}' is not a frame number (1 or more).";
            return false;
        }
        call = new StartupCall(frame, parts[1], parts[2], parts[3]);
        error = "";
        return true;
    }
}
