using System.Numerics;
using System.Text;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Mathematics;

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

    /// <summary>What each value holds, for the log line that names a damaged one.</summary>
    private static readonly string[] ValueNames =
    [
        "body position x", "body position y", "body position z", "body angle x", "body angle y", "body angle z",
        "kinematic", "capsule is trigger", "head position x", "head position y", "head position z",
        "head angle x", "head angle y", "head angle z", "camera pitch", "crouch",
    ];

    /// <summary>
    /// Null for empty text and for a damaged record (too few values, a number that does not read, or
    /// one that is not finite or lies outside the world's bounds), which is logged naming the value.
    /// </summary>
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
        if (TryVector(v, 0, text, out r.BodyPosition) && TryVector(v, 3, text, out r.BodyEuler)
            && TryVector(v, 8, text, out r.HeadPosition) && TryVector(v, 11, text, out r.HeadEuler)
            && TryValue(v, 14, text, out r.MouseY))
        {
            return r;
        }
        return null;
    }

    private static bool TryVector(string[] v, int first, string text, out Vector3 result)
    {
        result = default;
        if (!TryValue(v, first, text, out float x) || !TryValue(v, first + 1, text, out float y) || !TryValue(v, first + 2, text, out float z))
        {
            return false;
        }
        result = new Vector3(x, y, z);
        return true;
    }

    // Each number goes into a transform or the physics, so it must be finite and inside the world.
    private static bool TryValue(string[] v, int index, string text, out float value)
    {
        if (SaveText.TryReadReal(v[index], out value) && WorldBounds.Contains(value)) return true;
        Log.Warning($"Character record value {index} ({ValueNames[index]}) is \"{v[index]}\", not a finite number within ±{WorldBounds.Extent}; the record is treated as nothing saved: \"{text}\"");
        return false;
    }
}
