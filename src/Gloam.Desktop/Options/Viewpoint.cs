using System.Globalization;
using System.Numerics;

namespace Gloam.Desktop.Options;

/// <summary>
/// A fixed place to draw the scene from, whatever the game's camera does: a position and a heading
/// (degrees about y, 0 along +z) and a pitch (degrees, positive looks down). For pictures taken from
/// the same spot run after run.
/// </summary>
public readonly record struct Viewpoint(Vector3 Position, float Yaw, float Pitch)
{
    public Quaternion Rotation => Quaternion.CreateFromYawPitchRoll(Yaw * (MathF.PI / 180f), Pitch * (MathF.PI / 180f), 0f);

    /// <summary>Reads "X,Y,Z,YAW,PITCH"; the error says what is wrong with the text.</summary>
    public static bool TryParse(string text, out Viewpoint viewpoint, out string error)
    {
        viewpoint = default;
        string[] parts = text.Split(',');
        var values = new float[5];
        if (parts.Length != 5)
        {
            error = $"'{text}' is not X,Y,Z,YAW,PITCH (for example 0,1.6,-3.5,0,10).";
            return false;
        }
        for (int i = 0; i < 5; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
            {
                error = $"'{parts[i]}' in '{text}' is not a number.";
                return false;
            }
        }
        viewpoint = new Viewpoint(new Vector3(values[0], values[1], values[2]), values[3], values[4]);
        error = "";
        return true;
    }
}
