using System.Numerics;
using System.Text;
using Gloam.Platform.Diagnostics;

namespace Gloam.Game.Persistence;

/// <summary>
/// The player's part: 16 values joined by "_": body local position and Euler angles, the body's
/// kinematic and trigger switches ("True"/"False"), the head's local position and Euler angles,
/// the camera pitch and the crouch flag ("T"/"F").
/// </summary>
public sealed class CharacterRecord
{
    public const int ValueCount = 16;

    public Vector3 BodyPosition;
    public Vector3 BodyEuler;
    public bool Kinematic;
    public bool CapsuleIsTrigger;
    public Vector3 HeadPosition;
    public Vector3 HeadEuler;
    public float MouseY;
    public bool Crouch;

    public string Build()
    {
        var sb = new StringBuilder();
        AppendVector(sb, BodyPosition);
        AppendVector(sb, BodyEuler);
        Append(sb, SaveText.Word(Kinematic));
        Append(sb, SaveText.Word(CapsuleIsTrigger));
        AppendVector(sb, HeadPosition);
        AppendVector(sb, HeadEuler);
        Append(sb, SaveText.Real(MouseY));
        Append(sb, SaveText.Flag(Crouch));
        return sb.ToString();
    }

    private static void AppendVector(StringBuilder sb, Vector3 v)
    {
        Append(sb, SaveText.Real(v.X));
        Append(sb, SaveText.Real(v.Y));
        Append(sb, SaveText.Real(v.Z));
    }

    private static void Append(StringBuilder sb, string value)
    {
        if (sb.Length > 0) sb.Append(SaveText.ValueSeparator);
        sb.Append(value);
    }

    /// <summary>Null for empty text and for a damaged record (too few values, a number that does not read), which is logged.</summary>
    public static CharacterRecord? Parse(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[] v = text.Split(SaveText.ValueSeparatorChar);
        if (v.Length < ValueCount)
        {
            Log.Warning($"Character record has {v.Length} values instead of {ValueCount}; it is treated as nothing saved: \"{text}\"");
            return null;
        }
        var r = new CharacterRecord
        {
            Kinematic = SaveText.IsTrueWord(v[6]),
            CapsuleIsTrigger = SaveText.IsTrueWord(v[7]),
            Crouch = SaveText.IsTrueFlag(v[15]),
        };
        if (TryVector(v, 0, out r.BodyPosition) && TryVector(v, 3, out r.BodyEuler)
            && TryVector(v, 8, out r.HeadPosition) && TryVector(v, 11, out r.HeadEuler)
            && SaveText.TryReadReal(v[14], out r.MouseY))
        {
            return r;
        }
        Log.Warning($"Character record has a number that does not read; it is treated as nothing saved: \"{text}\"");
        return null;
    }

    private static bool TryVector(string[] v, int first, out Vector3 result)
    {
        result = default;
        if (!SaveText.TryReadReal(v[first], out float x) || !SaveText.TryReadReal(v[first + 1], out float y)
            || !SaveText.TryReadReal(v[first + 2], out float z))
        {
            return false;
        }
        result = new Vector3(x, y, z);
        return true;
    }
}
